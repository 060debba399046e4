using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Input;

/// <summary>A tap on the play area: where it landed (window pixels, y down) and on which half.</summary>
public readonly record struct Tap(Vec2 Position, bool RightHalf);

/// <summary>
/// Play input read from the first touch of the frame: a tap that began away from any interface
/// control (a key's tap always does), a hold and a release. It only interprets what the input reports for the frame, so
/// every reader of one frame sees the same answer.
/// </summary>
public static class Taps
{
    private static InputState S => InputState.Of(World.Current);

    /// <summary>The first touch began this frame away from any interface control, or none.</summary>
    public static Tap? Current => Read(S);

    /// <summary>The first touch began this frame away from any interface control.</summary>
    public static bool Tapped => Read(S) != null;

    /// <summary>The first touch is down (not ended or cancelled) and away from any interface control.</summary>
    public static bool Held
    {
        get
        {
            var s = S;
            if (s.Touches.Count == 0) return false;
            var touch = s.Touches[0];
            return !IsFinished(touch.Phase) && !s.IsOverUi(touch);
        }
    }

    /// <summary>The first touch ended or was cancelled this frame.</summary>
    public static bool Released => S.Touches.Count > 0 && IsFinished(S.Touches[0].Phase);

    /// <summary>The frame's tap in this input state, if the first touch began away from the interface.</summary>
    public static Tap? Read(InputState input)
    {
        if (input.Touches.Count == 0) return null;
        var touch = input.Touches[0];
        if (touch.Phase != TouchPhase.Began || input.IsOverUi(touch)) return null;
        return new Tap(touch.Position, touch.Position.x > (int)input.ScreenSize.x / 2);
    }

    private static bool IsFinished(TouchPhase phase) => phase is TouchPhase.Ended or TouchPhase.Canceled;
}
