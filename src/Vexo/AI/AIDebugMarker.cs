using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>
/// The development aid that shows where the opponent aims: a small dot the two-tap controller
/// moves to its current target and tints by phase (green flying, red attacking, blue falling,
/// grey responding). Built with every opponent; drawn only when switched on for the run.
/// </summary>
public static class AIDebugMarker
{
    public const string NAME = "AIDebug";
    public const float SIZE = 0.3f;

    /// <summary>Draw the markers in this run (the "--ai-debug" option).</summary>
    public static bool Enabled { get => RunState.Part<RunPart>().Enabled; set => RunState.Part<RunPart>().Enabled = value; }

    private sealed class RunPart { public bool Enabled; }

    /// <summary>
    /// Gives <paramref name="sausage"/> a marker under <paramref name="arena"/>, whose local space is
    /// the one the controller's targets are in.
    /// </summary>
    public static SpriteRenderer Attach(Sausage sausage, Transform arena)
    {
        var go = new GameObject(NAME) { Layer = sausage.GameObject.Layer };
        go.Transform.SetParent(arena, false);
        var dot = go.AddComponent<SpriteRenderer>();
        dot.Sprite = DotSprite.Shared;
        dot.Size = new Vec2(SIZE, SIZE);
        dot.Color = TwoTapAI.ResponseColor;
        sausage.aiDebug = dot;
        // Shown once the controller first places it, so it never sits at the arena's origin.
        go.SetActive(false);
        return dot;
    }

    /// <summary>Moves a marker (local position) to the controller's target; draws it when switched on.</summary>
    public static void MoveTo(SpriteRenderer? marker, Vec3 at)
    {
        if (marker == null || !marker.IsAlive) return;
        marker.Transform.LocalPosition = at;
        if (Enabled && !marker.GameObject.ActiveSelf) marker.GameObject.SetActive(true);
    }

    public static void Tint(SpriteRenderer? marker, Rgba color)
    {
        if (marker != null && marker.IsAlive) marker.Color = color;
    }
}
