using Vexo.Engine.Core;
using Vexo.Engine.Input;
using Vexo.Engine.Maths;

namespace Vexo.Tests.Gameplay;

/// <summary>Two players' presses of one frame, read from the real input state: each lands on its own player only.</summary>
public class VersusInputTests
{
    private static string Read(HeadlessHost host, bool oneTap)
    {
        var hops = new List<VersusInput.Hop>();
        VersusInput.Read(InputState.Of(host.World), oneTap, hops);
        return string.Join(" ", hops.OrderBy(h => h.Player).ThenBy(h => h.Side).Select(h => $"{h.Player + 1}{(h.Side < 0 ? "L" : h.Side > 0 ? "R" : "T")}"));
    }

    public static TheoryData<string, int[], bool, string> Presses => new()
    {
        { "A", new[] { Keys.A }, false, "1L" },
        { "D", new[] { Keys.D }, false, "1R" },
        { "Left", new[] { Keys.Left }, false, "2L" },
        { "Right", new[] { Keys.Right }, false, "2R" },
        { "both players at once", new[] { Keys.D, Keys.Left }, false, "1R 2L" },
        { "W is no two-tap key", new[] { Keys.W, Keys.Up }, false, "" },
        { "one-tap W", new[] { Keys.W }, true, "1T" },
        { "one-tap Up", new[] { Keys.Up }, true, "2T" },
        { "one-tap both at once", new[] { Keys.W, Keys.Up }, true, "1T 2T" },
        { "pad 1 south", new[] { Keys.OfPad(0, Keys.PadSouth) }, false, "1T" },
        { "pad 2 shoulders", new[] { Keys.OfPad(1, Keys.PadLeftShoulder), Keys.OfPad(1, Keys.PadRightShoulder) }, false, "2L 2R" },
        { "pad 2 d-pad in one-tap", new[] { Keys.OfPad(1, Keys.PadRight) }, true, "2T" },
        { "both pads", new[] { Keys.OfPad(0, Keys.PadLeft), Keys.OfPad(1, Keys.PadSouth) }, false, "1L 2T" },
        // The shared pad keys say nothing of whose pad it was.
        { "a pad key of no pad in particular", new[] { Keys.PadSouth, Keys.PadLeft }, false, "" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Keys_and_pads_hop_their_own_player(string what, int[] keys, bool oneTap, string expected)
    {
        using var host = new HeadlessHost(1f / 60f);
        host.Input.PressKeys(keys);
        host.Frame();
        Assert.True(expected == Read(host, oneTap), what + ": " + Read(host, oneTap));
        host.Frame();
        Assert.Equal("", Read(host, oneTap));
    }

    [Theory]
    [InlineData(false, "1L 1R 2L 2R")]
    [InlineData(true, "1T 1T 2T 2T")]
    public void Taps_in_the_same_frame_go_to_the_half_they_land_on(bool oneTap, string expected)
    {
        using var host = new HeadlessHost(1f / 60f);
        // A view 540 wide: each half is a player's, its outer quarter hops outwards.
        float[] xs = { 40, 230, 300, 520 };
        for (int i = 0; i < xs.Length; i++) host.Input.Press(new Vec2(xs[i], 500), fingerId: 1 + i);
        host.Frame();
        Assert.Equal(expected, Read(host, oneTap));
    }
}
