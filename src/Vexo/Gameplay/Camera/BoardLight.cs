using Vexo.Engine.Core;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>
/// Keeps the board light's box round the backboard as the basket is resized: its place follows the
/// basket's scale by itself (it is the basket's child), its size and depth range are scaled here.
/// </summary>
public sealed class BoardLight : Component
{
    /// <summary>Below this the basket is hidden (scaled to nothing); the box keeps a usable size.</summary>
    public const float MIN_SCALE = 0.05f;

    public Camera? cam;

    private float _scale = float.NaN;

    protected override void LateUpdate() => Fit();

    /// <summary>Sizes the box for the basket's current scale (only when it changed).</summary>
    public void Fit()
    {
        if (cam == null) return;
        float s = MathF.Max(MIN_SCALE, MathF.Abs(Transform.Parent?.LossyScale.x ?? 1f));
        if (s == _scale) return;
        _scale = s;
        cam.OrthographicSize = ArenaLightLayout.BOARD_SIZE * s;
        cam.Near = (ArenaLightLayout.BOARD_DISTANCE - ArenaLightLayout.BOARD_REACH) * s;
        cam.Far = (ArenaLightLayout.BOARD_DISTANCE + ArenaLightLayout.BOARD_BEHIND) * s;
    }
}
