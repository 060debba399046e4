using System.Numerics;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>
/// The arena's two shadow lights. The floor light: an orthographic camera looking down over the
/// whole court from a little behind the play and to the left, so shadows fall forward onto the part
/// of the court the player sees; it draws the sausages and the hoop into the depth texture. The
/// board light rides on the basket: a small box round the backboard, lit from the front, upper
/// left like the key light, whose silhouettes of the ring, its bracket and a sausage close by
/// darken the board's face. Two lights, because from behind the play the board's face looks away
/// from the floor light and could only shade itself.
/// </summary>
public static class ArenaLightLayout
{
    public static readonly Vec3 Direction = new Vec3(0.2f, -1f, -0.45f).Normalized;
    public const float SIZE = 7.5f;
    public const float DISTANCE = 30f;
    public static readonly Vec3 Centre = new(0f, 4f, 1f);
    public const int CASTERS = Layers.Player1Mask | Layers.Player2Mask | Layers.BasketMask;

    /// <summary>Where the board light comes from, in the basket's space: the front, a little from above and the left.</summary>
    public static readonly Vec3 BoardDirection = new Vec3(0.4f, -0.55f, 0.75f).Normalized;
    /// <summary>The middle of the backboards (the basket's own and a stadium's), in the basket's space at size 1.</summary>
    public static readonly Vec3 BoardCentre = new(0f, 0.85f, 0.5f);
    /// <summary>Half the box's height (it is twice as wide): both boards with their rims fit in it.</summary>
    public const float BOARD_SIZE = 1.5f;
    public const float BOARD_DISTANCE = 4f;
    /// <summary>How far the box reaches towards the light from the board's middle (past the ring's front), and behind it.</summary>
    public const float BOARD_REACH = 2f;
    public const float BOARD_BEHIND = 1.3f;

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

    /// <summary>The board light, a child of the basket <paramref name="basket"/> (it moves and grows with it).</summary>
    public static SimpleShadowCaster BuildBoardLight(Transform basket)
    {
        var go = new GameObject("BoardLight");
        go.Transform.SetParent(basket, false);
        go.SetActive(false);
        go.Transform.LocalRotation = LookAlong(BoardDirection);
        go.Transform.LocalPosition = BoardCentre - BoardDirection * BOARD_DISTANCE;
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.CullingMask = CASTERS;
        var fit = go.AddComponent<BoardLight>();
        fit.cam = cam;
        fit.Fit();
        var caster = go.AddComponent<SimpleShadowCaster>();
        caster.cam = cam;
        caster.shadowStrength = 0.8f;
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
