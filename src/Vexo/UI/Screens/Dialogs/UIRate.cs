using Vexo.Engine.Core;
using Vexo.Engine.Tweening;

namespace Vexo;

/// <summary>
/// The rating popup: five stars; four or more open the game's store page. After a rating a
/// thank-you replaces the stars and the popup closes itself a second later.
/// </summary>
public class UIRate : Popup
{
    public const int STORE_MIN_STARS = 4;
    public const float CLOSE_DELAY = 1f;

    // --- layout references ---
    public GameObject? thankButton;
    /// <summary>The first three are the rating controls, shown while the player rates.</summary>
    public List<GameObject> buttons = new();

    private TweenHandle? closing;

    protected override void OnEnable()
    {
        thankButton?.SetActive(false);
        ShowRatingControls(true);
    }

    protected override void OnDisable()
    {
        closing?.Kill();
        closing = null;
    }

    public void Rate(int count)
    {
        Analytics.Instance?.LogEvent(AnalyticsEvents.RateSelect(count));
        if (count >= STORE_MIN_STARS) Utils.OpenURL(StoreLinks.Current.StoreAddress);
        thankButton?.SetActive(true);
        ShowRatingControls(false);
        closing?.Kill();
        closing = Tweens.DelayedCall(CLOSE_DELAY, CloseIfShowing).SetLink(GameObject);
    }

    public void Close()
    {
        closing?.Kill();
        closing = null;
        CloseIfShowing();
    }

    public override void OnBackButtonPressed() => Close();

    // A rating closes the popup once, whether its timer or the player gets there first.
    private void CloseIfShowing()
    {
        closing = null;
        var manager = SceneManager.Instance;
        if (manager == null || !manager.VisiblePopups.Contains(this)) return;
        manager.ClosePopup();
    }

    private void ShowRatingControls(bool shown)
    {
        for (int i = 0; i < Math.Min(3, buttons.Count); i++) buttons[i]?.SetActive(shown);
    }
}
