using System.Globalization;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// After a versus match: the winner's name and skin celebrate, the score, the sitting's tally, and
/// REMATCH (the same settings again), CHANGE (back to the set-up) and HOME (the tournament). It
/// pays nothing and moves nothing of the tournament.
/// </summary>
public class UIVersusResult : Scene
{
    public const string WINS_SUFFIX = " WINS!";
    public const string GOLDEN_NOTE = "ON THE GOLDEN POINT";
    public const float SHINE_TURN_TIME = 4f;

    // --- layout references ---
    public Text? winnerText;
    public Text? scoreText;
    public Text? namesText;
    public Text? tallyText;
    public Text? goldenText;
    public Image? winnerPicture;
    public RectTransform? shine;
    public RectTransform? celebration;

    public VersusOutcome? Outcome { get; private set; }
    private TweenHandle? spin, hop;

    public override void Init(object? data)
    {
        Outcome = data as VersusOutcome;
        if (Outcome == null) Log.Warning("[UIVersusResult] Opened without an outcome; showing an empty result");
        var o = Outcome;
        if (winnerText != null) winnerText.Content = o == null ? "" : o.WinnerName + WINS_SUFFIX;
        if (scoreText != null) scoreText.Content = o == null ? "" : string.Format(CultureInfo.InvariantCulture, "{0} : {1}", o.Score1, o.Score2);
        if (namesText != null) namesText.Content = o == null ? "" : $"{o.Name1}   –   {o.Name2}";
        if (tallyText != null) tallyText.Content = o?.Tally ?? "";
        goldenText?.GameObject.SetActive(o?.GoldenPoint ?? false);
        if (winnerPicture != null && o != null) winnerPicture.Sprite = SkinPictures.Instance?.Of(o.WinnerSkin) ?? SkinPictures.Instance?.Placeholder;
        Celebrate();
    }

    /// <summary>The winner's picture hops on a turning sunburst.</summary>
    private void Celebrate()
    {
        spin?.Kill();
        hop?.Kill();
        if (shine != null)
            spin = shine.Transform.LocalRotate(new Vec3(0, 0, -360f), SHINE_TURN_TIME, RotateMode.Beyond360)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetLink(shine.GameObject);
        if (celebration != null)
        {
            celebration.Transform.LocalScale = Vec3.Zero;
            var t = celebration.Transform;
            hop = t.Scale(1f, 0.45f).SetEase(Ease.OutBack).SetLink(celebration.GameObject).OnComplete(() =>
                hop = t.Scale(1.08f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(celebration.GameObject));
        }
        SoundManager.Instance?.PlaySFX("award");
    }

    protected override void OnDestroy()
    {
        spin?.Kill();
        hop?.Kill();
    }

    // --- buttons ---

    /// <summary>The same two, the same settings, a fresh arena.</summary>
    public void Rematch()
    {
        var manager = SceneManager.Instance;
        if (manager == null) return;
        Log.Info("[UIVersusResult] REMATCH");
        manager.CloseScene(SceneID.VersusResult);
        manager.ShowLoading(false, 1f, () => manager.ReloadScene(SceneID.Gameplay));
    }

    /// <summary>Back to the set-up over the finished match.</summary>
    public void Change()
    {
        var manager = SceneManager.Instance;
        if (manager == null) return;
        manager.CloseScene(SceneID.VersusResult);
        manager.OpenScene(SceneID.VersusSetup);
    }

    /// <summary>The sitting ends; the tournament's home screen comes back where it was.</summary>
    public void Home()
    {
        var manager = SceneManager.Instance;
        if (manager == null) return;
        Log.Info("[UIVersusResult] HOME");
        VersusSession.End();
        manager.CloseScene(SceneID.VersusResult);
        manager.ShowLoading(false, 1f, () => manager.ReloadScene(SceneID.Gameplay));
    }
}
