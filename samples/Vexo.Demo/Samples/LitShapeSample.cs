using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.Tweening;

namespace Vexo.Demo;

/// <summary>
/// One glossy shape that bobs and turns on tweens while the key light swings round it: the light's
/// highlight and shading follow the shape's every pose.
/// </summary>
internal static class LitShapeSample
{
    public static void Build()
    {
        SampleStage.Camera();
        SampleStage.Floor();

        var shape = new GameObject("Torus").AddComponent<ShapeRenderer>();
        shape.Kind = ShapeKind.Torus; shape.Radius = 1.1f; shape.TubeRadius = 0.4f;
        shape.Color = Rgba.Hex("#ff5a5f"); shape.Gloss = 0.9f;
        shape.Transform.Position = new Vec3(0, 2.2f, 0);

        // A turn that never ends, and a bob up and back down.
        Tweens.LocalRotate(shape.Transform, new Vec3(90, 360, 0), 4f, RotateMode.Beyond360)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        Tweens.LocalMoveY(shape.Transform, 3f, 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        // The key light goes round from the left to the right and back, warming as it goes.
        var light = Lighting.Of(World.Current);
        Tweens.Value(-1f, 1f, 3f, x => light.KeyDirection = new Vec3(x, -0.75f, 0.5f).Normalized)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Tweens.To(() => light.KeyColor, c => light.KeyColor = c, Rgba.Hex("#ffc28a"), 3f)
            .SetLoops(-1, LoopType.Yoyo);
    }
}
