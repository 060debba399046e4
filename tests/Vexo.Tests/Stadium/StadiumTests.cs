using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;
using Vexo.Engine.Rendering;
using Vexo.Engine.Tweening;
using Vexo.Tests.Core;

namespace Vexo.Tests.Gameplay;

public class ProgressTests
{
    private static Progress Row(int dots)
    {
        var go = new GameObject("Progress");
        var progress = go.AddComponent<Progress>();
        progress.circles = Enumerable.Range(0, dots).Select(i =>
        {
            var dot = new GameObject("Dot" + i);
            dot.Transform.SetParent(go.Transform, false);
            dot.Transform.LocalPosition = new Vec3(9f, 0.2f, -0.1f);
            return dot.AddComponent<SpriteRenderer>();
        }).ToArray();
        return progress;
    }

    private static float X(Progress p, int i) => p.circles[i].Transform.LocalPosition.x;

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(10)]
    public void On_a_bar_every_dot_stays_inside_it_whatever_the_winning_score(int sum)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("board");
        var p = Row(10);
        p.Transform.SetParent(parent.Transform, false);
        p.Transform.LocalPosition = new Vec3(0.3f, -0.56f, -0.26f);
        p.bar = new Vec2(1.95f, 0.42f);
        p.Init(sum);
        float k = p.Transform.LocalScale.x;
        float left = float.MaxValue, right = float.MinValue;
        for (int i = 0; i < sum; i++)
        {
            float x = p.Transform.LocalPosition.x + X(p, i) * k, r = p.circles[i].Transform.LocalScale.x * k / 2f;
            left = MathF.Min(left, x - r);
            right = MathF.Max(right, x + r);
            Assert.True(p.circles[i].Transform.LocalScale.y * k <= 0.42f, "a dot taller than its bar");
        }
        Assert.True(left >= 0.3f - 0.975f && right <= 0.3f + 0.975f, $"dots from {left} to {right} leave the bar");
        // Centred on the bar.
        Assert.Equal(0.3f, (left + right) / 2f, 3);
        Assert.Equal(-0.56f, p.Transform.LocalPosition.y);
    }

    [Fact]
    public void A_winning_score_of_five_spreads_five_dots_evenly_shifted_left_by_a_quarter_dot()
    {
        using var host = new HeadlessHost();
        var p = Row(10);

        p.Init(5);

        float size = 1.5f / (0.2f + 5f);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(-0.75f + 0.375f * i - 0.25f * size, X(p, i), 4);
            Assert.Equal(new Vec3(size, size, size), p.circles[i].Transform.LocalScale);
            // Only x moves: each dot keeps its height and depth in the row.
            Assert.Equal(0.2f, p.circles[i].Transform.LocalPosition.y);
            Assert.Equal(-0.1f, p.circles[i].Transform.LocalPosition.z);
            Assert.True(p.circles[i].GameObject.ActiveSelf);
        }
        for (int i = 5; i < 10; i++) Assert.False(p.circles[i].GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(4, 4, 0f)]      // even: no shift, the ends touch the bar's ends
    [InlineData(3, 3, -0.25f)]  // odd: a quarter dot to the left
    [InlineData(14, 10, 0f)]    // more points than dots: every dot shows, spaced for 14
    public void Dots_follow_the_winning_score(int sum, int shown, float shiftInDots)
    {
        using var host = new HeadlessHost();
        var p = Row(10);

        p.Init(sum);

        float size = 1.5f / (0.2f + sum);
        Assert.Equal(shown, p.circles.Count(c => c.GameObject.ActiveSelf));
        Assert.Equal(-0.75f + shiftInDots * size, X(p, 0), 4);
        Assert.Equal(1.5f / (sum - 1), X(p, 1) - X(p, 0), 4);
        Assert.Equal(-0.75f + 1.5f * Math.Min(1f, 9f / (sum - 1)) + shiftInDots * size, X(p, 9), 4);
        Assert.All(p.circles, c => Assert.Equal(size, c.Transform.LocalScale.x, 5));
    }

    [Fact]
    public void A_later_round_with_more_points_shows_the_dots_an_earlier_one_hid()
    {
        using var host = new HeadlessHost();
        var p = Row(10);
        p.Init(3);
        p.Init(7);
        Assert.Equal(7, p.circles.Count(c => c.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-2)]
    public void Tiny_or_bad_winning_scores_never_give_broken_dots(int sum)
    {
        using var host = new HeadlessHost();
        var p = Row(4);
        p.Init(sum);
        Assert.All(p.circles, c =>
        {
            Assert.True(float.IsFinite(c.Transform.LocalPosition.x));
            Assert.True(float.IsFinite(c.Transform.LocalScale.x) && c.Transform.LocalScale.x > 0f);
        });
        Assert.Equal(Math.Max(sum, 0), p.circles.Count(c => c.GameObject.ActiveSelf));
    }

    [Fact]
    public void SetScore_lights_the_scored_dots_and_dims_the_rest()
    {
        using var host = new HeadlessHost();
        var p = Row(6);
        p.activeColor = Rgba.Hex("#ff0000");
        p.Init(5);

        p.SetScore(2);
        Assert.Equal(new[] { true, true, false, false, false, false }, p.circles.Select(c => c.Color == p.activeColor));
        Assert.All(p.circles.Skip(2), c => Assert.Equal(new Rgba(1f, 1f, 1f, 0.5f), c.Color));

        p.SetScore(0);
        Assert.All(p.circles, c => Assert.Equal(p.normalColor, c.Color));
    }
}

public class StadiumTests
{
    private static Stadium Make(string name)
    {
        BuiltInContent.Register();
        var go = GameObject.Instantiate(Resources.Load<Prefab>(AssetManager.STADIUMS + name)!);
        return go.GetComponent<Stadium>()!;
    }

    private static bool Under(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    public static TheoryData<string> AllStadiums() => new(StadiumCatalogue.Stadiums.Select(e => e.Name));

    [Theory]
    [MemberData(nameof(AllStadiums))]
    public void Every_stadium_builds_with_its_boards_bounds_and_places(string name)
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var s = Make(name);
        host.Frame();

        object?[] refs = { s.ScoreBanner1, s.ScoreBanner2, s.Score1, s.Score2, s.Progress1, s.Progress2, s.TimeText,
            s.BasketBoard, s.MatchInfo, s.BonusBanner, s.TimeBoard, s.BonusText, s.Name1, s.Name2,
            s.LeftWall, s.RightWall, s.Floor, s.Ceiling, s.Pan1Position, s.Pan2Position };
        Assert.All(refs, Assert.NotNull);

        // The boards live on the panel that drops in, so hiding the panel hides them all.
        var panel = s.MatchInfo!.Transform;
        foreach (var part in new[] { s.ScoreBanner1!, s.ScoreBanner2!, s.TimeBoard!, s.BonusBanner!,
                     s.Score1!.GameObject, s.Name1!.GameObject, s.Name2!.GameObject, s.TimeText!.GameObject, s.BonusText!.GameObject })
            Assert.True(Under(part.Transform, panel), $"{part.Name} is not on the match-info panel");
        Assert.True(Under(s.Score1.Transform, s.ScoreBanner1!.Transform));
        Assert.True(Under(s.Name1.Transform, s.ScoreBanner1.Transform), "the player's name plate is on the left board");
        Assert.True(Under(s.Name2.Transform, s.ScoreBanner2!.Transform));
        Assert.True(s.ScoreBanner1.Transform.Position.x < 0 && s.ScoreBanner2.Transform.Position.x > 0);
        Assert.True(s.Progress1!.circles.Length >= 5 && s.Progress1.circles.All(c => c != null && c.Sprite != null));

        Assert.Equal(Layers.Wall, s.LeftWall!.GameObject.Layer);
        Assert.Equal(Layers.Wall, s.RightWall!.GameObject.Layer);
        Assert.Equal(Layers.Floor, s.Floor!.GameObject.Layer);
        foreach (var bound in new[] { s.LeftWall, s.RightWall, s.Floor, s.Ceiling! })
        {
            var box = bound.GameObject.GetComponent<BoxCollider>();
            Assert.True(box is { Enabled: true, IsTrigger: false }, $"{bound.GameObject.Name} has no solid collider");
        }
        Assert.Equal(-5f, s.Left);
        Assert.Equal(5f, s.Right);
        Assert.Equal(8f, s.MaxY);

        Assert.Equal(5, s.BasketPositions.Length);
        Assert.Equal(5, s.BasketPositions.Select(b => b.Position.XY).Distinct().Count());
        Assert.All(s.BasketPositions, b => Assert.InRange(b.Position.x, s.Left + 1f, s.Right - 1f));
        Assert.All(s.BasketPositions, b => Assert.InRange(b.Position.y, 1f, s.MaxY));
        Assert.True(s.Pan1Position!.Position.x < 0 && s.Pan2Position!.Position.x > 0);

        Assert.NotEmpty(s.GetComponentsInChildren<Audience>());
        foreach (var field in s.CompatibleFields)
            Assert.NotNull(Resources.TryLoad<Prefab>(AssetManager.STADIUMS + field));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Every_field_decoration_builds_something_to_see()
    {
        using var host = new HeadlessHost();
        BuiltInContent.Register();
        foreach (var (name, _) in FieldBuilder.Fields)
        {
            var go = GameObject.Instantiate(Resources.Load<Prefab>(AssetManager.STADIUMS + name)!);
            Assert.Equal(name, go.Name);
            Assert.True(go.GetComponentsInChildren<ShapeRenderer>().Count >= 5, $"{name} is nearly empty");
        }
    }

    [Theory]
    [InlineData("", "YOU")]
    [InlineData("Ann", "Ann")]
    public void The_match_panel_drops_in_with_the_scores_clock_and_both_names(string userName, string shown)
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        Profile.Instance!.UserName = userName;
        var s = Make(StadiumCatalogue.BLUE);
        s.MatchInfo!.SetActive(false);
        var rest = s.MatchInfo.Transform.LocalPosition;

        s.ShowMatchInfo(false, "Marco");

        Assert.True(s.MatchInfo.ActiveSelf);
        Assert.Equal(rest.y + 4f, s.MatchInfo.Transform.LocalPosition.y, 3);
        Assert.True(s.ScoreBanner1!.ActiveSelf && s.ScoreBanner2!.ActiveSelf && s.TimeBoard!.ActiveSelf);
        Assert.False(s.BonusBanner!.ActiveSelf);
        Assert.Equal(shown, s.Name1!.Text);
        Assert.Equal("Marco", s.Name2!.Text);

        host.Seconds(1.05f);
        Assert.Equal(rest, s.MatchInfo.Transform.LocalPosition);
    }

    [Fact]
    public void In_bonus_mode_the_coin_banner_replaces_the_score_boards_and_a_second_drop_lands_at_the_same_rest()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var s = Make(StadiumCatalogue.BONUS);
        var rest = s.MatchInfo!.Transform.LocalPosition;

        s.ShowMatchInfo(false);
        host.Seconds(0.3f);
        s.ShowMatchInfo(true);

        Assert.False(s.ScoreBanner1!.ActiveSelf || s.ScoreBanner2!.ActiveSelf || s.TimeBoard!.ActiveSelf);
        Assert.True(s.BonusBanner!.ActiveSelf);
        Assert.True(s.TimeText!.GameObject.ActiveInHierarchy, "the bonus stage still shows its clock");
        host.Seconds(1.05f);
        Assert.Equal(rest, s.MatchInfo.Transform.LocalPosition);
    }

    [Fact]
    public void Without_an_opponent_name_the_second_plate_is_empty()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var s = Make(StadiumCatalogue.BLUE);
        s.ShowMatchInfo(false, "Marco");
        s.ShowMatchInfo(false);
        Assert.Equal("", s.Name2!.Text);
    }

    [Fact]
    public void StadiumColor_paints_each_listed_material_and_skips_empty_entries()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Variant");
        var shape = go.AddComponent<ShapeRenderer>();
        var colors = go.AddComponent<StadiumColor>();
        colors.customColorList.Add(new StadiumColor.ColorEntry { color = Rgba.Hex("#123456") });
        colors.customColorList.Add(new StadiumColor.ColorEntry(Rgba.Hex("#ff8800"), shape));

        colors.Apply();

        Assert.Equal(Rgba.Hex("#ff8800"), shape.Color);
    }

    [Fact]
    public void Built_stadiums_are_painted_from_their_colour_list()
    {
        using var host = new HeadlessHost();
        var s = Make("Stadium_Red");
        var list = s.GetComponent<StadiumColor>()!.customColorList;
        Assert.NotEmpty(list);
        Assert.All(list, e => Assert.Equal(e.color, e.material!.Color));
        Assert.Contains(list, e => e.color == s.wallColor);
    }
}

public class CameraControllerTests
{
    /// <summary>Hands the rig a match whose player's middle segment is at height y.</summary>
    private static void Follow(CameraController rig, float y)
    {
        var player = SausageLayout.Build("P1", Layers.Player1).GetComponent<Sausage>()!;
        player.mid!.Position = new Vec2(0f, y);
        rig.Context = new MatchContext { Player1 = player };
    }

    [Theory]
    [InlineData(null, 2.8f)]
    [InlineData(2.8f, 2.8f)]
    [InlineData(12.8f, 3.4f)]
    [InlineData(-2.2f, 2.5f)]
    [InlineData(float.NaN, 2.8f)]
    public void TargetY_follows_six_percent_of_the_players_height_around_the_rest(float? middleY, float expected)
    {
        using var host = new HeadlessHost();
        var rig = CameraController.CreateRig();
        if (middleY is { } y) Follow(rig, y);
        Assert.Equal(expected, rig.TargetY(), 4);
    }

    [Fact]
    public void Chase_moves_the_rig_but_is_ignored_during_the_half_second_shake()
    {
        using var host = new HeadlessHost();
        var rig = CameraController.CreateRig();
        host.Frame();

        rig.Shake();
        host.Seconds(0.2f);
        rig.Chase(5f);
        Assert.Equal(new Vec3(0f, CameraController.REST_Y, CameraController.RIG_Z), rig.Transform.LocalPosition);
        Assert.NotEqual(Vec3.Zero, rig.Camera!.Transform.LocalPosition);

        host.Seconds(0.35f);
        Assert.False(rig.shaking);
        Assert.Equal(Vec3.Zero, rig.Camera.Transform.LocalPosition);
        rig.Chase(5f);
        Assert.Equal(new Vec3(0f, 5f, CameraController.RIG_Z), rig.Transform.LocalPosition);

        Follow(rig, 12.8f);
        rig.ChasePlayer1();
        Assert.Equal(3.4f, rig.Transform.LocalPosition.y, 4);
    }

    [Fact]
    public void A_second_point_during_a_shake_starts_from_the_camera_rest()
    {
        using var host = new HeadlessHost();
        var rig = CameraController.CreateRig();
        rig.Shake();
        host.Seconds(0.25f);
        rig.Shake();
        host.Seconds(0.3f);
        Assert.True(rig.shaking, "the second shake runs its full half second");
        host.Seconds(0.25f);
        Assert.False(rig.shaking);
        Assert.Equal(Vec3.Zero, rig.Camera!.Transform.LocalPosition);
    }

    [Fact]
    public void Idle_sways_the_camera_sideways_forever_and_StopIdle_settles_the_rig_on_the_target()
    {
        using var host = new HeadlessHost();
        var rig = CameraController.CreateRig();
        Follow(rig, 2.8f);

        rig.Idle();
        Assert.Equal(CameraController.REST_Y, rig.Transform.LocalPosition.y);
        Assert.NotNull(rig.idleTween);
        Assert.Equal(-1, rig.idleTween!.Loops);

        float widest = 0f;
        for (int i = 0; i < 60 * 13; i++)
        {
            host.Frame();
            var cam = rig.Camera!.Transform.LocalPosition;
            Assert.Equal(0f, cam.y);
            widest = MathF.Max(widest, MathF.Abs(cam.x));
        }
        Assert.InRange(widest, 0.02f, 0.2f + 1e-4f);
        Assert.True(rig.idleTween.IsActive, "the sway is endless");

        var tween = rig.idleTween;
        Follow(rig, 12.8f);
        rig.StopIdle();
        Assert.False(tween.IsActive);
        Assert.Equal(Vec3.Zero, rig.Camera!.Transform.LocalPosition);
        host.Seconds(0.35f);
        var settled = rig.Transform.LocalPosition;
        Assert.Equal(0f, settled.x);
        Assert.Equal(3.4f, settled.y, 4);
        Assert.Equal(CameraController.RIG_Z, settled.z, 4);
    }

    [Fact]
    public void Destroying_the_rig_kills_its_sway()
    {
        using var host = new HeadlessHost();
        var rig = CameraController.CreateRig();
        rig.Idle();
        var tween = rig.idleTween!;
        GameObject.Destroy(rig.GameObject);
        host.Frame();
        Assert.False(tween.IsActive);
    }
}

public class AudienceTests
{
    [Fact]
    public void A_fan_waits_at_most_half_a_real_second_then_hops_in_place_until_destroyed()
    {
        using var host = new HeadlessHost();
        var fan = new GameObject("Fan");
        fan.Transform.LocalPosition = new Vec3(1f, 2f, 3f);
        var audience = fan.AddComponent<Audience>();
        Vexo.Engine.Timing.Time.TimeScale = 0.1f;
        try
        {
            // The start delay is real time: slow motion does not hold the crowd back.
            host.Seconds(0.55f);
            var hop = audience.sequence;
            Assert.NotNull(hop);
            Assert.Equal(-1, hop!.Loops);
        }
        finally { Vexo.Engine.Timing.Time.TimeScale = 1f; }

        var hopping = audience.sequence!;
        float highest = 0f;
        for (int i = 0; i < 90; i++)
        {
            host.Frame();
            var p = fan.Transform.LocalPosition;
            Assert.Equal(1f, p.x, 4);
            Assert.Equal(3f, p.z, 4);
            highest = MathF.Max(highest, p.y - 2f);
        }
        Assert.InRange(highest, 0.08f, 0.1f + 1e-3f);
        Assert.True(hopping.IsActive);

        GameObject.Destroy(fan);
        host.Frame();
        Assert.False(hopping.IsActive);
    }

    [Fact]
    public void A_fan_in_a_parked_template_does_not_start()
    {
        using var host = new HeadlessHost();
        var shelf = new GameObject("Shelf");
        shelf.SetActive(false);
        var fan = new GameObject("Fan");
        fan.Transform.SetParent(shelf.Transform, false);
        var audience = fan.AddComponent<Audience>();
        host.Seconds(1f);
        Assert.Null(audience.sequence);
        Assert.Empty(Tweens.TweensOf(fan.Transform));
    }
}
