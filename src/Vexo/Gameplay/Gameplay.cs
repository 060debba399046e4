using Vexo.Engine.Core;
using Vexo.Engine.Interpolation;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// The controller of the gameplay scene: it owns the scene's cast, picks and sets up the stage
/// that runs in this load, and drives the game states; the play state hands every frame to the
/// stage. It keeps the round clock, the end-of-match slow motion, the banner and the tap guide.
/// The scene is reloaded for every match; what must carry over lives in the run's flags.
/// </summary>
public partial class Gameplay : Component
{
    // --- set by the layout, never changed by code ---

    public Camera? camera;
    public CameraController? cameraController;
    /// <summary>Switched on when a side is one point from winning.</summary>
    public GameObject? lateGameFx;
    /// <summary>Switched on when a match or the bonus stage ends.</summary>
    public GameObject? winFx;
    public Text? messageText;
    /// <summary>Carries the same text; it sizes the banner behind it.</summary>
    public Text? messageTextFitter;
    public TriggerAnimator? messageAnimator;
    public Sausage? player1;
    public Sausage? player2;
    public Basket? basket;
    /// <summary>The one-on-one match's stage object.</summary>
    public Stage? match;
    /// <summary>The bonus stage's object.</summary>
    public Stage? bonus;
    /// <summary>The two-button tap guide of the first games.</summary>
    public TriggerAnimator? controlGuide;
    public Image? leftTap;
    public Image? rightTap;
    public Transform? leftWall;
    public Transform? rightWall;
    public Transform? floor;
    public Transform? ceiling;

    // --- run time ---

    public GameStateManager stateManager = null!;
    public InitState initState = null!;
    public PlayState playState = null!;
    public PauseState pauseState = null!;
    public WinState winState = null!;
    public LoseState loseState = null!;
    public VersusEndState versusEndState = null!;

    /// <summary>The pending end of the slow motion, if any.</summary>
    public TweenHandle? slowdownTween;
    /// <summary>The physics step saved before the slow motion.</summary>
    public float fixedDeltaTime;
    /// <summary>The running pulse of the tap guide, if any.</summary>
    public TweenHandle? sequence;

    public readonly string[] goalArray =
    {
        "SUCK NOW", "UNSTOPPABLE", "EXCELLENT", "NOICE!", "SIC!", "DAAAAAMN!!",
        "DMG!", "BUT HOW?!", "AMAZING!", "WONDERFUL!", "GODLIKE!", "FANTASTIC!",
    };

    // What carries over from one load of the scene to the next, for one run.
    private sealed class RunFlags
    {
        public Gameplay? Live;
        public bool IsBonus, IsRematch, FirstSight = true;
    }

    private static RunFlags Run => RunState.Part<RunFlags>();

    /// <summary>The live controller, or null while no gameplay scene is loaded.</summary>
    public static Gameplay? Instance => Run.Live is { IsDestroyed: false } live ? live : null;

    /// <summary>The next load of the scene plays the bonus stage.</summary>
    public static bool IsBonus { get => Run.IsBonus; set => Run.IsBonus = value; }

    /// <summary>The next load of the scene replays the lost round at once, without the home screen.</summary>
    public static bool IsRematch { get => Run.IsRematch; set => Run.IsRematch = value; }

    /// <summary>Nobody has seen the home screen yet in this run; the home screen clears it.</summary>
    public static bool FirstSight { get => Run.FirstSight; set => Run.FirstSight = value; }

    public Stage? Stage { get; private set; }
    /// <summary>What this scene's sausages, basket, camera and opponents were handed at set-up.</summary>
    public MatchContext Context { get; private set; } = MatchContext.None;
    public Stadium? Stadium { get; private set; }
    public string FieldName { get; private set; } = "";
    public int TimeLeft { get; set; }

    public Camera? Camera => camera;
    public CameraController? CameraController => cameraController;
    public Sausage? Player1 => player1;
    public Sausage? Player2 => player2;
    public Basket? Basket => basket;

    public float Left => leftWall?.LocalPosition.x ?? 0f;
    public float Right => rightWall?.LocalPosition.x ?? 0f;
    public float MaxY => (ceiling?.LocalPosition.y ?? 0f) - 1f;
    public bool Playing => stateManager.CurrentState == playState;

    protected override void Awake()
    {
        Run.Live = this;
        stateManager = new GameStateManager();
        initState = new InitState(this);
        playState = new PlayState(this);
        pauseState = new PauseState();
        winState = new WinState(this);
        loseState = new LoseState(this);
        versusEndState = new VersusEndState(this);
    }

    protected override void Start() => stateManager.ChangeState(initState);

    protected override void Update()
    {
        HandlePauseKeys();
        stateManager.Update();
    }

    protected override void LateUpdate()
    {
        if (cameraController != null) Stadium?.FollowCameraHeight(cameraController.Transform.LocalPosition.y - CameraController.REST_Y);
    }

    private IDisposable? _following;

    protected override void OnEnable()
    {
        var motion = MotionInterpolation.Of(GameObject.World);
        // The camera (and the panel that rises and sinks with it) follows the player's drawn pose.
        _following = motion.Follow(drawn =>
        {
            if (drawn && cameraController != null && cameraController.FollowDrawnPose(motion))
                Stadium?.FollowCameraHeight(cameraController.Transform.LocalPosition.y - CameraController.REST_Y, motion);
        });
    }

    protected override void OnDisable()
    {
        _following?.Dispose();
        _following = null;
    }

    protected override void OnDestroy()
    {
        // A scene closed during the slow motion must not leave the whole game slowed down.
        if (slowdownTween is { IsActive: true }) { slowdownTween.Kill(); RestoreSpeed(); }
        sequence?.Kill();
        DestroyPauseOverlay();
        // A match closed while in play leaves no play keys behind for the screens after it.
        if (Playing) stateManager.ChangeState(null);
        var run = RunState.Of(GameObject.World).Get<RunFlags>();
        if (run.Live == this) run.Live = null;
    }

    // --- flow ---

    /// <summary>Starts the stage: the camera stops swaying, then the kick-off.</summary>
    public void Go()
    {
        cameraController?.StopIdle();
        Stage?.Go();
    }

    /// <summary>Shows or hides the two-button tap guide (the home screen decides, as play starts).</summary>
    public void ShowControlGuide(bool shown) => controlGuide?.GameObject.SetActive(shown);

    /// <summary>Shows the tap guide with these captions on its halves (two players' keys, each on its side).</summary>
    public void ShowControlGuide(string left, string right)
    {
        SetCaption(leftTap, left);
        SetCaption(rightTap, right);
        ShowControlGuide(true);
    }

    private static void SetCaption(Image? half, string caption)
    {
        if (half?.GameObject.GetComponentInChildren<Text>(true) is not { } text) return;
        text.Content = caption;
        text.BestFit = true;
    }

    public void Play() => stateManager.ChangeState(playState);

    public void Resume() => stateManager.ChangeState(playState);

    public void Pause() => stateManager.ChangeState(pauseState);

    public void Win()
    {
        StopClock();
        controlGuide?.GameObject.SetActive(false);
        stateManager.ChangeState(winState);
    }

    public void Lose()
    {
        StopClock();
        controlGuide?.GameObject.SetActive(false);
        stateManager.ChangeState(loseState);
    }

    /// <summary>A versus match is over: the versus result follows, with nothing for the tournament.</summary>
    public void EndVersus(VersusOutcome outcome)
    {
        StopClock();
        controlGuide?.GameObject.SetActive(false);
        versusEndState.outcome = outcome;
        stateManager.ChangeState(versusEndState);
    }

    /// <summary>The result screen over the finished match, with the coin bar.</summary>
    internal void OpenResult(bool won)
    {
        SceneManager.Instance?.OpenScene(SceneID.Result, won, SceneOpenType.Additive);
        Stadium?.PutAwayMatchInfo();
        UIGlobal.ShowCoinInfo();
    }

    // --- celebration ---

    /// <summary>Pops the banner in with <paramref name="text"/>, or with a random cheer when it is empty.</summary>
    public void ShowMessage(string text = "")
    {
        if (string.IsNullOrEmpty(text)) text = goalArray[Rng.Range(0, goalArray.Length)];
        if (messageText != null) messageText.Content = text;
        if (messageTextFitter != null) messageTextFitter.Content = text;
        messageAnimator?.SetTrigger(TriggerAnimator.PLAY);
    }

    public void ShowLateGameFx() => lateGameFx?.SetActive(true);

    public void ShowWinFx() => winFx?.SetActive(true);

    // --- tap guide ---

    // --- the match context ---

    /// <summary>Hands the cast one context and listens to what the sausages report.</summary>
    private void HandOutContext()
    {
        Context = new MatchContext
        {
            Basket = basket,
            Arena = new ArenaBounds(Left, Right, MaxY),
            Player1 = player1,
            Player2 = player2,
            Root = Transform,
            PlaySound = key => SoundManager.Instance?.PlaySFX(key),
        };
        foreach (var sausage in new[] { player1, player2 })
        {
            if (sausage == null) continue;
            sausage.Context = Context;
            sausage.Scored -= OnScored;
            sausage.Scored += OnScored;
        }
        if (player1 != null)
        {
            player1.Jumped -= OnPlayerJumped;
            player1.Jumped += OnPlayerJumped;
        }
        if (cameraController != null) cameraController.Context = Context;
    }

    private void OnScored(Sausage player) => Stage?.Score(player);

    // Two players have a half each: a pulse on the side a hop went would point at the other player's half.
    private void OnPlayerJumped(Sausage _, float fx)
    {
        if (Stage is not Match { IsVersus: true }) OnTap(fx);
    }

    /// <summary>Feedback for the player's jump: during the first games the guide half of that side pulses.</summary>
    public void OnTap(float fx)
    {
        int gamesForTutorial = Config.Instance?.GamesForTutorial ?? 0;
        int playCount = Statistics.Instance?.PlayCount ?? 0;
        if (gamesForTutorial >= playCount) PressButton(fx > 0);
    }

    /// <summary>Pulses one half of the tap guide: up to 1.1 and back in 0.2 s.</summary>
    public void PressButton(bool right)
    {
        sequence?.Kill();
        sequence = null;
        var image = right ? rightTap : leftTap;
        if (image == null) return;
        var t = image.Transform;
        sequence = Tweens.Sequence()
            .Append(t.Scale(1.1f, 0.1f))
            .Append(t.Scale(1f, 0.1f))
            .SetLink(image.GameObject)
            .Play();
    }
}
