using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo;

/// <summary>
/// The player's profile: coins, level, round, skins, flags and best scores, kept in one
/// <see cref="UserData"/> record. Loaded from the encrypted save file when the service is made, and
/// written back on the frame after a change (at most once per frame).
/// </summary>
public partial class Profile : Singleton<Profile>
{
    /// <summary>The passphrase existing saves were written with; used unless <see cref="PASSPHRASE_VARIABLE"/> is set.</summary>
    public const string PASSPHASE = "Pulo8067";

    /// <summary>Environment variable that replaces the built-in passphrase (a build or install setting).</summary>
    public const string PASSPHRASE_VARIABLE = "VEXO_SAVE_PASSPHRASE";

    public const string SAVE_FILE = "/save.dat";

    /// <summary>Added to the name of an unreadable save that is kept aside, followed by a time stamp ("save.dat.bad-20261223-123456-789").</summary>
    public const string BAD_SAVE_SUFFIX = ".bad-";

    public const string COIN_SOUND = "coin_collect";

    /// <summary>The most coins a profile holds; more is never stored, so sums of coins never overflow.</summary>
    public const int MAX_COINS = 999_999_999;
    /// <summary>The highest level; the ladder stops there rather than overflow.</summary>
    public const int MAX_LEVEL = 99_999;
    /// <summary>The stored difficulty stays within ± this.</summary>
    public const float MAX_DIFFICULTY = 100f;
    /// <summary>A save larger than this is no profile (one high score for each of <see cref="MAX_LEVEL"/> levels takes about 1 MB).</summary>
    public const long MAX_SAVE_BYTES = 4L * 1024 * 1024;

    public UserData? data;
    public bool modifed;

    /// <summary>The equipped skin's catalogue record, kept in step with the skin name.</summary>
    public CharacterSkin? CharacterSkin { get; private set; }

    public static string Passphrase
    {
        get
        {
            var fromEnvironment = Environment.GetEnvironmentVariable(PASSPHRASE_VARIABLE);
            return string.IsNullOrEmpty(fromEnvironment) ? PASSPHASE : fromEnvironment;
        }
    }

    public static string SaveFilePath => DataPaths.PersistentDataPath + SAVE_FILE;

    protected override void Awake() => LoadLocal();

    protected override void Update()
    {
        if (!modifed) return;
        modifed = false;
        SaveLocal();
    }

    // A change made in the last frame before quitting or going to the background would otherwise be
    // lost, and so would one whose save failed (the disk may have room again).
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        if (SaveFailing) modifed = true;
        Update();
    }

    protected override void OnApplicationQuit()
    {
        if (SaveFailing) modifed = true;
        Update();
        base.OnApplicationQuit();
    }

    public int CoinAmount
    {
        get => data?.nCoins ?? 0;
        set
        {
            if (data == null) return;
            value = Math.Clamp(value, 0, MAX_COINS);
            if (value > data.nCoins) SoundManager.Instance?.PlaySFX(COIN_SOUND);
            data.nCoins = value;
            EventManager.Instance?.Annouce(EventType.CoinAmountChanged);
            RequestSave();
        }
    }

    public int Level
    {
        get => data?.level ?? 0;
        set { if (data == null) return; data.level = Math.Clamp(value, 0, MAX_LEVEL); RequestSave(); }
    }

    public float Difficulty
    {
        get => data?.difficulty ?? 0f;
        set
        {
            if (data == null) return;
            data.difficulty = float.IsFinite(value) ? Math.Clamp(value, -MAX_DIFFICULTY, MAX_DIFFICULTY) : data.difficulty;
            RequestSave();
        }
    }

    /// <summary>Rounds run 1 … 4; anything past the final starts the ladder again.</summary>
    public int Round
    {
        get => data?.round ?? 0;
        set { if (data == null) return; data.round = value > 4 ? 1 : value; RequestSave(); }
    }

    public string CharacterSkinName
    {
        get => data?.characterSkin ?? "";
        set
        {
            if (data == null) return;
            data.characterSkin = value ?? "";
            UpdateCharacterSkin();
            EventManager.Instance?.Annouce(EventType.CharacterSkinChanged);
            RequestSave();
        }
    }

    public string UserName
    {
        get => data?.userName ?? "";
        set { if (data == null) return; data.userName = value ?? ""; RequestSave(); }
    }

    public DateTime FirstOpenTime => data?.firstOpenTime ?? DateTime.Now;

    public bool Tutorial
    {
        get => data?.tutorial ?? true;
        set { if (data == null) return; data.tutorial = value; RequestSave(); }
    }

    public bool BonusPlayed
    {
        get => data?.bonusPlayed ?? true;
        set { if (data == null) return; data.bonusPlayed = value; RequestSave(); }
    }

    public List<int>? Highscores => data?.highscores;

    public void Initialize() => LoadLocal();

    public void RequestSave() => modifed = true;

    public int GetHighscore(int level)
    {
        var list = data?.highscores;
        return list != null && level - 1 >= 0 && level - 1 < list.Count ? list[level - 1] : 0;
    }

    /// <summary>Only entries already in the list can change: a best score is never appended.</summary>
    public bool UpdateHighscore(int level, int score)
    {
        var list = data?.highscores;
        if (list == null || level - 1 < 0 || level - 1 >= list.Count) return false;
        if (list[level - 1] >= score) return false;
        list[level - 1] = score;
        RequestSave();
        return true;
    }

    public void UpdateCharacterSkin()
    {
        var shop = ShopManager.Instance;
        if (shop == null) { CharacterSkin = null; return; }
        CharacterSkin = data == null
            ? (shop.CharacterSkins.Count > 0 ? shop.CharacterSkins[0] : null)
            : shop.GetCharacterSkin(data.characterSkin);
    }
}
