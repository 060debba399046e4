using Vexo.Engine.Core;
using Vexo.Engine.Rendering;

namespace Vexo.Tests;

/// <summary>
/// In a real window: a game's set-up handed to the window runs while the window opens, in the
/// window's world, and is over before the first frame; what it throws reaches the caller, with the
/// window closed again.
/// </summary>
[Trait("Category", "Window")]
[Collection(InProcessWindow.Name)]
public class WindowSetUpTests
{
    [Fact]
    public void The_set_up_runs_in_the_world_and_ends_before_the_first_frame()
    {
        var host = new WindowHost(new WindowOptions { Width = 180, Height = 320, Frames = 3, Msaa = false });
        World? seen = null;
        bool done = false, doneAtFirstFrame = false;
        int frames = 0;
        host.World.AddHandler(FramePhase.Update, () => { if (frames++ == 0) doneAtFirstFrame = done; });

        int exit = host.Run(() =>
        {
            seen = World.Current;
            // Ends only once the window is open, so a first frame that did not wait would see it unfinished.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!Raylib_cs.Raylib.IsWindowReady() && DateTime.UtcNow < deadline) Thread.Sleep(10);
            Thread.Sleep(100);
            done = true;
        });

        Assert.Equal(0, exit);
        Assert.Same(host.World, seen);
        Assert.True(doneAtFirstFrame, "the first frame ran before the set-up had ended");
        Assert.Equal(3, frames);
    }

    [Fact]
    public void What_the_set_up_throws_reaches_the_caller_and_a_window_opens_again_afterwards()
    {
        var failing = new WindowHost(new WindowOptions { Width = 180, Height = 320, Frames = 3, Msaa = false });
        var thrown = Assert.Throws<InvalidOperationException>(() => failing.Run(() => throw new InvalidOperationException("no content")));
        Assert.Equal("no content", thrown.Message);
        Assert.Equal(0, failing.FrameCount);

        var next = new WindowHost(new WindowOptions { Width = 180, Height = 320, Frames = 2, Msaa = false });
        Assert.Equal(0, next.Run());
        Assert.Equal(2, next.FrameCount);
    }
}
