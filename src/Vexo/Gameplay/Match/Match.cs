using Vexo.Engine.Core;
using Vexo.Engine.Interpolation;
using Vexo.Engine.Input;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// One round of a tournament: the player's sausage against the computer's. It picks the round
/// from the player's progress, introduces the opponent, kicks off from the pans, counts points,
/// moves the basket after each one, and at the end decides the result and adapts the stored
/// difficulty. What must outlive the scene's reload between matches is static.
/// </summary>
public partial class Match : Stage
{
    /// <summary>Lead at which the opponent turns strongest when no tournament result says otherwise.</summary>
    public const int DEFAULT_MIN_SCORE_DIFF = 10;
    public const string FLAG_FOLDER = "Sprites/flags/";
    /// <summary>The crown floats this far above the middle of the leading sausage (player, opponent).</summary>
    public const float CROWN_LIFT_PLAYER = 0.5f, CROWN_LIFT_OPPONENT = 0.75f;
    public const float NAME_LIFT = 0.5f;
    /// <summary>A letter of the name label is about this wide, in line heights.</summary>
    public const float NAME_CHAR_WIDTH = 0.52f;

    // --- set by the layout ---

    /// <summary>Basket places: 0 the default, 1 to 4 the alternatives.</summary>
    public Transform[] basketPositions = Array.Empty<Transform>();
    public Pan? pan1;
    public Pan? pan2;
    public Image? GoLabel;
    public Transform? crown;
    public TextLabel3D? nameText;
    public SpriteRenderer? flag;
    public TwoTapAI? ai;
    public Text? difficultyText;

    // --- run time ---

    public Sausage? winningPlayer;
    public TwoTapAIConfig? defaultAIConfig;
    public static TwoTapAIConfig? godlikeAIConfig { get => Run.GodlikeAIConfig; set => Run.GodlikeAIConfig = value; }
    public int positionIndex;
    public float basketSize;
    public bool firstSight = true;
    public bool isAiStupid;

    private TweenHandle? crownSpin;

    // What the next match takes over from this one, for one run.
    private sealed class RunPart
    {
        public Tournament? Tournament;
        public Round? Round;
        public PlayerInfo PlayerInfo;
        public int MinScoreDiff = DEFAULT_MIN_SCORE_DIFF;
        public TwoTapAIConfig? GodlikeAIConfig;
    }

    private static RunPart Run => RunState.Part<RunPart>();

    /// <summary>The current tournament; null at start and after a won tournament.</summary>
    public static Tournament? Tournament { get => Run.Tournament; set => Run.Tournament = value; }

    /// <summary>The round being played; null at start and after each won match, kept after a loss.</summary>
    public static Round? Round { get => Run.Round; set => Run.Round = value; }

    /// <summary>The opponent's name and country.</summary>
    public static PlayerInfo PlayerInfo { get => Run.PlayerInfo; set => Run.PlayerInfo = value; }

    /// <summary>The player's lead at which the opponent of the first levels switches to its strongest play.</summary>
    public static int minScoreDiff { get => Run.MinScoreDiff; set => Run.MinScoreDiff = value; }

    private static Gameplay? Controller => Gameplay.Instance;
    private Sausage? Player1 => Controller?.Player1;
    private Sausage? Player2 => Controller?.Player2;
    private Basket? Basket => Controller?.Basket;
    private Stadium? Stadium => Controller?.Stadium;
    private static Profile? Profile => Vexo.Profile.Instance;
    private static int ProfileLevel => Profile?.data != null ? Profile.Level : 0;
    private static int ProfileRound => Profile?.data != null ? Profile.Round : 0;

    private bool started;

    protected override void Start()
    {
        // A rematch kicks off while the scene is still starting; what Go() showed stays shown.
        if (started) return;
        crown?.GameObject.SetActive(false);
        nameText?.GameObject.SetActive(false);
        nameText1?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        crownSpin?.Kill();
    }

    /// <summary>Kick-off: the opponent is introduced, the round chosen and the pans opened.</summary>
    public override void Go()
    {
        started = true;
        crown?.GameObject.SetActive(false);
        nameText?.GameObject.SetActive(true);
        if (crown != null)
        {
            crownSpin?.Kill();
            crownSpin = crown.LocalRotate(new Vec3(0, 360, 0), 2f, RotateMode.Beyond360)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetLink(crown.GameObject);
        }
        if (IsVersus) IntroduceVersus();
        else
        {
            SetPlayerInfo();
            Analytics.Instance?.LogEvent(AnalyticsEvents.MatchStart(ProfileLevel, ProfileRound));
            ChooseRound();
        }
        var round = PlayedRound;

        Stadium?.Progress1?.Init(round.winScore);
        Stadium?.Progress1?.SetScore(0);
        Stadium?.Progress2?.Init(round.winScore);
        Stadium?.Progress2?.SetScore(0);

        SpawnBasket(round.basketSize, true);
        StartCoroutine(KickOff());
    }

    /// <summary>A random opponent: its name on the label and its country's flag beside it.</summary>
    public void SetPlayerInfo()
    {
        PlayerInfo = AssetManager.RandomPlayerInfo;
        if (nameText != null) nameText.Text = string.Format("{0}", PlayerInfo.name);
        var code = (PlayerInfo.country ?? "").ToLowerInvariant();
        var sprite = code.Length > 0 ? Resources.TryLoad<Sprite>(FLAG_FOLDER + code) : null;
        if (sprite != null && flag != null)
        {
            flag.Sprite = sprite;
            flag.FitHeight(flag.Size.y);
            // The flag stands just left of the centred name.
            float halfName = (PlayerInfo.name ?? "").Length * (nameText?.Size ?? 0f) * NAME_CHAR_WIDTH / 2f;
            var at = flag.Transform.LocalPosition;
            flag.Transform.LocalPosition = new Vec3(-(halfName + flag.Size.x / 2f + 0.08f), at.y, at.z);
        }
        else if (sprite == null) Log.Warning($"Match: no flag \"{FLAG_FOLDER}{code}\" for {PlayerInfo}");
    }

    /// <summary>
    /// Takes the tournament of the player's level and the round of the player's position, unless
    /// a lost round is still being replayed; the finals past level 4 get their variations.
    /// </summary>
    public static void ChooseRound()
    {
        var profile = Profile;
        int level = ProfileLevel;
        if (Tournament == null)
        {
            if (profile?.data != null && level % 2 != 0) profile.BonusPlayed = false;
            Tournament = AssetManager.Instance?.NextTournament() ?? Tournament.Default();
        }
        if (Round != null) return;

        var rounds = Tournament.rounds;
        if (rounds.Length == 0) { Tournament = Tournament.Default(); rounds = Tournament.rounds; }
        int index = Math.Clamp(ProfileRound, 1, rounds.Length) - 1;
        Round = rounds[index] ?? new Round();

        minScoreDiff = DEFAULT_MIN_SCORE_DIFF;
        var results = Config.Instance?.TournamentResults;
        if (results != null && level - 1 >= 0 && level - 1 < results.Count)
        {
            var roundResults = results[level - 1]?.roundResults;
            if (roundResults != null && roundResults.Length > index) minScoreDiff = roundResults[index];
        }

        if (level > 4 && ProfileRound == 4)
        {
            int d = (level - 4) % 3;
            Round.radomBasketPosition = d < 2;
            float motion = d == 1 ? 0f : 1f;
            Round.basketMoveRange = motion;
            Round.basketMoveSpeed = motion;
        }
        if (level > 4)
        {
            Round.basketSize = 1f;
            Round.winScore = 5;
        }
    }

    /// <summary>One frame of play: both sausages, the player's tap, the opponent's strength, the camera.</summary>
    public override void DoFrame()
    {
        Player1?.DoFrame();
        Player2?.DoFrame();
        if (IsVersus) VersusFrame();
        else
        {
            if (Taps.Current is { } tap) Player1?.Jump(tap);
            ControlResult();
        }
        Controller?.CameraController?.ChasePlayer1();
    }

    // The crown and the name label ride on their sausages in every state.
    protected override void LateUpdate() => RideOnSausages(null);

    private IDisposable? _following;

    protected override void OnEnable()
    {
        var motion = MotionInterpolation.Of(GameObject.World);
        _following = motion.Follow(drawn => { if (drawn) RideOnSausages(motion); });
    }

    protected override void OnDisable()
    {
        _following?.Dispose();
        _following = null;
    }

    /// <summary>Puts the crown and the name label over their sausages: the simulated bodies, or (with <paramref name="drawing"/>) where the frame draws them.</summary>
    private void RideOnSausages(MotionInterpolation? drawing)
    {
        if (winningPlayer != null && crown != null && winningPlayer.mid?.rigidbody is { } leader)
        {
            var p = drawing == null ? leader.Position : leader.Transform.Position.XY;
            float lift = winningPlayer == Player1 ? CROWN_LIFT_PLAYER : CROWN_LIFT_OPPONENT;
            drawing?.Keep(crown);
            crown.LocalPosition = new Vec3(p.x, p.y + lift, crown.LocalPosition.z);
        }
        RideAlong(drawing, nameText, flag, Player2);
        if (IsVersus) RideAlong(drawing, nameText1, null, Player1);
    }

    /// <summary>A name tag over its sausage, kept inside the view.</summary>
    private void RideAlong(MotionInterpolation? drawing, TextLabel3D? label, SpriteRenderer? tagFlag, Sausage? sausage)
    {
        if (label == null || sausage?.mid?.rigidbody is not { } body) return;
        var p = drawing == null ? body.Position : body.Transform.Position.XY;
        drawing?.Keep(label.Transform);
        PlaceNameTag(label, tagFlag, p);
    }
}
