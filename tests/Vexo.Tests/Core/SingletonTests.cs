using Vexo.Engine.Core;

namespace Vexo.Tests.Core;

public class SingletonTests
{
    private const string Warning = "[Singleton] Instance 'CounterService' already destroyed. Returning null.";

    private sealed class CounterService : Singleton<CounterService>
    {
        public static int Awakes;
        public CounterService? SeenInAwake;

        protected override void Awake()
        {
            Awakes++;
            SeenInAwake = Instance;
        }
    }

    private static int CountOf<T>(World world) where T : class => world.Scenes.FindObjectsOfType<T>(includeInactive: true).Count;

    [Fact]
    public void First_use_creates_one_named_object_whose_creation_hook_already_sees_it()
    {
        using var host = new HeadlessHost();
        CounterService.Awakes = 0;
        var s = CounterService.Instance!;
        Assert.Same(s, CounterService.Instance);
        Assert.Equal(typeof(CounterService).FullName + " (Singleton)", s.GameObject.Name);
        Assert.EndsWith("CounterService (Singleton)", s.GameObject.Name);
        Assert.Equal(1, CounterService.Awakes);
        Assert.Same(s, s.SeenInAwake);
        Assert.Equal(1, CountOf<CounterService>(host.World));
    }

    [Fact]
    public void A_created_service_survives_unloading_the_scene_that_was_active()
    {
        using var host = new HeadlessHost();
        Scenes.Register("SingletonTests.Level", _ => new GameObject("level root"));
        var level = host.World.Scenes.LoadNow("SingletonTests.Level")!;
        host.World.Scenes.ActiveScene = level;

        var s = CounterService.Instance!;
        Assert.Same(host.World.Scenes.Persistent, s.GameObject.Scene);

        host.World.Scenes.Unload(level);
        host.World.Scenes.LoadNow("SingletonTests.Level");
        host.Frames(2);
        Assert.True(s.IsAlive);
        Assert.Same(s, CounterService.Instance);
    }

    [Fact]
    public void A_placed_service_is_found_not_created_and_stays_in_its_scene()
    {
        using var host = new HeadlessHost();
        CounterService? placed = null;
        Scenes.Register("SingletonTests.Boot", _ =>
        {
            var go = new GameObject("placed manager");
            placed = go.AddComponent<CounterService>();
            go.SetActive(false);
        });
        var boot = host.World.Scenes.LoadNow("SingletonTests.Boot")!;

        Assert.Same(placed, CounterService.Instance);
        Assert.Equal("placed manager", placed!.GameObject.Name);
        Assert.Same(boot, placed.GameObject.Scene);
        Assert.Equal(1, CountOf<CounterService>(host.World));
    }

    [Fact]
    public void After_its_object_is_destroyed_instance_answers_null_with_the_warning_and_creates_nothing()
    {
        using var host = new HeadlessHost();
        var s = CounterService.Instance!;
        GameObject.Destroy(s.GameObject);
        host.Frame();

        using var cap = Log.Capture();
        Assert.Null(CounterService.Instance);
        Assert.Null(CounterService.Instance);
        Assert.Equal(2, cap.Warnings.Count(w => w.Message == Warning));
        Assert.Equal(0, CountOf<CounterService>(host.World));
    }

    [Fact]
    public void Quitting_shuts_every_service_down()
    {
        using var host = new HeadlessHost();
        Assert.NotNull(CounterService.Instance);
        Assert.NotNull(EventManager.Instance);
        host.World.Quit();
        using var cap = Log.Capture();
        Assert.Null(CounterService.Instance);
        Assert.Null(EventManager.Instance);
        Assert.Contains(cap.Warnings, w => w.Message == "[Singleton] Instance 'EventManager' already destroyed. Returning null.");
    }

    private sealed class Quitter : Component
    {
        public bool Now;
        protected override void Update() { if (Now) GameObject.World.Quit(); }
    }

    /// <summary>Asks for the service every frame, as a screen's update does.</summary>
    private sealed class ServiceUser : Component
    {
        public int Frames;
        protected override void Update() { Frames++; _ = CounterService.Instance; }
    }

    /// <summary>The exit button quits in the middle of a frame; what is left of it and the frame after must not reach for the shut services.</summary>
    [Fact]
    public void A_normal_quit_runs_no_game_code_after_it_so_no_shut_service_is_asked_for()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("screen");
        var quitter = go.AddComponent<Quitter>();
        var user = go.AddComponent<ServiceUser>();
        host.Frames(2);
        Assert.Equal(2, user.Frames);

        bool tweenCalled = false;
        Vexo.Engine.Tweening.Tweens.DelayedCall(0.001f, () => { tweenCalled = true; _ = CounterService.Instance; }, realTime: true);
        using var cap = Log.Capture();
        quitter.Now = true;
        host.Frames(2);

        Assert.True(host.World.IsQuitting);
        Assert.Equal(2, user.Frames);
        Assert.False(tweenCalled);
        Assert.DoesNotContain(cap.Warnings, w => w.Message.Contains("[Singleton]"));
    }

    [Fact]
    public void Each_service_type_has_its_own_state()
    {
        using var host = new HeadlessHost();
        var bus = EventManager.Instance!;
        GameObject.Destroy(CounterService.Instance!.GameObject);
        host.Frame();
        Assert.Null(CounterService.Instance);
        Assert.Same(bus, EventManager.Instance);
    }

    [Fact]
    public void A_new_world_is_a_new_run()
    {
        CounterService first;
        using (var host = new HeadlessHost())
        {
            first = CounterService.Instance!;
            GameObject.Destroy(first.GameObject);
            host.Frame();
            Assert.Null(CounterService.Instance);
        }
        using var next = new HeadlessHost();
        var second = CounterService.Instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Same(next.World, second!.GameObject.World);
    }
}
