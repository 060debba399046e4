using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;
using Vexo.Engine.Rendering;
using Vexo.Engine.Timing;
using Vexo.Engine.Tweening;

namespace Vexo;

/// <summary>
/// One of the two players: a soft chain of rigid segments (<see cref="SausageChunk"/>) wearing a
/// skin whose shapes follow the segments' bones. It jumps on taps or on its controller's word,
/// bounces off walls, and counts its passages down through the basket ring into points.
/// </summary>
public partial class Sausage : Component
{
    public const float Height = 1.0f;

    /// <summary>Face indices of <see cref="emotions"/>.</summary>
    public const int EMOTION_NORMAL = 0, EMOTION_IMPACT = 1, EMOTION_OPPONENT_SCORED = 2, EMOTION_SCORED = 3, EMOTION_LOSE = 4, EMOTION_WIN = 5;

    private const float BOUNCE_INTERVAL = 0.5f;
    private const float VIBRATE_INTERVAL = 0.5f;

    // Set by the layout.
    public SausageChunk? mid;
    public ParticleEmitter? jumpFX;
    public GameObject[] emotions = Array.Empty<GameObject>();
    public Transform[] bones = Array.Empty<Transform>();
    public SpriteRenderer? aiDebug;

    public SausageChunk[] chunks = Array.Empty<SausageChunk>();
    public float lastBounceTime = float.NegativeInfinity;
    public float lastVibrateTime = float.NegativeInfinity;
    public Vec3 velocity;
    public bool slow;
    public int currentEmotion;
    public TweenHandle? emotionTween;

    private (Vec3 position, System.Numerics.Quaternion rotation)[]? _restPose;

    public ISausageBrain? AI { get; private set; }
    public float ChunkRadius { get; set; }
    public Sausage? Opponent { get; set; }
    public SausageSkin? Skin { get; private set; }
    public int PassCounter { get; set; }
    public int Score { get; set; }

    /// <summary>What the match handed this sausage; none until it is set up by one.</summary>
    public MatchContext Context { get; set; } = MatchContext.None;

    /// <summary>The player tapped and the sausage hopped with this sideways force.</summary>
    public event Action<Sausage, float>? Jumped;

    /// <summary>The sausage passed down through the ring and its score went up.</summary>
    public event Action<Sausage>? Scored;

    /// <summary>The basket the ring test runs against.</summary>
    public Basket? CurrentBasket => Context.Basket;

    public Vec2 Position => mid != null ? mid.Position : Transform.Position.XY;

    /// <summary>Every segment moves downward.</summary>
    public bool Falling
    {
        get
        {
            if (chunks.Length == 0) return false;
            foreach (var c in chunks)
                if (c.rigidbody == null || !(c.rigidbody.Velocity.y < 0)) return false;
            return true;
        }
    }

    public bool BellowBasket
    {
        get
        {
            var basket = Context.Basket;
            return basket != null && Below(basket.Position.y - 0.5f);
        }
    }

    protected override void Awake()
    {
        SausageLayout.SetupLayerCollisions();
        if (chunks.Length == 0) InitChunks();
        CaptureRestPose();
    }

    /// <summary>Sets up the segments and the skin; called once per load of the gameplay scene.</summary>
    public void Init() =>
        Init(GameObject.Layer == Layers.Player1 ? Profile.Instance?.data?.characterSkin ?? "" : ChooseOpponentSkin());

    /// <summary>Sets up the segments and puts on this skin (two players each wear the one they chose).</summary>
    public void Init(string skinName)
    {
        InitChunks();
        int other = GameObject.Layer == Layers.Player1 ? Layers.Player2 : Layers.Player1;
        Opponent = Context.Player(other) ?? SausageLayout.FindPlayer(other);
        WearSkin(skinName);
    }

    /// <summary>Collects every segment under the sausage, active or not, in hierarchy order.</summary>
    public void InitChunks()
    {
        chunks = GetComponentsInChildren<SausageChunk>(includeInactive: true).ToArray();
        for (int i = 0; i < chunks.Length; i++)
        {
            chunks[i].Index = i;
            chunks[i].sausage = this;
        }
    }

    public void InitAI(ISausageBrain ai)
    {
        AI = ai;
        ai.Init(this);
    }

    /// <summary>
    /// Picks the opponent's look: any skin outside the player's family, limited on the first level
    /// to the catalogue's list of opponent skins.
    /// </summary>
    public static string ChooseOpponentSkin()
    {
        var data = ShopManager.Instance?.Data;
        string playerSkin = Profile.Instance?.data?.characterSkin ?? "";
        int level = Profile.Instance?.Level ?? 0;
        var names = new List<string>();
        foreach (var group in data?.characterGroups ?? Array.Empty<CharacterGroup>())
        {
            if (group == null || group.Contains(playerSkin)) continue;
            foreach (var name in group.characters)
                if (level > 1 || (data!.sausageSkins != null && data.sausageSkins.Contains(name))) names.Add(name);
        }
        if (names.Count > 0) return names[Rng.Range(0, names.Count)];
        var fallback = data?.characterSkins.Select(s => s.id).FirstOrDefault(id => id != playerSkin) ?? SausageSkins.FALLBACK;
        Log.Warning($"Sausage: no opponent skin outside the player's family for level {level}; using '{fallback}'");
        return fallback;
    }

    /// <summary>Loads "Sausages/" + name (falling back to the starter skin), puts it on and binds it to the bones.</summary>
    public void WearSkin(string skinName)
    {
        if (Skin != null) GameObject.Destroy(Skin.GameObject);
        Skin = null;
        var prefab = Resources.TryLoad<Prefab>(SausageSkins.PATH + skinName);
        if (prefab == null)
        {
            var fallback = ShopManager.Instance?.CharacterSkins.FirstOrDefault()?.id ?? SausageSkins.FALLBACK;
            if (skinName.Length > 0) Log.Warning($"Sausage: no skin \"{SausageSkins.PATH + skinName}\"; wearing '{fallback}'");
            prefab = Resources.Load<Prefab>(SausageSkins.PATH + fallback);
        }
        if (prefab != null)
        {
            Skin = GameObject.Instantiate(prefab, Transform).GetComponent<SausageSkin>();
            if (Skin == null) Log.Error($"Sausage: skin \"{prefab.Name}\" carries no SausageSkin");
            // On the sausage's own layer, so the arena's lights draw the body into their shadows.
            else Skin.GameObject.SetLayerRecursively(GameObject.Layer);
        }
        Skin?.SetBones(bones);
        bool faces = Skin?.HasEmotions ?? false;
        if (!faces)
        {
            foreach (var e in emotions) e?.SetActive(false);
        }
        else SetEmotion(EMOTION_NORMAL);
    }

    /// <summary>Deactivates, moves and reactivates the sausage, standing straight and at rest.</summary>
    public void MoveTo(Vec3 p)
    {
        GameObject.SetActive(false);
        Transform.LocalPosition = p;
        RestorePose();
        GameObject.SetActive(true);
        foreach (var c in chunks) c.Position = c.rigidbody?.Position ?? c.Transform.Position.XY;
    }

    /// <summary>One frame of play: the segments' ring test, the score check, the controller.</summary>
    public void DoFrame()
    {
        foreach (var c in chunks) c.DoFrame();
        CheckScore();
        AI?.DoFrame();
    }

    /// <summary>Set while the match is decided: a passage through the ring counts for nothing.</summary>
    public bool ScoringClosed { get; set; }

    public void CheckScore()
    {
        int n = chunks.Length;
        if (n == 0) return;
        if (PassCounter <= -n) PassCounter = 0;
        else if (PassCounter >= n)
        {
            ResetPass();
            if (ScoringClosed) return;
            Score++;
            AI?.OnScored();
            SetEmotion(EMOTION_SCORED, 1.2f);
            Opponent?.SetEmotion(EMOTION_OPPONENT_SCORED, 1.2f);
            Scored?.Invoke(this);
        }
    }

    public void ResetPass()
    {
        PassCounter = 0;
        foreach (var c in chunks) c.Passed = false;
    }

    /// <summary>A segment passed down through the ring: the controller waits while a score is under way.</summary>
    public void OnScoring()
    {
        AI?.OnScoring();
    }

    public void OnBasketChanged()
    {
        ResetPass();
        AI?.OnBasketChanged();
    }

    public void OnCollided() => AI?.OnCollided();

    /// <summary>True when a segment that has not passed the ring is below <paramref name="y"/>.</summary>
    public bool Below(float y)
    {
        foreach (var c in chunks)
            if (!c.Passed && c.Position.y < y) return true;
        return false;
    }

    protected override void Update()
    {
        if (!slow) return;
        var v = velocity.XY;
        foreach (var c in chunks)
            if (c.rigidbody != null) c.rigidbody.Velocity = v;
    }

    /// <summary>Freezes the sausage into a slow drift for the end of the match.</summary>
    public void Slow()
    {
        var first = chunks.Length > 0 ? chunks[0].rigidbody : null;
        var v = first?.Velocity ?? Vec2.Zero;
        velocity = new Vec3(v.x, v.y, 0) * 0.01f;
        slow = true;
    }

    protected override void OnDestroy() => emotionTween?.Kill();

    private void CaptureRestPose()
    {
        _restPose = chunks.Select(c => (c.Transform.LocalPosition, c.Transform.LocalRotation)).ToArray();
    }

    private void RestorePose()
    {
        if (_restPose == null || _restPose.Length != chunks.Length) return;
        for (int i = 0; i < chunks.Length; i++)
        {
            chunks[i].Transform.LocalPosition = _restPose[i].position;
            chunks[i].Transform.LocalRotation = _restPose[i].rotation;
        }
    }
}
