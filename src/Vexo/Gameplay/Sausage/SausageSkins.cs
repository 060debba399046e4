using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>
/// The skin resources "Sausages/" + id, one for every id of the skin catalogue. Each is a
/// <see cref="SausageSkin"/> whose shapes follow the sausage's bones (see <see cref="SkinBuilder"/>).
/// </summary>
public static partial class SausageSkins
{
    public const string PATH = "Sausages/";
    /// <summary>The starter skin, worn when a skin cannot be found.</summary>
    public const string FALLBACK = "classic";

    private const string BLUE = "Stadium_Blue", GREEN = "Stadium_Green", FROST = "Stadium_Frost", PURPLE = "Stadium_Purple",
        RED = "Stadium_Red", SUNSET = "Stadium_Sunset", LAVA = "Stadium_Lava", GOLD = "Stadium_Gold", BONUS = "Stadium_Bonus";

    private static readonly string[] AllStadiums = { BLUE, GREEN, FROST, PURPLE, RED, SUNSET, LAVA, GOLD, BONUS };

    private static string[] AllBut(params string[] except) => AllStadiums.Where(s => !except.Contains(s)).ToArray();

    /// <summary>Spooky looks stay out of the sunny, leafy stadiums and off the beach.</summary>
    private static readonly string[] SpookyStadiums = AllBut(GREEN, SUNSET);

    private static readonly Dictionary<string, Func<GameObject>> Builders = new(StringComparer.Ordinal)
    {
        ["classic"] = Classic, ["hotdog"] = Hotdog, ["bratwurst"] = Bratwurst, ["frankfurter"] = Frankfurter,
        ["chorizo"] = Chorizo, ["pepperoni"] = Pepperoni, ["jalapeno"] = Jalapeno, ["merguez"] = Merguez,
        ["partyhat"] = PartyHat, ["unicorn"] = Unicorn, ["confetti"] = Confetti, ["discofever"] = DiscoFever,
        ["striker"] = Striker, ["goalkeeper"] = Goalkeeper, ["sprinter"] = Sprinter, ["slamdunk"] = SlamDunk,
        ["zombie"] = Zombie, ["vampire"] = Vampire, ["mummy"] = Mummy, ["pumpkin"] = Pumpkin,
    };

    public static IReadOnlyCollection<string> Ids => Builders.Keys;

    public static void Register()
    {
        foreach (var (id, build) in Builders)
            Resources.Register(PATH + id, new Prefab(PATH + id, build));
    }

    private static Rgba C(string hex) => Rgba.Hex(hex);

    // --- shared accessories ---

    /// <summary>The casing's little twisted knots at both tips.</summary>
    private static SkinBuilder Knots(this SkinBuilder b, string colour)
    {
        var c = C(colour);
        foreach (float s in new[] { -1f, 1f })
            b.Shape("Knot", ShapeKind.Sphere, s * SkinBuilder.END, new Vec3(0, s * (SkinBuilder.R + 0.01f), 0),
                r => { r.Radius = 0.045f; r.Color = c; r.Gloss = 0.5f; }, scale: new Vec3(1f, 0.7f, 1f));
        return b;
    }

    /// <summary>A band round the head, just above the eyes.</summary>
    private static SkinBuilder Headband(this SkinBuilder b, string colour, string? stripe = null)
    {
        b.Band(0.3f, 0.07f, C(colour), grow: 1.06f, gloss: 0.2f);
        if (stripe != null)
        {
            b.Band(0.315f, 0.014f, C(stripe), grow: 1.075f, gloss: 0.2f);
            b.Band(0.285f, 0.014f, C(stripe), grow: 1.075f, gloss: 0.2f);
        }
        return b;
    }

    /// <summary>A shirt over the lower body: colour below <paramref name="top"/> (a share 0..1 of the tube), with a collar.</summary>
    private static Func<float, Rgba> Shirt(string skin, string shirt, float top)
    {
        var s = C(skin);
        var c = C(shirt);
        return t => t < top ? c : s;
    }

    private static float TubeY(float t) => -SkinBuilder.END + 2 * SkinBuilder.END * t;
}
