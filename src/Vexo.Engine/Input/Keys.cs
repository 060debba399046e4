namespace Vexo.Engine.Input;

/// <summary>
/// Key codes the engine and the game name (the window's own codes), and the gamepad's buttons as
/// keys of their own, so a pad is read exactly like a keyboard.
/// </summary>
public static class Keys
{
    public const int Space = 32, A = 65, D = 68;
    public const int Escape = 256, Enter = 257, Tab = 258, Backspace = 259, Delete = 261;
    public const int Right = 262, Left = 263, Down = 264, Up = 265, Home = 268, End = 269;
    public const int F3 = 292, F11 = 300, F12 = 301, KpEnter = 335;
    public const int LeftShift = 340, LeftAlt = 342, RightShift = 344, RightAlt = 346;

    // Gamepad buttons, past every keyboard code.
    public const int PadSouth = 1001, PadEast = 1002, PadStart = 1003;
    public const int PadLeftShoulder = 1004, PadRightShoulder = 1005;
    public const int PadLeft = 1006, PadRight = 1007, PadUp = 1008, PadDown = 1009;
}
