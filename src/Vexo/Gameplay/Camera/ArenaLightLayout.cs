using System.Numerics;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>
/// The arena's shadow light: an orthographic camera looking down over the whole court from a little
/// behind the play and to the left, so shadows fall forward onto the part of the court the player sees, drawing the sausages and the hoop into the shadow texture, so they cast soft shadows on
/// the floor and the board.
/// </summary>
public static class ArenaLightLayout
{
    public static readonly Vec3 Direction = new Vec3(0.2f, -1f, -0.45f).Normalized;
    public const float SIZE = 7.5f;
    public const float DISTANCE = 30f;
    public static readonly Vec3 Centre = new(0f, 4f, 1f);
    public const int CASTERS = Layers.Player1Mask | Layers.Player2Mask | Layers.BasketMask;

    public static ShadowCaster Build(Transform parent, Vec3 lightDirection)
    {
        var go = new GameObject("ShadowLight");
        go.Transform.SetParent(parent, false);
        go.SetActive(false);
        var forward = lightDirection.Normalized;
        go.Transform.Rotation = LookAlong(forward);
        go.Transform.Position = Centre - forward * DISTANCE;
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = SIZE;
        cam.Near = DISTANCE - 14f;
        cam.Far = DISTANCE + 14f;
        cam.CullingMask = CASTERS;
        var caster = go.AddComponent<ShadowCaster>();
        caster.cam = cam;
        caster.shadowStrength = 0.9f;
        caster.shadowBias = 0.004f;
        go.SetActive(true);
        return caster;
    }

    /// <summary>The rotation that turns a camera's forward (+z) to <paramref name="forward"/>, keeping its up near +y.</summary>
    public static Quaternion LookAlong(Vec3 forward)
    {
        var f = Vector3.Normalize((Vector3)forward);
        var up = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var r = Vector3.Normalize(Vector3.Cross(up, f));
        var u = Vector3.Cross(f, r);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1)));
    }
}
