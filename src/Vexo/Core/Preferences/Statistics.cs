using Vexo.Engine.Storage;

namespace Vexo;

/// <summary>Play counters in the preference store: finished matches and whether the rating request was shown.</summary>
public class Statistics : Singleton<Statistics>
{
    public const string RATING_REQUEST_SHOWN = "RatingRequestShown";
    public const string PLAY_COUNT = "PlayCount";

    public bool ratingRequestShown;
    public int playCount;

    protected override void Awake()
    {
        ratingRequestShown = Prefs.GetInt(RATING_REQUEST_SHOWN, 0) > 0;
        playCount = Prefs.GetInt(PLAY_COUNT, 0);
    }

    public bool RatingRequestShown
    {
        get => ratingRequestShown;
        set { ratingRequestShown = value; PreferenceKeys.Write(RATING_REQUEST_SHOWN, value); }
    }

    public int PlayCount
    {
        get => playCount;
        set { playCount = value; PreferenceKeys.Write(PLAY_COUNT, value); }
    }
}
