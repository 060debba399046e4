using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Timing;

namespace Vexo;

/// <summary>
/// The opponent of every match. It plays with a two-tap player's moves (hop left, hop right) in
/// rounds: fly to a take-off point beside and above the basket, attack by hopping toward a
/// crossing point near the ring's centre until the predicted landing passes it, then fall; a fall
/// that ends below the basket, a moved basket or a bump makes it pause for its reaction time and
/// fly again. <see cref="Config"/> decides how well it plays and is read at every decision.
/// </summary>
public partial class TwoTapAI : SausageAI
{
    public enum State
    {
        Attacking = 0,
        Flying = 1,
        Falling = 2,
        Scored = 3,
        Response = 4,
    }

    /// <summary>Hops while attacking are at least this far apart, real seconds.</summary>
    public const float ATTACK_HOP_INTERVAL = 0.2f;
    /// <summary>The quickest hop rate while flying, real seconds between hops.</summary>
    public const float FASTEST_FLY_HOP = 0.2f;
    /// <summary>A fall that stands this still per frame is stuck (on the rim, on the other sausage).</summary>
    public const float STILL_DISTANCE = 0.0001f;
    /// <summary>Game seconds of standing still before a stuck fall gives up and flies again.</summary>
    public const float STUCK_TIME = 1f;
    /// <summary>Distance kept from each wall when choosing a take-off point.</summary>
    public const float WALL_MARGIN = 0.6f;

    public static readonly Rgba FlyColor = Rgba.Green;
    public static readonly Rgba AttackColor = Rgba.Red;
    public static readonly Rgba FallColor = Rgba.Blue;
    public static readonly Rgba ResponseColor = new(0.5f, 0.5f, 0.5f);

    /// <summary>How well this opponent plays; set by the match before <see cref="Init"/>, may be replaced at any time.</summary>
    public TwoTapAIConfig? Config;

    /// <summary>Chance (0..1) that an attack aims inside the ring whatever the deviation curve says.</summary>
    public float ScorePossibility { get; set; }

    internal State state = State.Flying;
    internal JumpPath? jumpPath;
    internal float targetX;
    internal float targetY;
    internal float nextJumpTime;
    internal float attackDirection;
    internal Vec2 position;
    internal float waitTime;
    internal float timeToResponse;
    internal float jumpTime;

    public State CurrentState => state;

    public override void Init(Sausage sausage)
    {
        base.Init(sausage);
        var manager = AIManager.Instance;
        manager?.Init();
        jumpPath = manager?.JumpPath;
        jumpTime = manager?.JumpTime ?? 0f;
        if (Config == null)
        {
            Log.Warning("TwoTapAI: no configuration was given; playing at the easiest level");
            Config = new TwoTapAIConfig(TwoTapAIGenerator.GetAIParamsByType(0, 0f, 0f));
        }
        Fly();
    }

    public override void OnBasketChanged() => Response();

    public override void OnCollided()
    {
        if (state is State.Attacking or State.Flying) Response();
    }

    public override void OnScored() => state = State.Scored;

    /// <summary>The curve's value at a time drawn uniformly between its first and last key.</summary>
    public static float RandomCurveValue(KeyCurve? curve)
    {
        if (curve == null || curve.Length == 0) return 0f;
        float first = curve[0].time, last = curve[curve.Length - 1].time;
        return curve.Evaluate(Rng.Range(first, last));
    }

    public void JumpLeft() => Jump(-global::Vexo.Config.JumpX);

    public void JumpRight() => Jump(global::Vexo.Config.JumpX);

    private static float Now => Time.RealtimeSinceStartup;
}
