using Vexo.Engine.Core;
using Vexo.Engine.Input;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// The first start: the player's sausage stands in a pan beside a fixed hoop and learns to tap.
/// Every basket fills a dot and cheers; the round's winning score ends it, pays the reward and
/// shows the completion panel, whose button flies the coins to the coin bar and loads the first
/// real match.
/// </summary>
public partial class Tutorial : Stage
{
    public const int REWARD_AMOUNT = 30;
    /// <summary>One encouraging line per basket, so the tutorial round has at most this many.</summary>
    public const int MAX_WIN_SCORE = 5;
    public const string SUCCESS_SOUND = "success";
    public const string COMPLETED_SOUND = "level_completed";
    /// <summary>The pan stands a little below the ring, so the first hop comes down through it.</summary>
    public const float PAN_OFFSET_Y = -0.2f;
    public const float PAN_EXIT_X = -5f;
    /// <summary>
    /// The pan stands at the hoop + (d − this, −0.2), d the measured hop's width: for the hop the
    /// sausage is built for (about 1.4 wide) that is one hop short, so the first tap scores.
    /// </summary>
    public const float PAN_HOP_OFFSET = 2.8f;
    /// <summary>Further than this from the hoop the pan would stand in the wall.</summary>
    public const float MAX_PAN_DISTANCE = 4.5f;
    /// <summary>Nearer than this the pan would stand under the ring.</summary>
    public const float MIN_PAN_DISTANCE = 0.5f;
    public const float ARROW_TIME = 0.15f;
    public const float HINT_FADE_TIME = 0.5f;
    public static readonly Vec3 NetExternalAcceleration = new(3f, 0f, 2f);
    public static readonly Vec3 NetRandomAcceleration = new(5f, 0f, 5f);

    // --- set by the layout ---
    public GameObject? pan;
    /// <summary>Where the sausage stands in the pan.</summary>
    public Transform? panCap;
    public GameObject? tutorialComplete;
    public Text? howToPlayTutorial;
    public Text? tapToJumpTutorial;
    public Image[] dots = Array.Empty<Image>();
    /// <summary>The row of dots.</summary>
    public GameObject? scoreTutorial;
    public GameObject? arrow;
    public GameObject? arrowDown;
    /// <summary>The hoop's place.</summary>
    public Transform? target;
    /// <summary>The reward's coins that fly to the coin bar.</summary>
    public RectTransform[] coinArray = Array.Empty<RectTransform>();
    /// <summary>The interface parts, moved into the gameplay screen when the stage starts.</summary>
    public RectTransform? hintsRoot;
    public RectTransform? completeRoot;

    // --- run time ---
    public Round data = new();
    public float basketSize;
    /// <summary>The first tap has been seen.</summary>
    public bool tapped;

    public readonly string[] tutorialText =
    {
        "Good",
        "Great, Do it Again",
        "Perfect, Keep Going",
        "That's Right",
        "Well done",
    };

    /// <summary>The last basket has scored and the reward is paid.</summary>
    public bool Finished { get; private set; }

    private Vec3 arrowScale = Vec3.One;
    private TweenHandle? arrowTween;

    private static Gameplay? Controller => Gameplay.Instance;

    protected override void Awake()
    {
        if (arrow != null) arrowScale = arrow.Transform.LocalScale;
    }

    protected override void OnDestroy()
    {
        // The interface parts live in the screen's tree; they go with the stage.
        if (hintsRoot is { IsAlive: true } && !IsUnderThis(hintsRoot.Transform)) GameObject.Destroy(hintsRoot.GameObject);
        if (completeRoot is { IsAlive: true } && !IsUnderThis(completeRoot.Transform)) GameObject.Destroy(completeRoot.GameObject);
    }

    // --- stage ---

    public override void Go()
    {
        AttachInterface();
        UIGlobal.HideCoinInfo();
        data = LoadRound();

        var gameplay = Controller;
        var player = gameplay?.Player1;
        if (pan != null && target != null)
        {
            var ring = target.LocalPosition;
            pan.Transform.LocalPosition = ring + new Vec3(PanOffsetX(AIManager.Instance?.JumpPath), PAN_OFFSET_Y, 0f);
        }
        if (player != null && panCap != null) player.MoveTo(panCap.Position);
        // A lesson for one: the opponent would only lie about on the floor without its pan.
        gameplay?.Player2?.GameObject.SetActive(false);
        PlaceJumpArrow();

        scoreTutorial?.SetActive(true);
        for (int i = 0; i < dots.Length; i++) dots[i].GameObject.SetActive(i < data.winScore);
        TutorialLayout.ArrangeDots(this);
        ShowHowToPlay();
        SetControlHint();
        tapToJumpTutorial?.GameObject.SetActive(true);
        bool twoTap = !(Preference.Instance?.SingleTap ?? false);
        gameplay?.controlGuide?.GameObject.SetActive(twoTap);
        ShowArrow(true);
        ShowArrowDown(false);
        pan?.SetActive(true);
        tutorialComplete?.SetActive(false);

        SetTutorialScore(0);
        SpawnNextBasket(data.basketSize);

        gameplay?.Play();

        var net = gameplay?.Basket?.net;
        if (net != null)
        {
            net.ExternalAcceleration = NetExternalAcceleration;
            net.RandomAcceleration = NetRandomAcceleration;
        }
    }

    public override void DoFrame()
    {
        var gameplay = Controller;
        var player = gameplay?.Player1;
        player?.DoFrame();
        // Once the reward is paid the panel is coming: taps no longer hop.
        if (!Finished && Taps.Current is { } tap)
        {
            if (!tapped) FirstTap();
            player?.Jump(tap);
        }
        gameplay?.CameraController?.ChasePlayer1();
    }

    public override void Score(Sausage? player)
    {
        // A passage during the finish must not cheer or pay a second time.
        if (Finished) return;
        var gameplay = Controller;
        player ??= gameplay?.Player1;
        Utils.Instance?.Vibrate(20, 40);
        gameplay?.CameraController?.Shake();
        gameplay?.Basket?.Goal();

        int score = player?.Score ?? 0;
        SetTutorialScore(score);
        gameplay?.ShowMessage(tutorialText[Math.Clamp(score - 1, 0, tutorialText.Length - 1)]);

        if (score < data.winScore)
        {
            SpawnNextBasket(basketSize);
            SoundManager.Instance?.PlaySFX(SUCCESS_SOUND);
        }
        else Complete();
    }

    public override void OnFinished()
    {
        ClearTutorialFlag();
    }

    // --- steps ---

    /// <summary>The hoop at its place, at this size.</summary>
    public void SpawnNextBasket(float basketSize)
    {
        var basket = Controller?.Basket;
        this.basketSize = basketSize;
        if (basket == null) return;
        basket.ResizeBasket(basketSize);
        var at = target?.LocalPosition ?? basket.Transform.LocalPosition;
        basket.MoveTo(at.x, at.y);
    }

    /// <summary>Dots up to the score are lit; the rest wait at half strength.</summary>
    public void SetTutorialScore(int score)
    {
        for (int i = 0; i < dots.Length; i++)
        {
            bool lit = i < score;
            var dot = dots[i];
            bool wasLit = dot.Color.a > 0.75f;
            dot.Color = lit ? Rgba.White : Rgba.White.WithAlpha(0.5f);
            if (lit && !wasLit && dot.GameObject.ActiveInHierarchy) Pop(dot.Transform);
        }
    }

    /// <summary>The jump hint: grows in, or shrinks away and switches off.</summary>
    public void ShowArrow(bool value = true)
    {
        if (arrow == null) return;
        arrowTween?.Kill();
        arrow.SetActive(true);
        var t = arrow.Transform;
        if (value)
        {
            t.LocalScale = Vec3.Zero;
            arrowTween = t.Scale(arrowScale, ARROW_TIME).SetLink(arrow);
        }
        else
        {
            arrowTween = t.Scale(Vec3.Zero, ARROW_TIME).SetLink(arrow).OnComplete(() => arrow?.SetActive(false));
        }
    }

    public void ShowArrowDown(bool value = true) => arrowDown?.SetActive(value);

    /// <summary>The first tap: the hints step on, the pan slides away and the camera stops swaying.</summary>
    private void FirstTap()
    {
        tapped = true;
        howToPlayTutorial?.GameObject.SetActive(false);
        ShowArrow(false);
        ShowArrowDown(true);
        if (pan != null)
        {
            var p = pan;
            p.Transform.MoveX(PAN_EXIT_X, 1f).SetEase(Ease.InBack).SetLink(p).OnComplete(() => p.SetActive(false));
            foreach (var box in p.GetComponentsInChildren<BoxCollider>(includeInactive: true)) box.Enabled = false;
        }
        var gameplay = Controller;
        if (gameplay?.controlGuide != null) gameplay.controlGuide.Enabled = false;
        gameplay?.CameraController?.StopIdle();
    }

    /// <summary>
    /// How far right of the hoop the pan stands (negative: left of it): the measured hop's width
    /// less <see cref="PAN_HOP_OFFSET"/>. A hop that would put the pan in the wall or under the
    /// ring places it for the built-in hop instead.
    /// </summary>
    public static float PanOffsetX(JumpPath? path)
    {
        float d = path?.Distance ?? float.NaN;
        float x = d - PAN_HOP_OFFSET;
        if (!float.IsFinite(x) || x < -MAX_PAN_DISTANCE || x > -MIN_PAN_DISTANCE)
        {
            if (path != null) Log.Warning($"Tutorial: the {path} would put the pan {x:0.##} from the hoop; placing it for the built-in jump");
            x = AIManager.FallbackPath.Distance - PAN_HOP_OFFSET;
        }
        return x;
    }

    private static void Pop(Transform t)
    {
        Tweens.Kill(t);
        t.LocalScale = Vec3.One;
        t.PunchScale(new Vec3(0.45f, 0.45f, 0f), 0.35f, 6, 0.6f).SetLink(t.GameObject).OnComplete(() => t.LocalScale = Vec3.One);
    }

    private bool IsUnderThis(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == Transform) return true;
        return false;
    }
}
