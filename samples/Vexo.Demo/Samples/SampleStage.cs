/*
 * Gives the samples a shared set whose floor surface lies at height zero, with the camera standing
 * back along negative z; each sample's Build calls these before adding its own objects.
 */
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Demo;

/// <summary>What every sample stands on: a camera before a sky, and a floor to land on.</summary>
internal static class SampleStage
{
    public static Camera Camera(float height = 2.6f, float distance = 10f)
    {
        var eye = new GameObject("Camera");
        eye.Transform.Position = new Vec3(0, height, -distance);
        var camera = eye.AddComponent<Camera>();
        camera.BackgroundColor = Rgba.Hex("#b8e4ff");
        var sky = new GameObject("Sky").AddComponent<GradientQuad>();
        sky.Top = Rgba.Hex("#5ab8ff"); sky.Middle = Rgba.Hex("#b8e4ff"); sky.Bottom = Rgba.Hex("#ffe0a8");
        return camera;
    }

    public static ShapeRenderer Floor(float width = 9.6f)
    {
        var floor = new GameObject("Floor");
        // Half the thickness of 0.5 below zero, which puts the top face at y = 0.
        floor.Transform.Position = new Vec3(0, -0.25f, 0);
        var shape = floor.AddComponent<ShapeRenderer>();
        shape.Kind = ShapeKind.RoundedBox; shape.Size = new Vec3(width, 0.5f, 3f); shape.Color = Rgba.Hex("#d9924e");
        // Width and height repeat the drawn box; the depth of 3 is only seen, as the collider is
        // flat.
        floor.AddComponent<Vexo.Engine.Physics.BoxCollider>().Size = new Vec2(width, 0.5f);
        return shape;
    }
}
