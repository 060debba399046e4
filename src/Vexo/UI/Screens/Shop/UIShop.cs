using System.Globalization;
using Vexo.Engine.Core;
using Vexo.Engine.Input;
using Vexo.Engine.Maths;
using Vexo.Engine.Timing;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// The shop: every skin of the catalogue in a horizontally paged grid. Owned skins can be worn;
/// the others are bought only through the random unlock at the current price. A rewarded video
/// pays 100 coins. Choosing or buying a skin closes the shop a second later and reloads the
/// gameplay, so the new skin is worn. The panel slides in from the right and out again.
/// </summary>
public class UIShop : Scene
{
    public const float PAGE_WIDTH = 1080f;
    public const float SLIDE_TIME = 0.3f;
    public const float SCROLL_TIME = 0.5f;
    public const float BUY_PAUSE = 0.3f;
    public const int VIDEO_REWARD = 100;
    public const string VIDEO_PLACEMENT = "Shop";
    public static readonly Rgba DotOn = Rgba.White;
    public static readonly Rgba DotOff = new(0.07f, 0.086f, 0.2f, 1f);

    // --- layout references ---
    public ShopItemView[] characterItems = Array.Empty<ShopItemView>();
    public RectTransform? animation;
    public Text? priceText;
    public Button? unlockRandomButton;
    public ScrollRect? scroll;
    public Image[] dots = Array.Empty<Image>();
    public CanvasGroup? background;
    /// <summary>The balance in the shop's own header (the coin bar is under the shop).</summary>
    public Text? coinText;
    /// <summary>Takes the touches away once a skin is chosen, until the shop closes.</summary>
    public CanvasGroup? controls;

    /// <summary>Reload the gameplay when the shop is closed.</summary>
    public bool reloadOnClose;
    public int _page;

    private TweenHandle? unlocking;
    private const float WHEEL_SETTLE = 0.25f;
    private float _wheel, _wheelIdle;
    private int _targetPage;
    private Selectable? _lastFocus;
    private bool _lastFocusVisible;
    // A focus on a cell follows a page turn: once the strip rests on this page, to the cell nearest this slot.
    private int _focusPage = -1, _focusSlot;

    public override void Init(object? data)
    {
        reloadOnClose = data is bool reload && reload;
        if (priceText != null) priceText.Content = (Profile.Instance?.CharacterPrice ?? 0).ToString(CultureInfo.InvariantCulture);
        if (unlockRandomButton != null) unlockRandomButton.Interactable = CanUnlock;
    }

    private static bool CanUnlock => ShopManager.Instance?.CanUnlock ?? false;

    private static IReadOnlyList<CharacterSkin> Catalogue => ShopManager.Instance?.CharacterSkins ?? (IReadOnlyList<CharacterSkin>)Array.Empty<CharacterSkin>();

    protected override void OnEnable()
    {
        if (controls != null) controls.Interactable = true;
        var skins = Catalogue;
        if (skins.Count == 0) Log.Warning("[Shop] The skin catalogue is empty; the shop shows nothing");
        for (int i = 0; i < characterItems.Length; i++)
        {
            characterItems[i].Chosen += OnChosen;
            // Cells beyond the catalogue stay empty (hidden).
            characterItems[i].Set(i < skins.Count ? skins[i] : null);
        }
        scroll?.onValueChanged.AddListener(OnScroll);
        OnCoinsChanged(null);
        EventManager.Instance?.Subscribe(EventType.CoinAmountChanged, OnCoinsChanged);
    }

    private void OnCoinsChanged(object? _)
    {
        if (coinText != null) coinText.Content = (Profile.Instance?.CoinAmount ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDisable()
    {
        foreach (var item in characterItems) item.Chosen -= OnChosen;
        scroll?.onValueChanged.RemoveListener(OnScroll);
        EventManager.Instance?.Unsubscribe(EventType.CoinAmountChanged, OnCoinsChanged);
        unlocking?.Kill();
        unlocking = null;
    }

    public void OnScroll(Vec2 position)
    {
        if (dots.Length == 0) return;
        int page = Math.Clamp((int)MathF.Floor(position.x / (1f / dots.Length)), 0, dots.Length - 1);
        if (page == _page) return;
        _page = page;
        for (int i = 0; i < dots.Length; i++) dots[i].Color = i == page ? DotOn : DotOff;
    }

    protected override void Update()
    {
        SettleFocus();
        PageByKeys();
        PageByWheel();
    }

    private UINavigation Navigation => UIEventSystem.Of(GameObject.World).Navigation;

    // Left/Right turn the page, except that inside the strip they first walk the focus across the cells of the page
    // (at the page's edge they turn it, and the focus goes on to the new page's cells).
    private void PageByKeys()
    {
        var navigation = Navigation;
        var before = (_lastFocus, _lastFocusVisible);
        _lastFocus = navigation.Focused;
        _lastFocusVisible = navigation.FocusVisible;
        int step = (Input.GetKeyDown(Keys.Right) || Input.GetKeyDown(Keys.PadRight) ? 1 : 0) - (Input.GetKeyDown(Keys.Left) || Input.GetKeyDown(Keys.PadLeft) ? 1 : 0);
        if (step == 0 || scroll == null || unlocking != null || !(controls?.Interactable ?? true)) return;
        bool moved = navigation.Focused != before._lastFocus || navigation.FocusVisible != before._lastFocusVisible;
        bool wasInStrip = before._lastFocusVisible && before._lastFocus != null && Within(before._lastFocus.Transform, scroll.Transform);
        bool inStrip = navigation.FocusVisible && navigation.Focused != null && Within(navigation.Focused.Transform, scroll.Transform);
        // Walked across the cells of the page.
        if (wasInStrip && moved && inStrip) return;
        // Off the strip's last (or first) page the focus may leave the strip for a button beside it.
        int from = scroll.IsSnapping ? _targetPage : scroll.CurrentPage;
        bool canTurn = from + step >= 0 && from + step < scroll.PageCount;
        if (wasInStrip && moved && !canTurn) return;
        // The key was the strip's: the focus stays where it was.
        if (moved)
        {
            if (before._lastFocusVisible) navigation.Focus(before._lastFocus);
            else navigation.HideFocus();
            (_lastFocus, _lastFocusVisible) = before;
        }
        // From a cell at the page's edge the focus goes on to the next page's cell beside it.
        TurnPage(step, enteringSide: wasInStrip);
    }

    private static bool Within(Transform t, Transform ancestor)
    {
        for (var p = t; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    private void PageByWheel()
    {
        // A wheel notch (or a touchpad's two-finger swipe adding up to one) turns one page; quick notches add up.
        var wheel = Input.Wheel;
        float turn = MathF.Abs(wheel.x) > MathF.Abs(wheel.y) ? wheel.x : -wheel.y;
        if (turn == 0)
        {
            _wheelIdle += Time.UnscaledDeltaTime;
            if (_wheelIdle > WHEEL_SETTLE) _wheel = 0;
            return;
        }
        _wheelIdle = 0;
        _wheel += turn;
        if (MathF.Abs(_wheel) < 1f || unlocking != null || !(controls?.Interactable ?? true)) return;
        TurnPage(_wheel > 0 ? 1 : -1);
        _wheel = 0;
    }

    /// <summary>Turns to the next (+1) or previous (−1) page, easing there; turns made while one eases add up.</summary>
    public void TurnPage(int step) => TurnPage(step, enteringSide: false);

    private void TurnPage(int step, bool enteringSide)
    {
        if (scroll == null || scroll.IsDragging) return;
        int from = scroll.IsSnapping ? _targetPage : scroll.CurrentPage;
        _targetPage = Math.Clamp(from + step, 0, scroll.PageCount - 1);
        if (_targetPage != from) FollowFocus(_targetPage, step, enteringSide);
        scroll.ScrollToPage(_targetPage);
    }

    // The focus cannot stay on a cell that scrolls out of view, so it moves with the page: to the same
    // place on the new page, or, coming from the page's edge, to the first cell on that side of the same row.
    private void FollowFocus(int page, int step, bool enteringSide)
    {
        int cell = FocusedCell();
        if (cell < 0 && _focusPage < 0) return;
        int slot = cell >= 0 ? cell % UIShopLayout.PER_PAGE : _focusSlot;
        if (enteringSide)
            slot = slot / UIShopLayout.COLUMNS * UIShopLayout.COLUMNS + (step > 0 ? 0 : UIShopLayout.COLUMNS - 1);
        _focusPage = page;
        _focusSlot = slot;
    }

    private int FocusedCell()
    {
        var navigation = Navigation;
        if (!navigation.FocusVisible || navigation.Focused == null) return -1;
        for (int i = 0; i < characterItems.Length; i++)
            if (characterItems[i].selectButton == navigation.Focused) return i;
        return -1;
    }

    // Once the strip rests on the page, the nearest cell that can be pressed takes the focus, else the main button.
    private void SettleFocus()
    {
        if (_focusPage < 0 || scroll == null || scroll.IsSnapping || scroll.IsDragging) return;
        int page = _focusPage;
        _focusPage = -1;
        if (scroll.CurrentPage != page) return;
        var navigation = Navigation;
        var usable = navigation.UsableControls();
        Selectable? best = null;
        int bestDistance = int.MaxValue;
        int first = page * UIShopLayout.PER_PAGE, end = Math.Min(characterItems.Length, first + UIShopLayout.PER_PAGE);
        for (int i = first; i < end; i++)
        {
            if (characterItems[i].selectButton is not { } button || !usable.Contains(button)) continue;
            int slot = i - first, cols = UIShopLayout.COLUMNS;
            // Staying in the row counts more than staying in the column.
            int distance = Math.Abs(slot % cols - _focusSlot % cols) + 2 * Math.Abs(slot / cols - _focusSlot / cols);
            if (distance < bestDistance) { bestDistance = distance; best = button; }
        }
        navigation.Focus(best ?? navigation.MainControl(usable));
    }

    // --- buttons ---

    /// <summary>Buys one of the missing skins at random: at once when only one is missing, else after scrolling to it.</summary>
    public void UnlockRandom()
    {
        var profile = Profile.Instance;
        if (profile == null || profile.CoinAmount < profile.CharacterPrice || unlocking != null) return;
        var skins = Catalogue;
        var missing = new List<int>();
        for (int i = 0; i < skins.Count && i < characterItems.Length; i++)
            if (!profile.CharacterSkinOwned(skins[i].id)) missing.Add(i);
        if (missing.Count == 0) return;
        if (unlockRandomButton != null) unlockRandomButton.Interactable = false;
        if (missing.Count == 1) { characterItems[missing[0]].Buy(); return; }

        var item = characterItems[missing[Rng.Range(0, missing.Count)]];
        int page = (int)MathF.Floor(RectTransform.Of(item.GameObject).AnchoredPosition.x / PAGE_WIDTH);
        if (scroll == null) { item.Buy(); return; }
        scroll.StopMovement();
        // The page as a share of the strip: with two pages simply 0 or 1, and still that page with more.
        float target = scroll.PageCount > 1 ? Math.Clamp(page / (float)(scroll.PageCount - 1), 0f, 1f) : 0f;
        unlocking = Tweens.To(() => scroll.NormalizedPosition, v => scroll.NormalizedPosition = v, new Vec2(target, 0), SCROLL_TIME)
            .SetUpdate(true).SetLink(GameObject)
            .OnComplete(() => unlocking = Tweens.DelayedCall(BUY_PAUSE, () => { unlocking = null; item.Buy(); }, realTime: true).SetLink(GameObject));
    }

    public void WatchAd()
    {
        Analytics.Instance?.LogEvent(AnalyticsEvents.REWARD_SHOP_CLICK);
        var ads = Ads.Instance;
        if (ads == null) { Log.Warning("[Shop] No ad service; no video to watch"); return; }
        ads.ShowRewardedVideo(VIDEO_PLACEMENT, state =>
        {
            if (state != RewardedVideoState.Watched) return;
            if (Profile.Instance is { } profile) profile.CoinAmount += VIDEO_REWARD;
            if (CanUnlock && unlockRandomButton != null && unlocking == null) unlockRandomButton.Interactable = true;
        });
    }

    public void Close()
    {
        var manager = SceneManager.Instance;
        if (manager == null) return;
        manager.CloseScene(SceneID.Shop);
        if (reloadOnClose) manager.ShowLoading(false, 1f, () => manager.ReloadScene(SceneID.Gameplay));
    }

    public override void OnBackButtonPressed() => Close();

    // A skin was chosen: the shop closes on its own a second later, so nothing else may be started.
    private void OnChosen(ShopItemView chosen)
    {
        if (controls != null) controls.Interactable = false;
        foreach (var item in characterItems) if (item != chosen && item.data != null) item.Refresh();
    }

    // --- the manager's animations ---

    public override void AnimateIn()
    {
        if (animation == null) { base.AnimateIn(); return; }
        animation.AnchoredPosition = new Vec2(PAGE_WIDTH, 0);
        Slide(Vec2.Zero, base.AnimateIn);
    }

    public override void AnimateOut()
    {
        if (animation == null) { base.AnimateOut(); return; }
        animation.AnchoredPosition = Vec2.Zero;
        Slide(new Vec2(PAGE_WIDTH, 0), base.AnimateOut);
    }

    private void Slide(Vec2 to, System.Action report)
    {
        // Reports once: at the end, or when the tween dies early with the screen, so the manager never waits for ever.
        bool reported = false;
        void Report() { if (reported) return; reported = true; report(); }
        var panel = animation!;
        Tweens.To(() => panel.AnchoredPosition, v => panel.AnchoredPosition = v, to, SLIDE_TIME).SetEase(Ease.InCubic).SetLink(GameObject).OnComplete(Report).OnKill(Report);
    }
}
