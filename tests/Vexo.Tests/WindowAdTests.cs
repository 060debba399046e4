using Raylib = Raylib_cs.Raylib;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.UI;
using Vexo.Tests.Core;

namespace Vexo.Tests;

/// <summary>In a real window: a rewarded video covers the screen, counts down, and pays once closed after the end.</summary>
[Trait("Category", "Window")]
[Collection(InProcessWindow.Name)]
public class WindowAdTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vexo-ad-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>One-second ads that load at once, over a plain blue game, so the ad's own colours stand out.</summary>
    private static void ShortAdsOverABackdrop()
    {
        AdsPlatform.Settings = new AdNetworkSettings { AdLength = 1f, LoadTime = 0.1f };
        var backdrop = Canvas.Create("game", 0);
        RectTransform.Of(backdrop.GameObject).Stretch();
        backdrop.GameObject.AddComponent<Image>().Color = Rgba.Hex("#3da5ff");
    }

    [Fact]
    public void A_rewarded_video_covers_the_screen_counts_down_and_pays_when_closed_after_the_end()
    {
        var host = new WindowHost(new WindowOptions { Frames = 400, Msaa = false });
        using var data = new GameDataFolder();
        ShortAdsOverABackdrop();

        var ads = Ads.Instance!;
        string counting = Path.Combine(_dir, "counting.png"), earned = Path.Combine(_dir, "earned.png"), after = Path.Combine(_dir, "after.png");
        var outcomes = new List<RewardedVideoState>();
        int frame = 0, shownAt = -1;
        host.World.AddHandler(FramePhase.Update, () =>
        {
            frame++;
            if (frame == 2) ads.Init(Config.IRONSOURCE_ID_DEFAULT);
            if (shownAt < 0 && ads.RewardedVideoReady)
            {
                shownAt = frame;
                ads.ShowRewardedVideo("Shop", outcomes.Add);
            }
            if (shownAt < 0) return;
            if (frame == shownAt + 25) host.SaveScreenshotAfterFrame(counting);
            if (frame == shownAt + 80) host.SaveScreenshotAfterFrame(earned);
            if (frame == shownAt + 82) AdOverlay.Current?.closeButton?.Click();
            if (frame == shownAt + 90) host.SaveScreenshotAfterFrame(after);
            if (frame == shownAt + 92) host.World.Quit();
        });
        Assert.Equal(0, host.Run());
        CopyForReview(counting, earned);

        Assert.Equal(new[] { RewardedVideoState.Watched }, outcomes);
        var (corner, card, _) = Sample(counting);
        Assert.True(corner.r < 60 && corner.b < 90, $"the game is not veiled behind the ad: {corner}");
        Assert.True(card.r > 200, $"the card is not in the middle: {card}");
        var (cornerAfter, middleAfter, _) = Sample(after);
        Assert.Equal((0x3d, 0xa5, 0xff), cornerAfter);
        Assert.Equal(cornerAfter, middleAfter);
    }

    [Fact]
    public void An_interstitial_keeps_its_close_button_back_until_the_countdown_has_run_out()
    {
        var host = new WindowHost(new WindowOptions { Frames = 400, Msaa = false });
        using var data = new GameDataFolder();
        ShortAdsOverABackdrop();

        var ads = Ads.Instance!;
        string counting = Path.Combine(_dir, "interstitial.png"), done = Path.Combine(_dir, "interstitial-done.png");
        int frame = 0, shownAt = -1;
        bool closedEarly = false;
        host.World.AddHandler(FramePhase.Update, () =>
        {
            frame++;
            if (frame == 2)
            {
                ads.interstitialLoadDelayTime = 0f;
                ads.Init(Config.IRONSOURCE_ID_DEFAULT);
                ads.lastInterstitialShowTime = ads.lastRewardedVideoShowTime = -1000f;
                ads.InterstitialAllowed = true;
            }
            if (shownAt < 0 && ads.interstitialState == InterstitialState.Available)
            {
                shownAt = frame;
                ads.ShowInterstitial();
            }
            if (shownAt < 0) return;
            if (frame == shownAt + 25) { host.SaveScreenshotAfterFrame(counting); AdOverlay.Current?.closeButton?.Click(); }
            if (frame == shownAt + 27) closedEarly = AdOverlay.Current == null;
            if (frame == shownAt + 80) host.SaveScreenshotAfterFrame(done);
            if (frame == shownAt + 82) AdOverlay.Current?.closeButton?.Click();
            if (frame == shownAt + 86) host.World.Quit();
        });
        Assert.Equal(0, host.Run());
        CopyForReview(counting, done);

        Assert.False(closedEarly, "the interstitial closed before its countdown ran out");
        Assert.Null(AdOverlay.Current);
        Assert.True(ads.interstitialShown);
    }

    // Keeps the pictures when asked, for a look by eye.
    private static void CopyForReview(params string[] files)
    {
        var keep = Environment.GetEnvironmentVariable("VEXO_KEEP_SHOTS");
        if (string.IsNullOrEmpty(keep)) return;
        Directory.CreateDirectory(keep);
        foreach (var f in files.Where(File.Exists)) File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
    }

    private static ((int r, int g, int b) corner, (int r, int g, int b) middle, (int r, int g, int b) top) Sample(string file)
    {
        var img = Raylib.LoadImage(file);
        try
        {
            static (int, int, int) C(Raylib_cs.Color c) => (c.R, c.G, c.B);
            return (C(Raylib.GetImageColor(img, 6, img.Height - 6)),
                    C(Raylib.GetImageColor(img, img.Width / 2, img.Height / 2)),
                    C(Raylib.GetImageColor(img, img.Width / 2, 20)));
        }
        finally { Raylib.UnloadImage(img); }
    }
}
