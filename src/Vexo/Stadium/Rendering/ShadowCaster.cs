using Vexo.Engine.Core;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>Depth shadows: the light camera's depth, compared by the lit shader with a small bias.</summary>
public class ShadowCaster : ShadowCasterBase
{
    public float shadowBias = 0.005f;

    public ShadowCaster() { shader = ShadowTextureKind.Depth; }

    /// <summary>Shared by every <see cref="ShadowCaster"/> of the current world.</summary>
    public static ShadowTexture? depthTarget
    {
        get => SharedShadowTextures.Of(World.Current).Depth;
        internal set => SharedShadowTextures.Of(World.Current).Depth = value;
    }

    // The floor light's box is three times as wide as the view: at most sizes the largest texture.
    protected override float TexelsPerArenaPixel => 3f;

    protected override ShadowTextureKind Kind => ShadowTextureKind.Depth;

    protected override ShadowTexture? SharedTarget { get => depthTarget; set => depthTarget = value; }

    protected override void Publish(ShaderGlobals globals)
    {
        globals.SetFloat("_ShadowBias", shadowBias);
        globals.SetFloat("_OneMinusShadowStrength", 1f - 0.5f * Strength);
    }
}
