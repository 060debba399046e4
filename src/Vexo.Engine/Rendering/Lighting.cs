using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Rendering;

/// <summary>
/// The light every lit shape shares: one directional key light, a sky/ground ambient, a soft
/// rim on silhouettes and a glossy highlight. One per world, so a scene can tint it.
/// </summary>
public sealed class Lighting
{
    public static Lighting Of(World w) => w.Service(_ => new Lighting());

    /// <summary>Direction the key light travels, in world space (from the upper left, towards the scene).</summary>
    public Vec3 KeyDirection = new Vec3(0.45f, -0.75f, 0.5f).Normalized;
    public Rgba KeyColor = new(1f, 0.96f, 0.88f);
    /// <summary>Ambient from above and from below; normals blend between them.</summary>
    public Rgba SkyAmbient = new(0.58f, 0.62f, 0.70f);
    public Rgba GroundAmbient = new(0.48f, 0.42f, 0.40f);
    public Rgba RimColor = new(1f, 0.95f, 0.9f);
    public float RimStrength = 0.35f;
    /// <summary>Scales every shape's highlight.</summary>
    public float SpecularStrength = 0.6f;
    /// <summary>Off: light cameras draw no shadow textures and lit shapes read no shadows (slow machines).</summary>
    public bool Shadows = true;
}
