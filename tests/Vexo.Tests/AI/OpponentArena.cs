using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Tests.Gameplay;

namespace Vexo.Tests.AI;

/// <summary>
/// The arena of <see cref="ArenaFixture"/> (floor at 0, walls at ±5, ceiling at 8) with a basket
/// and the opponent's sausage played by a two-tap controller with a fixed strength.
/// </summary>
internal sealed class OpponentArena : IDisposable
{
    public static readonly ArenaBounds Bounds = new(-5f, 5f, 7f);

    public readonly ArenaFixture Arena;
    public readonly Basket Basket;
    public readonly TwoTapAI Ai;
    public readonly List<Sausage> Scores = new();

    public Sausage Sausage => Arena.Sausage;
    public HeadlessHost Host => Arena.Host;

    public OpponentArena(float sausageX = -3f, float basketX = 0f, float basketY = 4f,
        TwoTapAIRangeParams? band = null, JumpPath? model = null, float frameTime = 1f / 60f)
    {
        Arena = new ArenaFixture(sausageX, Layers.Player2);
        Host.FrameTime = frameTime;
        SausageLayout.Register();
        Basket = BasketLayout.Build().GetComponent<Basket>()!;
        Basket.MoveTo(basketX, basketY);
        Sausage.Context = new MatchContext { Basket = Basket, Arena = Bounds, Player2 = Sausage };
        Sausage.Scored += Scores.Add;
        Ai = Sausage.GameObject.AddComponent<TwoTapAI>();
        Ai.Config = new TwoTapAIConfig(band ?? Band());
        Sausage.InitAI(Ai);
        if (model != null) Ai.jumpPath = model;
    }

    /// <summary>A band that is one point: every draw gives these values.</summary>
    public static TwoTapAIRangeParams Band(float deviation = 0f, float range = 0f, float height = 1f, float flySpeed = 1f, float reaction = 0.4f)
    {
        var row = new TwoTapAIFixedParams(deviation, range, height, flySpeed, reaction);
        return TwoTapAIRangeParams.Between(row, row);
    }

    /// <summary>Puts the sausage upright and at rest with its middle at (x, y).</summary>
    public void Place(float x, float y) => Sausage.MoveTo(new Vec3(x, y, 0));

    public float Now => Engine.Timing.Time.RealtimeSinceStartup;

    /// <summary>Runs frames the way a stage does: physics, then the sausage's frame (segments, score, controller).</summary>
    public void Play(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Frame();
            Sausage.DoFrame();
        }
    }

    public void Dispose() => Arena.Dispose();
}
