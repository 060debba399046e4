using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Input;

/// <summary>The current world's input this frame.</summary>
public static class Input
{
    private static InputState S => InputState.Of(World.Current);

    public static int TouchCount => S.Touches.Count;
    public static Touch GetTouch(int index) => S.Touches[index];
    public static IReadOnlyList<Touch> Touches => S.Touches;
    public static bool BackPressed => S.BackPressed;
    /// <summary>How far the mouse wheel turned this frame (y positive away from the player).</summary>
    public static Vec2 Wheel => S.Wheel;
    public static string TypedText => S.TypedText;
    public static bool GetKey(int key) => S.GetKey(key);
    public static bool GetKeyDown(int key) => S.GetKeyDown(key);
    public static bool GetKeyUp(int key) => S.GetKeyUp(key);

    /// <summary>True when the point (window pixels, y down) is over an interface control.</summary>
    public static bool IsPointerOverUi(Vec2 screenPosition) => S.IsOverUi(screenPosition);

    /// <summary>True when the touch lands on an interface control; a key's tap never does.</summary>
    public static bool IsOverUi(Touch touch) => S.IsOverUi(touch);

    public static Vec2 ScreenSize => S.ScreenSize;

    /// <summary>Set while a match is in play: the side keys then tap the halves of the view.</summary>
    public static bool PlayKeys { get => S.PlayKeys; set => S.PlayKeys = value; }
    public static bool KeysTapInPlay { get => S.KeysTapInPlay; set => S.KeysTapInPlay = value; }
}
