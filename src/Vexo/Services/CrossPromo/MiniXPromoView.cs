using Vexo.Engine.Core;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// The promotion card: the promoted game's video with its title and incentive text; a click opens
/// its store page. The host screen <see cref="Offer"/>s it while the screen shows: the card appears
/// by itself once the next promoted video is prepared, and stays away when there is none.
/// </summary>
public class MiniXPromoView : Component
{
    public const float PREPARE_TIMEOUT = 2.0f;
    public const string EVENT_SHOW = AnalyticsEvents.MINI_CROSS_SHOW;
    public const string EVENT_CLICKED = AnalyticsEvents.MINI_CROSS_CLICKED;

    public RectTransform? popup;
    public RawImage? rawImage;
    public Text? title;
    public Text? incentiveText;

    private bool _offered;

    private static MiniXPromoManager? Manager => MiniXPromoManager.Instance;

    /// <summary>The card shows and an item's video is playing in it.</summary>
    public bool Playing =>
        popup != null && popup.GameObject.ActiveInHierarchy && Manager is { ShowingOne: not null } m && m.videoPlayer is { IsPlaying: true };

    /// <summary>Shows the card as soon as a promoted video is ready (asks for it to be prepared).</summary>
    public void Offer()
    {
        _offered = true;
        popup?.GameObject.SetActive(false);
    }

    /// <summary>Stops the video and takes the card away; the next offer shows the next item.</summary>
    public void Withdraw()
    {
        bool wasPlaying = Playing;
        _offered = false;
        if (wasPlaying) Stop();
        popup?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!_offered || Playing) return;
        var manager = Manager;
        if (manager?.ShowableOne == null) return;
        if (!manager.VideoPrepared || manager.ShowingOne != manager.ShowableOne) manager.PrepareVideo();
        if (manager.VideoPrepared) Play();
    }

    /// <summary>Shows the card with the prepared video; false (and hidden) while nothing is prepared.</summary>
    public bool Play()
    {
        var manager = Manager;
        var item = manager?.ShowingOne;
        if (manager == null || !manager.VideoPrepared || item == null)
        {
            popup?.GameObject.SetActive(false);
            return false;
        }
        if (title != null) title.Content = item.title;
        if (incentiveText != null) incentiveText.Content = item.incentiveText;
        var config = Config.Instance;
        popup?.SetSize(config?.MiniXPromoWidth ?? 584, config?.MiniXPromoHeight ?? 660);
        if (rawImage != null) rawImage.Texture = manager.videoPlayer?.Texture;
        manager.PlayVideo();
        Analytics.Instance?.LogEvent(EVENT_SHOW, AnalyticsEvents.PARAM_ID, item.id);
        popup?.GameObject.SetActive(true);
        return true;
    }

    public void Stop() => Manager?.StopVideo();

    public void Click()
    {
        var item = Manager?.ShowingOne;
        if (item == null) return;
        Utils.OpenURL(item.storeUrl);
        Analytics.Instance?.LogEvent(EVENT_CLICKED, AnalyticsEvents.PARAM_ID, item.id);
    }
}
