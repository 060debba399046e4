namespace Vexo;

/// <summary>The set pieces that give a stadium its character.</summary>
public enum StadiumDecor
{
    /// <summary>A dome with spotlights and pennants.</summary>
    Dome = 0,
    /// <summary>Open air: clouds, trees and bunting.</summary>
    Park = 1,
    /// <summary>Snowy peaks, icicles and cold spotlights.</summary>
    Frost = 2,
    /// <summary>Curtains, chandeliers and star banners.</summary>
    Palace = 3,
    /// <summary>A loud indoor pit: big flags and red spotlights.</summary>
    Pit = 4,
    /// <summary>A low sun, palms and pennants.</summary>
    Sunset = 5,
    /// <summary>A smoking volcano, torches and glowing cracks.</summary>
    Lava = 6,
    /// <summary>Gold pillars, trophies and warm spotlights.</summary>
    Gold = 7,
    /// <summary>Balloons and confetti.</summary>
    Party = 8,
}

/// <summary>How a stadium looks beyond its colour roles: sky or dome, and its set pieces.</summary>
/// <param name="Indoor">A roof and a truss of lights; otherwise open sky above the stands.</param>
/// <param name="SkyTop">Top of the backdrop (sky, or the dome's dark).</param>
/// <param name="SkyMiddle">Middle of the backdrop.</param>
/// <param name="SkyBottom">The backdrop at the horizon.</param>
/// <param name="Board">Face of the score boards.</param>
/// <param name="BoardText">Names and scores on the boards.</param>
public sealed record StadiumLook(bool Indoor, string SkyTop, string SkyMiddle, string SkyBottom,
    string Board, string BoardText, StadiumDecor Decor);
