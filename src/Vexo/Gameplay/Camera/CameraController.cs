using Vexo.Engine.Core;
using Vexo.Engine.Interpolation;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.Tweening;

namespace Vexo;

/// <summary>
/// The camera rig: it follows the player's sausage a little way up and down, sways gently on
/// the home screen and shakes on a point. The rig moves; the camera under it shakes.
/// </summary>
public class CameraController : Component
{
    /// <summary>The rig's resting height: the camera looks at the middle of the arena.</summary>
    public const float REST_Y = 2.8f;
    /// <summary>How much of the sausage's height change the camera follows.</summary>
    public const float FOLLOW = 0.06f;
    public const float RIG_Z = StadiumLayout.CAMERA_Z;
    /// <summary>Wide enough that the walls at x = ±5 just show on a portrait screen.</summary>
    public const float FIELD_OF_VIEW = 76f;
    public const float SHAKE_DURATION = 0.5f;

    /// <summary>What the match handed the rig: the player it follows. None until a match sets it up.</summary>
    public MatchContext Context { get; set; } = MatchContext.None;

    /// <summary>The camera that shakes (a child of the rig); found among the children when not set.</summary>
    public Camera? camera;

    public TweenHandle? idleTween;
    public bool shaking;
    private TweenHandle? shakeTween;

    public Camera? Camera => camera ??= GameObject.GetComponentInChildren<Camera>(true);

    /// <summary>Where the rig wants to be for the player's current height.</summary>
    public float TargetY() => ChaseY(Context.Player1?.mid?.Position.y);

    private static float ChaseY(float? y)
    {
        if (y is not { } middle || !float.IsFinite(middle)) return REST_Y;
        return (middle - REST_Y) * FOLLOW + REST_Y;
    }

    /// <summary>
    /// While the rig chases the player (it stands exactly where this frame's chase put it), the
    /// drawing puts it over the player's drawn pose instead, so the camera glides with the sausage
    /// between physics steps. Answers whether it moved (it is put back after the drawing).
    /// </summary>
    public bool FollowDrawnPose(MotionInterpolation motion)
    {
        if (shaking || Context.Player1?.mid is not { } mid || mid.rigidbody is not { } body) return false;
        var p = Transform.LocalPosition;
        // A chase of this frame's pose only: a tween, the sway or a stale chase leave the rig be.
        if (p.x != 0f || p.y != TargetY() || mid.Position != body.Position) return false;
        float drawn = ChaseY(mid.Transform.Position.y);
        if (drawn == p.y) return false;
        motion.Keep(Transform);
        Transform.LocalPosition = new Vec3(0f, drawn, p.z);
        return true;
    }

    public void Chase(float target)
    {
        if (shaking) return;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vec3(0f, target, p.z);
    }

    public void ChasePlayer1() => Chase(TargetY());

    /// <summary>The slow sway behind the home screen.</summary>
    public void Idle()
    {
        Chase(TargetY());
        // Completing a shake puts the camera back where it started.
        idleTween?.Kill(complete: true);
        if (Camera is not { } cam) { Log.Warning("CameraController: no camera to sway"); return; }
        idleTween = cam.Transform.ShakePosition(6f, new Vec3(0.2f, 0f, 0.05f), 0, 90f, true).SetLoops(-1);
    }

    public void StopIdle()
    {
        idleTween?.Kill(complete: true);
        idleTween = null;
        var p = Transform.LocalPosition;
        Transform.LocalMove(new Vec3(0f, TargetY(), p.z), 0.3f);
    }

    /// <summary>A short jolt; chasing waits until it is over so the shake is not cut short.</summary>
    public void Shake()
    {
        if (Camera is not { } cam) { Log.Warning("CameraController: no camera to shake"); return; }
        // A second point during a shake starts over from the camera's rest, not from an offset.
        shakeTween?.Kill(complete: true);
        shaking = true;
        shakeTween = cam.Transform.ShakePosition(SHAKE_DURATION, 0.1f, 10, 90f, true).OnComplete(EndShake);
    }

    // The chase picks up in the frame the shake ends, so the rig does not hold still for a frame more.
    private void EndShake()
    {
        shaking = false;
        if (Context.Player1?.mid != null && Transform.LocalPosition.x == 0f) ChasePlayer1();
    }

    protected override void OnDestroy()
    {
        idleTween?.Kill();
        idleTween = null;
    }

    /// <summary>Builds the rig at its rest place with the main camera under it.</summary>
    public static CameraController CreateRig(Transform? parent = null)
    {
        var rig = new GameObject("Camera Rig");
        if (parent != null) rig.Transform.SetParent(parent, false);
        rig.Transform.LocalPosition = new Vec3(0f, REST_Y, RIG_Z);
        var camGo = new GameObject("Main Camera");
        camGo.Transform.SetParent(rig.Transform, false);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = FIELD_OF_VIEW;
        cam.Far = 200f;
        cam.IsMain = true;
        var controller = rig.AddComponent<CameraController>();
        controller.camera = cam;
        return controller;
    }
}
