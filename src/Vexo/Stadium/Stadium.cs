using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo;

/// <summary>
/// Root component of a stadium template ("Stadiums/" + name). This part holds what the template's
/// builder sets as content: the name shown to players, the arena's colours and the field
/// decorations that may be laid out with it. The arena's boards, labels and panels join it with
/// the match play.
/// </summary>
public partial class Stadium : Component
{
    /// <summary>Name shown to players, e.g. on a loading card.</summary>
    public string displayName = "";

    public Rgba floorColor = Rgba.White;
    public Rgba wallColor = Rgba.White;
    public Rgba standColor = Rgba.White;
    public Rgba bannerColor = Rgba.White;
    public Rgba textColor = Rgba.Black;
    public Rgba accentColor = Rgba.White;

    /// <summary>Shirt colours the crowd figures pick from.</summary>
    public Rgba[] crowdColors = Array.Empty<Rgba>();

    /// <summary>Field decorations ("Stadiums/" + field name) usable with this stadium.</summary>
    public string[] compatibleFields = Array.Empty<string>();

    public string[] CompatibleFields => compatibleFields;
}
