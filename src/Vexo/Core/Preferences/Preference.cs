using Vexo.Engine.Storage;

namespace Vexo;

/// <summary>
/// The player's settings in the preference store: sound effects, music, vibration and the control
/// scheme. Read once when the service is made; each setter writes its key at once.
/// </summary>
public class Preference : Singleton<Preference>
{
    public const string OPTION_SFX = "OPTION_SFX";
    public const string OPTION_MUSIC = "OPTION_MUSIC";
    public const string OPTION_VIBRATION = "OPTION_VIBRATION";
    public const string SINGLE_TAP = "SINGLE_TAP";

    public bool sfxOn;
    public bool musicOn = true;
    public bool vibrationOn = true;
    public bool singleTap;

    protected override void Awake()
    {
        // Effects default to off and vibration to on: the asymmetry is deliberate.
        sfxOn = Prefs.GetInt(OPTION_SFX, 0) > 0;
        SetMusicToDefault();
        vibrationOn = Prefs.GetInt(OPTION_VIBRATION, 1) > 0;
        singleTap = Prefs.GetInt(SINGLE_TAP, 0) > 0;
    }

    public bool SfxOn
    {
        get => sfxOn;
        set { sfxOn = value; PreferenceKeys.Write(OPTION_SFX, value); }
    }

    public bool MusicOn
    {
        get => musicOn;
        set { musicOn = value; PreferenceKeys.Write(OPTION_MUSIC, value); }
    }

    public bool VibrationOn
    {
        get => vibrationOn;
        set { vibrationOn = value; PreferenceKeys.Write(OPTION_VIBRATION, value); }
    }

    public bool SingleTap
    {
        get => singleTap;
        set { singleTap = value; PreferenceKeys.Write(SINGLE_TAP, value); }
    }

    /// <summary>The player's stored choice, else the remote default. Writes nothing.</summary>
    public void SetMusicToDefault()
    {
        musicOn = Prefs.HasKey(OPTION_MUSIC) ? Prefs.GetInt(OPTION_MUSIC, 0) > 0 : ConfigDefaultMusic();
    }

    /// <summary>Takes the remote default control scheme only until a scheme has been stored.</summary>
    public void SetDefaultControl(bool singleTap)
    {
        if (!Prefs.HasKey(SINGLE_TAP)) SingleTap = singleTap;
    }

    // The preferences are read before the remote values arrive; the built-in default applies until then.
    private static bool ConfigDefaultMusic() => Config.Instance?.DefaultMusic ?? false;
}
