using Vexo.Engine.Input;

namespace Vexo;

/// <summary>
/// The hops of two players in one frame. Player 1 has A / D (W in one-tap control) and the first
/// pad, player 2 Left / Right (Up in one-tap control) and the second pad; a pad's shoulders and
/// d-pad sides hop left and right and its south button is the one-tap hop. A tap or click on the
/// left half of the view is player 1's, on the right half player 2's; in two-tap control the
/// outer quarter of a half hops outwards and the inner quarter inwards. Everything pressed in the
/// frame counts, so both players' presses of one frame are both played.
/// </summary>
public static class VersusInput
{
    /// <summary>One hop: player 0 or 1; side −1 left, 1 right, 0 the one-tap hop.</summary>
    public readonly record struct Hop(int Player, int Side);

    private static readonly (int key, int player, int side)[] TwoTapKeys =
    {
        (Keys.A, 0, -1), (Keys.D, 0, 1), (Keys.Left, 1, -1), (Keys.Right, 1, 1),
    };

    // In one-tap control the side keys hop too, for whoever presses one of his own keys.
    private static readonly (int key, int player)[] OneTapKeys =
    {
        (Keys.W, 0), (Keys.A, 0), (Keys.D, 0), (Keys.Up, 1), (Keys.Left, 1), (Keys.Right, 1),
    };

    private static readonly (int button, int side)[] PadButtons =
    {
        (Keys.PadLeftShoulder, -1), (Keys.PadLeft, -1), (Keys.PadRightShoulder, 1), (Keys.PadRight, 1),
    };

    /// <summary>The keys each player uses, as the guides print them.</summary>
    public static string KeysOf(int player, bool oneTap) => (VersusSettings.Slot(player), oneTap) switch
    {
        (0, false) => "A / D",
        (0, true) => "W",
        (_, false) => "LEFT / RIGHT",
        (_, true) => "UP",
    };

    /// <summary>Adds this frame's hops to <paramref name="into"/>, player 1's first.</summary>
    public static void Read(InputState input, bool oneTap, List<Hop> into)
    {
        if (!input.TextInputFocused)
        {
            if (oneTap)
            {
                for (int player = 0; player < 2; player++)
                    foreach (var (key, owner) in OneTapKeys)
                        if (owner == player && input.GetKeyDown(key)) { into.Add(new Hop(player, 0)); break; }
            }
            else
            {
                foreach (var (key, player, side) in TwoTapKeys)
                    if (input.GetKeyDown(key)) into.Add(new Hop(player, side));
            }
            for (int pad = 0; pad < 2; pad++)
            {
                if (input.GetKeyDown(Keys.OfPad(pad, Keys.PadSouth))) into.Add(new Hop(pad, 0));
                foreach (var (button, side) in PadButtons)
                    if (input.GetKeyDown(Keys.OfPad(pad, button))) into.Add(new Hop(pad, oneTap ? 0 : side));
            }
        }
        float width = input.ScreenSize.x;
        foreach (var touch in input.Touches)
        {
            if (touch.Phase != TouchPhase.Began || touch.FromKey || input.IsOverUi(touch)) continue;
            float x = touch.Position.x;
            int player = x > (int)width / 2 ? 1 : 0;
            float inHalf = x - player * width / 2f;
            into.Add(new Hop(player, oneTap ? 0 : inHalf < width / 4f ? -1 : 1));
        }
    }
}
