using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Tweening;
using Vexo.Engine.Timing;
using Vexo.Engine.UI;
using EngineInput = Vexo.Engine.Input.Input;

namespace Vexo;

/// <summary>Which kind of ad is on screen.</summary>
public enum AdKind
{
    Interstitial = 0,
    RewardedVideo = 1,
}

/// <summary>
/// A shown ad: a full-window card above everything else, with a countdown in real time. An
/// interstitial can be closed once its countdown has run out; a rewarded video can be closed at any
/// time, but earns its reward only when the countdown has run out. The back key closes it when the
/// close button would.
/// </summary>
public sealed class AdOverlay : Component
{
    public AdKind kind;
    public float length = 5f;

    // Set by the layout.
    public Image? ring;
    public Text? countdownText;
    public Image? closeIcon;
    public Button? closeButton;
    public Button? playButton;
    public Text? caption;
    public CanvasGroup? group;
    public Transform? card;

    public const float ENTRANCE_SECONDS = 0.3f;

    private float elapsed;
    private bool closed;

    public event Action? Finished;
    public event Action? Clicked;
    public event Action? Closed;

    /// <summary>While true the countdown stands still (the game is in the background).</summary>
    public bool Paused { get; set; }

    public bool IsFinished { get; private set; }

    public float Remaining => MathF.Max(0f, length - elapsed);

    /// <summary>Whether the close button closes the ad now.</summary>
    public bool CanClose => kind == AdKind.RewardedVideo || IsFinished;

    private sealed class OnScreen { public AdOverlay? ad; public long backKeyFrame = -1; }

    /// <summary>The ad on screen in the current run, or null.</summary>
    public static AdOverlay? Current
    {
        get
        {
            var ad = World.Current.TryService<OnScreen>()?.ad;
            return ad != null && !ad.closed && ad.IsAlive ? ad : null;
        }
    }

    /// <summary>
    /// Whether the back key belongs to the ad in this frame: one is on screen, or one was just closed
    /// by it. Screens below leave the key alone then.
    /// </summary>
    public static bool TakesBackKey
    {
        get
        {
            if (Current != null) return true;
            var onScreen = World.Current.TryService<OnScreen>();
            return onScreen != null && onScreen.backKeyFrame == Time.FrameCount;
        }
    }

    protected override void Awake()
    {
        GameObject.World.Service(_ => new OnScreen()).ad = this;
        closeButton?.onClick.AddListener(Close);
        playButton?.onClick.AddListener(Click);
    }

    protected override void Start()
    {
        Refresh();
        // A quick pop in real time, so slow motion at the end of a match does not drag it out.
        if (group != null)
        {
            group.Alpha = 0f;
            group.Fade(1f, ENTRANCE_SECONDS * 0.7f).SetUpdate(true).SetLink(GameObject);
        }
        if (card != null)
        {
            card.LocalScale = new Vec3(0.9f, 0.9f, 1f);
            card.Scale(1f, ENTRANCE_SECONDS).SetEase(Ease.OutBack).SetUpdate(true).SetLink(GameObject);
        }
    }

    protected override void Update()
    {
        if (closed) return;
        if (EngineInput.BackPressed && CanClose)
        {
            GameObject.World.Service(_ => new OnScreen()).backKeyFrame = Time.FrameCount;
            Close();
            return;
        }
        if (!Paused && !IsFinished)
        {
            elapsed += Time.UnscaledDeltaTime;
            if (elapsed >= length) Finish();
        }
        Refresh();
    }

    /// <summary>The countdown has run out: the reward is earned, or the interstitial may go.</summary>
    private void Finish()
    {
        IsFinished = true;
        Finished?.Invoke();
    }

    public void Click()
    {
        if (closed) return;
        Clicked?.Invoke();
    }

    public void Close()
    {
        if (closed || !CanClose) return;
        closed = true;
        GameObject.Destroy(GameObject);
        Closed?.Invoke();
    }

    private void Refresh()
    {
        float left = Remaining;
        // The ring drains with the time left, then closes again in green.
        if (ring != null) ring.FillAmount = IsFinished ? 1f : length > 0f ? left / length : 0f;
        if (ring != null) ring.Color = IsFinished ? AdOverlayLayout.DoneColor : AdOverlayLayout.RingColor;
        // Until an interstitial may go, the ring counts down in numbers; then the cross takes its place.
        if (countdownText != null) countdownText.Content = CanClose ? "" : MathF.Ceiling(left).ToString("0");
        if (closeIcon != null && closeIcon.GameObject.ActiveSelf != CanClose) closeIcon.GameObject.SetActive(CanClose);
        if (caption != null) caption.Content = AdOverlayLayout.CaptionFor(kind, IsFinished, left);
    }
}
