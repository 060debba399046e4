using System.Globalization;
using System.Numerics;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// The coin bar: stays open over the gameplay for the whole run and shows the player's coins in a
/// panel at the top that slides in and out on request. Callers use the static operations and need
/// no reference to the screen; the first request opens it.
/// </summary>
public class UIGlobal : Scene
{
    public static readonly Vec2 SHOWN_POSITION = new(0, 0);
    /// <summary>Above the top edge of the screen.</summary>
    public static readonly Vec2 HIDDEN_POSITION = new(0, 150);
    public const float SLIDE_DURATION = 0.3f;
    /// <summary>How long the screen takes to report that it has animated in or out.</summary>
    public const float ANIMATION_TIME = 0.3f;

    // --- layout references ---
    public Text? coinText;
    public Text? coinTextShadow;
    /// <summary>The sliding coin panel.</summary>
    public RectTransform? coinTransform;
    /// <summary>The coin icon inside the panel; flying coins aim at it.</summary>
    public RectTransform? coinImage;

    /// <summary>The panel is shown or on its way in.</summary>
    public bool coinInfoVisible;
    /// <summary>A slide is running.</summary>
    public bool animatingCoinInfo;

    private TweenHandle? punch;
    private int shownAmount = int.MinValue;

    // --- state shared by every caller, for one run ---
    private sealed class RunPart
    {
        public bool Initialized;
        public bool ShowCoinInfo = true;
        public UIGlobal? Instance;
    }

    private static RunPart Run => RunState.Part<RunPart>();

    /// <summary>The coin bar has been requested or has woken.</summary>
    public static bool initialized { get => Run.Initialized; private set => Run.Initialized = value; }

    /// <summary>Whether the panel should be shown.</summary>
    public static bool showCoinInfo { get => Run.ShowCoinInfo; private set => Run.ShowCoinInfo = value; }

    /// <summary>The live coin bar, or null.</summary>
    public static UIGlobal? instance
    {
        get => Run.Instance is { IsAlive: true } ui ? ui : null;
        private set => Run.Instance = value;
    }

    // --- static requests ---

    public static void CheckInit()
    {
        if (initialized) return;
        initialized = true;
        SceneManager.Instance?.OpenScene(SceneID.GlobalUI, null, SceneOpenType.Additive);
    }

    public static void Show() => ShowCoinInfo();

    public static void ShowCoinInfo()
    {
        CheckInit();
        showCoinInfo = true;
    }

    /// <summary>
    /// Shows the panel drawn over every screen open now, for a screen that pays coins and covers
    /// the arena: the player watches the balance count up. Screens opened later draw over it again.
    /// </summary>
    public static void ShowCoinInfoOnTop()
    {
        ShowCoinInfo();
        RaiseOverOpenScreens();
    }

    /// <summary>Draws the live coin bar over every screen open now (a screen opened later draws over it again).</summary>
    public static void RaiseOverOpenScreens() => instance?.Transform.SetAsLastSibling();

    public static void Hide() => HideCoinInfo();

    public static void HideCoinInfo()
    {
        CheckInit();
        showCoinInfo = false;
    }

    /// <summary>Shows <paramref name="n"/> instead of the balance until the next coin change (count-ups use it).</summary>
    public static void ShowCoinAmount(int n) => instance?.SetCoinText(n);

    /// <summary>
    /// Where the coin icon is, in canvas units from the canvas's bottom-left corner (y up): the
    /// anchored position a flying coin takes when its parent fills the canvas and its anchor is
    /// that corner. Canvas units are independent of the window's size, so no scale is left to
    /// divide out. Zero while there is no coin bar.
    /// </summary>
    public static Vec3 coinPos
    {
        get
        {
            var icon = instance?.coinImage;
            if (icon == null || !icon.IsAlive) return Vec3.Zero;
            var origin = Vector2.Transform(RectTransform.PivotPoint(icon.Rect, icon.Pivot), icon.LocalToCanvas);
            return new Vec3(origin.X, ScreenState.CanvasHeight - origin.Y, 0);
        }
    }

    // --- lifecycle ---

    protected override void Awake()
    {
        initialized = true;
        instance = this;
        if (SceneManager.Initialized && coinTransform != null) coinTransform.AnchoredPosition = HIDDEN_POSITION;
    }

    protected override void OnEnable()
    {
        var bus = EventManager.Instance;
        bus?.Subscribe(EventType.CoinAmountChanged, OnCoinsChanged);
        bus?.Subscribe(EventType.ProfileReloaded, OnCoinsChanged);
        ShowBalance();
    }

    protected override void OnDisable()
    {
        var bus = EventManager.Instance;
        if (bus == null) return;
        bus.Unsubscribe(EventType.CoinAmountChanged, OnCoinsChanged);
        bus.Unsubscribe(EventType.ProfileReloaded, OnCoinsChanged);
    }

    protected override void OnDestroy()
    {
        var run = RunState.Of(GameObject.World).Get<RunPart>();
        if (ReferenceEquals(run.Instance, this)) run.Instance = null;
    }

    private void OnCoinsChanged(object? _) => ShowBalance();

    private void ShowBalance() => SetCoinText(Profile.Instance?.CoinAmount ?? 0);

    private void SetCoinText(int amount)
    {
        var text = amount.ToString(CultureInfo.InvariantCulture);
        if (coinText != null) coinText.Content = text;
        if (coinTextShadow != null) coinTextShadow.Content = text;
        // A little bump of the coin whenever the number goes up, so count-ups read as coins arriving.
        if (amount > shownAmount && shownAmount != int.MinValue) Bump();
        shownAmount = amount;
    }

    private void Bump()
    {
        if (coinImage == null || !coinImage.IsAlive || !GameObject.ActiveInHierarchy) return;
        var t = coinImage.Transform;
        if (punch is { IsActive: true }) return;
        t.LocalScale = Vec3.One;
        punch = t.PunchScale(new Vec3(0.22f, 0.22f, 0), 0.25f, 6, 0.5f).SetUpdate(true).SetLink(coinImage.GameObject)
            .OnComplete(() => t.LocalScale = Vec3.One);
    }

    protected override void Update()
    {
        if (animatingCoinInfo) return;
        if (coinInfoVisible == showCoinInfo) return;
        if (showCoinInfo) SlideIn(); else SlideOut();
    }

    private void SlideIn()
    {
        coinInfoVisible = true;
        Slide(SHOWN_POSITION);
    }

    private void SlideOut()
    {
        coinInfoVisible = false;
        Slide(HIDDEN_POSITION);
    }

    private void Slide(Vec2 to)
    {
        animatingCoinInfo = true;
        var panel = coinTransform;
        if (panel == null || !panel.IsAlive)
        {
            Log.Warning("[UIGlobal] No coin panel in the layout; nothing to slide");
            animatingCoinInfo = false;
            return;
        }
        Tweens.To(() => panel.AnchoredPosition, p => panel.AnchoredPosition = p, to, SLIDE_DURATION)
            .SetLink(GameObject)
            .OnComplete(() => animatingCoinInfo = false);
    }

    // --- the manager's animations: the screen itself stays put, only the panel slides ---

    public override void AnimateIn() =>
        Tweens.DelayedCall(ANIMATION_TIME, () => base.AnimateIn(), realTime: true).SetLink(GameObject);

    public override void AnimateOut() =>
        Tweens.DelayedCall(ANIMATION_TIME, () => base.AnimateOut(), realTime: true).SetLink(GameObject);
}
