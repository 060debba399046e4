using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Tests.Core;
using Vexo.Tests.Services;

namespace Vexo.Tests.Gameplay.Tutorial;

/// <summary>
/// A first start, headless: a fresh data folder, the real boot, the real gameplay scene with the
/// tutorial stage, the real coin bar and the real home screen. Taps go where a player's would.
/// </summary>
internal sealed class TutorialRun : IDisposable
{
    /// <summary>The view is 540 × 960; these land on the right and the left half, in the middle height.</summary>
    public static readonly Vec2 RightTap = new(400f, 520f);
    public static readonly Vec2 LeftTap = new(140f, 520f);

    public readonly HeadlessHost Host = new(1f / 60f);
    public readonly GameDataFolder Data = new();

    /// <summary>Boots the game; <paramref name="ads"/> sets how its simulated ad network behaves.</summary>
    public TutorialRun(bool singleTap = false, AdNetworkSettings? ads = null)
    {
        if (ads != null) AdsPlatform.Settings = ads;
        Rng.Seed(7);
        if (singleTap) Vexo.Engine.Storage.Prefs.SetInt(Preference.SINGLE_TAP, 1);
        GameBoot.Start();
    }

    /// <summary>The live controller of this run.</summary>
    public Vexo.Gameplay? Gameplay => Vexo.Gameplay.Instance;

    public Vexo.Tutorial? Stage => Gameplay?.Stage as Vexo.Tutorial;

    public Sausage Player => Gameplay!.Player1!;

    /// <summary>Boots until the tutorial is on and the overlays are gone.</summary>
    public Vexo.Tutorial Boot()
    {
        // The boot waits for the remote configuration and the analytics check, which end on worker
        // threads in real time: on a busy machine that can take many quick headless frames.
        Host.WaitFor(() => Stage != null);
        Host.RunUntil(() => !SceneManager.Instance!.IsBusy, 600);
        PanSpot = Stage!.panCap!.Position;
        return Stage!;
    }

    /// <summary>With the keyboard on, taps on a half are the Left or Right key instead.</summary>
    public bool Keyboard;

    public void Tap(Vec2 at, int settle = 1)
    {
        if (Keyboard) Host.Input.PressKey(at.x < 270f ? Vexo.Engine.Input.Keys.Left : Vexo.Engine.Input.Keys.Right);
        else Host.Input.Tap(at);
        Host.Frames(settle);
    }

    /// <summary>
    /// One basket the way the first one is made: the sausage is put back where the pan held it
    /// and a tap on the hoop's side hops it in. True when it scored within <paramref name="maxFrames"/>.
    /// </summary>
    public bool HopFromPanSpot(int maxFrames = 150)
    {
        int before = Player.Score;
        Player.MoveTo(PanSpot);
        // The segments' jump up from the floor is a teleport, not a passage through the ring.
        Host.Frame();
        Player.ResetPass();
        Tap(RightTap, 0);
        for (int f = 0; f < maxFrames && Player.Score == before; f++) Host.Frame();
        return Player.Score > before;
    }

    /// <summary>Where the sausage stood in the pan when the tutorial began.</summary>
    public Vexo.Engine.Maths.Vec3 PanSpot;

    /// <summary>The middle of an interface node, in view pixels (the view is half the canvas).</summary>
    public static Vec2 ViewPointOf(Vexo.Engine.UI.RectTransform rt)
    {
        var p = System.Numerics.Vector2.Transform(Vexo.Engine.UI.RectTransform.PivotPoint(rt.Rect, new Vec2(0.5f, 0.5f)), rt.LocalToCanvas);
        return new Vec2(p.X / 2f, p.Y / 2f);
    }

    /// <summary>The completion panel's button.</summary>
    public Vexo.Engine.UI.Button NextButton => Stage!.tutorialComplete!.GetComponentsInChildren<Vexo.Engine.UI.Button>(true).Single();

    public void Dispose()
    {
        Data.Dispose();
        Host.Dispose();
    }
}
