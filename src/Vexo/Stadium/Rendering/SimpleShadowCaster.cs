using Vexo.Engine.Core;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>Silhouette shadows: the casters drawn dark on white, read back softly (bilinear) by the lit shader.</summary>
public class SimpleShadowCaster : ShadowCasterBase
{
    public SimpleShadowCaster() { shader = ShadowTextureKind.Colour; }

    /// <summary>Shared by every <see cref="SimpleShadowCaster"/> of the current world.</summary>
    public static ShadowTexture? depthTarget
    {
        get => SharedShadowTextures.Of(World.Current).Colour;
        internal set => SharedShadowTextures.Of(World.Current).Colour = value;
    }

    // The board light's box is some 0.6 of the view across.
    protected override float TexelsPerArenaPixel => 0.6f;

    protected override ShadowTextureKind Kind => ShadowTextureKind.Colour;

    protected override ShadowTexture? SharedTarget { get => depthTarget; set => depthTarget = value; }

    protected override void Publish(ShaderGlobals globals) => globals.SetFloat("_ShadowStrength", 0.5f * Strength);
}
