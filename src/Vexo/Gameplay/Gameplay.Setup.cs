using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;

namespace Vexo;

/// <summary>The controller's set-up of a fresh scene: which stage runs, and in which arena.</summary>
public partial class Gameplay
{
    /// <summary>The stage resource of the first start.</summary>
    public const string TUTORIAL_RESOURCE = "Tutorial";
    /// <summary>Field decorations are resources under this folder.</summary>
    public const string FIELD_FOLDER = "Stadiums/";
    public const float BONUS_BASKET_SCALE = 1.25f;
    public static readonly Vec2 BonusBasketPosition = new(0f, 2.4f);

    public enum StageKind
    {
        Tutorial = 0,
        Bonus = 1,
        Match = 2,
        Versus = 3,
    }

    /// <summary>
    /// A new player learns first; a rolled bonus comes next (a paid rematch keeps its flag and is
    /// played on the load after the bonus); otherwise a tournament match.
    /// </summary>
    public static StageKind ChooseStage()
    {
        // Two players at the desktop come first; the set-up they asked for waits behind a match's arena.
        if (VersusSession.Active) return StageKind.Versus;
        if (VersusSession.SetUpFirst) return StageKind.Match;
        var profile = Profile.Instance;
        if (profile?.data == null || profile.Tutorial) return StageKind.Tutorial;
        return IsBonus ? StageKind.Bonus : StageKind.Match;
    }

    /// <summary>Sets the scene up for its stage; run by the init state.</summary>
    public void Init()
    {
        Physics.AutoSimulation = true;
        HandOutContext();
        basket?.Init(Context.Root);
        player1?.Init();

        switch (ChooseStage())
        {
            case StageKind.Tutorial:
                if (!SetUpTutorial()) SetUpMatch();
                break;
            case StageKind.Bonus when bonus == null:
                // A scene built without its coin round cannot play one; a match keeps the game going.
                Log.Error("Gameplay: this scene has no bonus stage; the rolled bonus is dropped and a match is played");
                IsBonus = false;
                SetUpMatch();
                break;
            case StageKind.Bonus:
                SetUpBonus();
                break;
            case StageKind.Versus when match is not Match:
                Log.Error("Gameplay: this scene has no match to play two players in; back to the tournament");
                VersusSession.End();
                SetUpMatch();
                break;
            case StageKind.Versus:
                SetUpVersus();
                break;
            default:
                SetUpMatch();
                break;
        }
        // The label shows the clock that will run: the coin round has a time of its own.
        int clock = Stage != null && Stage == bonus ? Config.Instance?.BonusTime ?? 0 : Config.Instance?.RoundTime ?? 0;
        if (Stadium?.TimeText != null) Stadium.TimeText.Text = FormatClock(clock);
    }

    private bool SetUpTutorial()
    {
        var prefab = Resources.TryLoad<Prefab>(TUTORIAL_RESOURCE);
        if (prefab == null)
        {
            // Without its stage the first start plays a normal match, so the game still opens.
            Log.Error($"Gameplay: the stage resource \"{TUTORIAL_RESOURCE}\" is missing; playing a tournament match instead");
            return false;
        }
        LoadStadium();
        var created = GameObject.Instantiate(prefab, Transform);
        var tutorial = created.GetComponent<Stage>();
        if (tutorial == null)
        {
            Log.Error($"Gameplay: the resource \"{TUTORIAL_RESOURCE}\" carries no stage; playing a tournament match instead");
            GameObject.Destroy(created);
            DestroyArena();
            return false;
        }
        Stage = tutorial;
        tutorial.Go();
        cameraController?.Idle();
        match?.GameObject.SetActive(false);
        bonus?.GameObject.SetActive(false);
        return true;
    }

    private void SetUpBonus()
    {
        LoadStadium();
        Stage = bonus;
        var profile = Profile.Instance;
        if (profile != null)
        {
            profile.BonusPlayed = true;
            profile.RequestSave();
        }
        SceneManager.Instance?.OpenScene(SceneID.Home, null, SceneOpenType.Additive);
        cameraController?.Idle();
        Stadium?.BasketBoard?.SetActive(false);
        // The coin round is played alone.
        player2?.GameObject.SetActive(false);
        if (basket != null)
        {
            basket.SetBonus(true);
            basket.Enable(false);
            basket.Transform.LocalScale = new Vec3(BONUS_BASKET_SCALE, BONUS_BASKET_SCALE, BONUS_BASKET_SCALE);
            basket.MoveTo(BonusBasketPosition.x, BonusBasketPosition.y);
            basket.Enable(true);
        }
        match?.GameObject.SetActive(false);
    }

    private void SetUpMatch()
    {
        player2?.Init();
        LoadStadium();
        bonus?.GameObject.SetActive(false);
        Stage = match;
        if (IsRematch)
        {
            IsRematch = false;
            Go();
        }
        else
        {
            bool setUp = VersusSession.SetUpFirst;
            VersusSession.SetUpFirst = false;
            SceneManager.Instance?.OpenScene(setUp ? SceneID.VersusSetup : SceneID.Home, null, SceneOpenType.Additive);
            cameraController?.Idle();
        }
        basket?.GameObject.SetActive(!FirstSight);
    }

    /// <summary>Two players: each sausage in its player's skin, and the match starts at once.</summary>
    private void SetUpVersus()
    {
        var session = VersusSession.Current!;
        session.settings.SettleSkins();
        player1?.Init(session.settings.skins[0]);
        player2?.Init(session.settings.skins[1]);
        LoadStadium();
        bonus?.GameObject.SetActive(false);
        Stage = match;
        ((Match)match!).PlayVersus(session);
        basket?.GameObject.SetActive(true);
        Go();
    }

    // --- the arena ---

    private GameObject? fieldDecoration;

    /// <summary>Picks the stadium and its field for this load and builds both under the controller.</summary>
    public void LoadStadium()
    {
        DestroyArena();
        var stadiumName = ChooseStadiumName();
        var template = AssetManager.Instance?.GetStadium(stadiumName);
        if (template == null)
        {
            Log.Error($"Gameplay: no stadium \"{stadiumName}\" to build; the match plays without an arena");
            return;
        }
        var stadium = GameObject.Instantiate(template, Transform);
        Stadium = stadium;
        stadium.GameObject.SetActive(true);
        stadium.MatchInfo?.SetActive(false);
        var board = stadium.BasketBoard;
        if (board != null && basket != null) basket.AttachStadiumBoard(board);
        stadium.GameObject.Name = stadiumName;

        FieldName = PickCompatible(stadium.CompatibleFields, IsFieldCompatible) ?? "";
        var field = FieldName.Length > 0 ? Resources.TryLoad<Prefab>(FIELD_FOLDER + FieldName) : null;
        if (field != null)
        {
            fieldDecoration = GameObject.Instantiate(field, Transform);
            fieldDecoration.Name = FieldName;
        }
        else Log.Error($"Gameplay: the field \"{FIELD_FOLDER}{FieldName}\" of \"{stadiumName}\" is missing; the stadium has no field decoration");
    }

    /// <summary>The stadium for this load: a fixed one for the tutorial and the bonus stage, else one that suits both skins.</summary>
    public string ChooseStadiumName()
    {
        var profile = Profile.Instance;
        var assets = AssetManager.Instance;
        // Two players play in any of the tournament's stadiums.
        if (VersusSession.Active)
        {
            var all = (assets?.CoolStadiumList?.strings ?? Array.Empty<string>()).Concat(assets?.HotStadiumList?.strings ?? Array.Empty<string>()).Distinct().ToList();
            return PickCompatible(all, IsThemeCompatible) ?? StadiumCatalogue.BLUE;
        }
        if (profile?.data == null || profile.Tutorial) return StadiumCatalogue.BLUE;
        if (IsBonus) return StadiumCatalogue.BONUS;
        var list = assets == null ? null : profile.Round > 3 ? assets.HotStadiumList : assets.CoolStadiumList;
        return PickCompatible(list?.strings ?? Array.Empty<string>(), IsThemeCompatible) ?? "";
    }

    /// <summary>
    /// A uniform pick among the names that pass <paramref name="compatible"/>, or among all of them
    /// when none passes; null only for an empty list.
    /// </summary>
    public static string? PickCompatible(IReadOnlyList<string> names, Func<string, bool> compatible)
    {
        if (names.Count == 0) return null;
        var fitting = names.Where(compatible).ToList();
        var pool = fitting.Count > 0 ? fitting : names;
        return pool[Rng.Range(0, pool.Count)];
    }

    // A sausage without a skin (yet) puts no condition on the arena.
    private bool IsThemeCompatible(string stadium) =>
        (player1?.Skin?.IsThemeCompatible(stadium) ?? true) && (player2?.Skin?.IsThemeCompatible(stadium) ?? true);

    private bool IsFieldCompatible(string field) =>
        (player1?.Skin?.IsFieldCompatible(field) ?? true) && (player2?.Skin?.IsFieldCompatible(field) ?? true);

    // Set-up runs once per load; this only matters when a tutorial fallback already built an arena.
    private void DestroyArena()
    {
        if (fieldDecoration != null) GameObject.Destroy(fieldDecoration);
        fieldDecoration = null;
        if (Stadium == null) return;
        var board = Stadium.BasketBoard;
        if (board != null && basket != null) basket.DetachStadiumBoard(board);
        GameObject.Destroy(Stadium.GameObject);
        Stadium = null;
    }

    // --- the bonus roll ---

    /// <summary>After a finished tournament match: rolls whether the next load plays the bonus stage.</summary>
    public static void SetBonus()
    {
        var profile = Profile.Instance;
        if (profile?.data == null || profile.BonusPlayed) return;
        int level = profile.Level, round = profile.Round;
        if (level <= 1 || round <= 1) return;
        int n = level % 2 == 0 ? 9 - round - 4 : 9 - round;
        IsBonus = Rng.Range(0, n) == 0;
    }
}
