using Vexo.Engine.Core;

namespace Vexo.Engine.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls = new();
        public string Tag = "";
        public static List<string>? Shared;
        private void Add(string s) { Calls.Add(s); Shared?.Add(Tag + s); }
        protected override void Awake() => Add("Awake");
        protected override void OnEnable() => Add("OnEnable");
        protected override void Start() => Add("Start");
        protected internal override void FixedUpdate() => Add("FixedUpdate");
        protected internal override void Update() => Add("Update");
        protected internal override void LateUpdate() => Add("LateUpdate");
        protected override void OnDisable() => Add("OnDisable");
        protected override void OnDestroy() => Add("OnDestroy");
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_destroy_is_deferred_to_frame_end()
    {
        using var host = new HeadlessHost(0.02f);
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        host.Frame();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);
        r.Calls.Clear();
        GameObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        host.Frame();
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.Calls);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Inactive_object_awakens_on_first_activation_and_children_follow_parent()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        var r = child.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        host.Frame();
        Assert.Empty(r.Calls);
        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        host.Frame();
        Assert.Contains("Start", r.Calls);
        r.Calls.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "OnDisable" }, r.Calls);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
    }

    [Theory]
    [InlineData("top switched off", false)]
    [InlineData("middle switched off and on", true)]
    [InlineData("leaf moved under a switched-off object", false)]
    [InlineData("middle moved out from under a switched-off top", true)]
    [InlineData("middle destroyed", false)]
    public void Whether_an_object_is_active_follows_every_change_above_it(string change, bool leafActive)
    {
        using var host = new HeadlessHost();
        var top = new GameObject("top");
        var middle = new GameObject("middle");
        var leaf = new GameObject("leaf");
        var off = new GameObject("off");
        off.SetActive(false);
        middle.Transform.SetParent(top.Transform);
        leaf.Transform.SetParent(middle.Transform);
        Assert.True(leaf.ActiveInHierarchy); // asked first, so the answer is kept
        Assert.False(off.ActiveInHierarchy);

        switch (change)
        {
            case "top switched off": top.SetActive(false); break;
            case "middle switched off and on": middle.SetActive(false); Assert.False(leaf.ActiveInHierarchy); middle.SetActive(true); break;
            case "leaf moved under a switched-off object": leaf.Transform.SetParent(off.Transform); break;
            case "middle moved out from under a switched-off top":
                top.SetActive(false);
                Assert.False(leaf.ActiveInHierarchy);
                middle.Transform.SetParent(null);
                break;
            case "middle destroyed": GameObject.Destroy(middle); host.Frame(); break;
        }
        Assert.Equal(leafActive, leaf.ActiveInHierarchy);
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_and_detaches_from_scene()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        Recorder.Shared = new();
        parent.AddComponent<Recorder>().Tag = "p.";
        child.AddComponent<Recorder>().Tag = "c.";
        Recorder.Shared.Clear();
        var scene = parent.Scene!;
        GameObject.Destroy(parent);
        host.Frame();
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, scene.RootObjects);
        Assert.Contains("p.OnDestroy", Recorder.Shared);
        Assert.Contains("c.OnDestroy", Recorder.Shared);
        Recorder.Shared = null;
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_with_the_object_name_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        new GameObject("faulty").AddComponent<Thrower>();
        var counter = new GameObject("fine").AddComponent<Counter>();
        host.Frames(3);
        Assert.Equal(3, counter.Updates);
        Assert.Equal(3, log.Errors.Count(e => e.Message.Contains("'faulty'") && e.Message.Contains("boom")));
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("spawner");
        Counter? added = null;
        go.AddComponent<Spawner>().OnFirst = () => added = go.AddComponent<Counter>();
        host.Frame();
        Assert.NotNull(added);
        Assert.Equal(0, added!.Updates);
        host.Frame();
        Assert.Equal(1, added.Updates);
    }

    private sealed class Spawner : Component
    {
        public Action? OnFirst;
        protected internal override void Update() { OnFirst?.Invoke(); OnFirst = null; }
    }

    [Fact]
    public void Delayed_destroy_uses_scaled_time()
    {
        using var host = new HeadlessHost(0.1f);
        host.World.Time.TimeScale = 0.5f;
        var go = new GameObject("later");
        GameObject.Destroy(go, 0.5f);
        host.Frames(9);
        Assert.False(go.IsDestroyed);
        host.Frames(2);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Fixed_steps_follow_the_scaled_accumulator()
    {
        using var host = new HeadlessHost(0.05f);
        var steps = 0;
        host.World.AddHandler(FramePhase.FixedStep, () => steps++);
        host.Frames(4); // 0.2 s at 0.02 s per step
        Assert.Equal(10, steps);
        host.World.Time.TimeScale = 0.1f;
        steps = 0;
        host.Frames(8); // 0.04 s of game time
        Assert.Equal(2, steps);
    }
}
