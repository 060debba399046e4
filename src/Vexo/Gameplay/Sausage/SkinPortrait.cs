using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>
/// A skin on a sausage posed for its picture: standing with a slight lean and a gentle bend,
/// smiling at the camera. Built switched off, so it never shows in the world.
/// </summary>
internal static class SkinPortrait
{
    /// <summary>The colours a drawn likeness needs: the body from bottom to top, and its accessories.</summary>
    public readonly record struct Colours(Rgba bottom, Rgba top, Rgba? accessory);

    private const float LEAN_DEGREES = -8f;
    private const float BEND = 0.05f;

    public static (GameObject root, Colours colours) Build(Prefab skinPrefab)
    {
        var root = new GameObject("SkinPortrait");
        root.SetActive(false);
        var bones = new Transform[SausageLayout.SEGMENTS];
        float lean = LEAN_DEGREES * MathF.PI / 180f;
        for (int i = 0; i < bones.Length; i++)
        {
            float y = SausageLayout.SegmentY(i);
            float t = y / (Sausage.Height / 2);
            // A soft curve (ends back, middle forward) turned by the lean.
            float x = BEND * (t * t - 0.3f);
            var bone = new GameObject("Bone" + i);
            bone.Transform.SetParent(root.Transform, false);
            bone.Transform.LocalPosition = new Vec3(x * MathF.Cos(lean) - y * MathF.Sin(lean), x * MathF.Sin(lean) + y * MathF.Cos(lean), 0);
            bones[i] = bone.Transform;
        }
        var skinObject = GameObject.Instantiate(skinPrefab, root.Transform);
        var skin = skinObject.GetComponent<SausageSkin>();
        skin?.SetBones(bones);
        if (skin?.HasEmotions ?? true) SausageFaces.Build(root.Transform, bones);
        foreach (var shape in root.GetComponentsInChildren<SkinnedShape>(includeInactive: true)) shape.Pose();
        return (root, ColoursOf(skin));
    }

    /// <summary>The camera of every picture: straight on, the sausage and its hats and hair in frame.</summary>
    public static CameraView View(int size) =>
        new(new Vec3(0f, 0.03f, -3.1f), System.Numerics.Quaternion.Identity, new Vec2(size, size), fieldOfView: 30f);

    private static Colours ColoursOf(SausageSkin? skin)
    {
        var fallback = Rgba.Hex("#d9573f");
        var joints = skin?.renderers.FirstOrDefault()?.pieces.Where(p => p.renderer.GameObject.Name.StartsWith("Joint", StringComparison.Ordinal)).ToList();
        var bottom = joints?.FirstOrDefault()?.renderer.Color ?? fallback;
        var top = joints?.LastOrDefault()?.renderer.Color ?? bottom;
        // The biggest accessory says most about a look (a bun, a hat, a cape).
        var extras = skin?.renderers.Skip(1).SelectMany(r => r.pieces).Where(p => p.renderer.Color.a > 0.5f);
        var biggest = extras?.OrderByDescending(p => p.renderer.Radius * p.renderer.Height).FirstOrDefault();
        return new Colours(bottom, top, biggest?.renderer.Color);
    }
}
