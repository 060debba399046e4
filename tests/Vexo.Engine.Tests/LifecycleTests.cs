using Vexo.Engine.Core;

namespace Vexo.Engine.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public static List<string> Calls = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Lifecycle_runs_in_order_with_deferred_destroy()
    {
        using var host = new HeadlessHost(0.02f);
        Recorder.Calls = new();
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, Recorder.Calls);
        host.Frame();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, Recorder.Calls);
        Recorder.Calls.Clear();
        GameObject.Destroy(go);
        Assert.Empty(Recorder.Calls);
        Assert.False(go.IsDestroyed);
        host.Frame();
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, Recorder.Calls);
        Assert.True(go.IsDestroyed);
    }
}
