using System.Globalization;
using Vexo.Engine.Core;
using Vexo.Engine.Rendering;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// The versus set-up over the idle arena: each player's name, skin (from the skins the profile
/// owns; both may wear the same) and keys, the winning score, the round clock, and START. Every
/// choice is kept in the preferences as it is made. Back (the key or the button) returns to the
/// home screen, or, after a versus match, to the tournament.
/// </summary>
public class UIVersusSetup : Scene
{
    // --- layout references, one per player where there are two ---
    public readonly InputField?[] nameFields = new InputField?[2];
    public readonly Image?[] skinPictures = new Image?[2];
    public readonly Text?[] skinCounts = new Text?[2];
    public readonly Text?[] keyTexts = new Text?[2];
    /// <summary>The winning-score buttons in the order of <see cref="VersusSettings.WinScores"/>, each with its lit face.</summary>
    public readonly List<(Button button, GameObject lit)> winScoreButtons = new();
    public Text? clockText;

    public VersusSettings Settings { get; private set; } = new();
    private List<string> owned = new();

    protected override void OnEnable()
    {
        UIGlobal.HideCoinInfo();
        Settings = VersusSettings.Load();
        owned = VersusSettings.OwnedSkins();
        Settings.SettleSkins();
        Refresh();
    }

    private void Refresh()
    {
        bool oneTap = Preference.Instance?.SingleTap ?? false;
        for (int player = 0; player < 2; player++)
        {
            nameFields[player]?.SetTextWithoutNotify(Settings.names[player]);
            var skin = Settings.skins[player];
            if (skinPictures[player] is { } picture) picture.Sprite = SkinPictures.Instance?.Of(skin) ?? SkinPictures.Instance?.Placeholder;
            if (skinCounts[player] is { } count) count.Content = $"{owned.IndexOf(skin) + 1} / {owned.Count}";
            if (keyTexts[player] is { } keys) keys.Content = UIVersusSetupLayout.ControlsLine(player, oneTap);
        }
        for (int i = 0; i < winScoreButtons.Count; i++)
            winScoreButtons[i].lit.SetActive(VersusSettings.WinScores[i] == Settings.winScore);
        if (clockText != null) clockText.Content = Gameplay.FormatClock(Config.Instance?.RoundTime ?? 60);
    }

    // --- the controls ---

    /// <summary>A name field was left: the cleaned name is kept (an empty one is the default again).</summary>
    public void SaveName(int player)
    {
        var field = nameFields[VersusSettings.Slot(player)];
        if (field == null) return;
        Settings.names[VersusSettings.Slot(player)] = VersusSettings.CleanName(field.Text, player);
        Settings.Save();
        Refresh();
    }

    /// <summary>The next (1) or previous (−1) owned skin for a player.</summary>
    public void StepSkin(int player, int step)
    {
        if (owned.Count == 0) return;
        int slot = VersusSettings.Slot(player);
        int at = Math.Max(0, owned.IndexOf(Settings.skins[slot]));
        Settings.skins[slot] = owned[((at + step) % owned.Count + owned.Count) % owned.Count];
        Settings.Save();
        Refresh();
    }

    public void ChooseWinScore(int score)
    {
        Settings.winScore = VersusSettings.CleanWinScore(score);
        Settings.Save();
        Refresh();
    }

    /// <summary>START: a new sitting with these choices, played in a fresh arena.</summary>
    public void StartMatch()
    {
        // A name still being typed counts as typed.
        for (int player = 0; player < 2; player++)
            if (nameFields[player] is { } field) Settings.names[player] = VersusSettings.CleanName(field.Text, player);
        Settings.Save();
        VersusSession.Begin(Settings);
        Log.Info($"[UIVersusSetup] START: {Settings.names[0]} ({Settings.skins[0]}) against {Settings.names[1]} ({Settings.skins[1]}), first to {Settings.winScore.ToString(CultureInfo.InvariantCulture)}");
        var manager = SceneManager.Instance;
        if (manager == null) return;
        manager.CloseScene(SceneID.VersusSetup);
        manager.ShowLoading(false, 1f, () => manager.ReloadScene(SceneID.Gameplay));
    }

    /// <summary>Back: to the home screen over the same arena, or from a finished versus match to the tournament.</summary>
    public void Back()
    {
        var manager = SceneManager.Instance;
        if (manager == null) return;
        manager.CloseScene(SceneID.VersusSetup);
        // Behind a versus match, or where the profile has something else to play first (the tutorial).
        if (Gameplay.Instance?.Stage is Match { IsVersus: true } || Gameplay.ChooseStage() != Gameplay.StageKind.Match)
        {
            VersusSession.End();
            manager.ShowLoading(false, 1f, () => manager.ReloadScene(SceneID.Gameplay));
        }
        else manager.OpenScene(SceneID.Home);
    }

    public override void OnBackButtonPressed() => Back();
}
