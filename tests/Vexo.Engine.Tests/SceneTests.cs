using Vexo.Engine.Core;

namespace Vexo.Engine.Tests;

public class SceneTests
{
    private sealed class Marker : Component { public string Id = ""; }

    private static void RegisterTestScenes()
    {
        Scenes.Register("TestA", s => new GameObject("rootA").AddComponent<Marker>().Id = "A");
        Scenes.Register("TestB", s =>
        {
            var root = new GameObject("rootB");
            var child = new GameObject("childB");
            child.Transform.SetParent(root.Transform);
            child.AddComponent<Marker>().Id = "B";
        });
    }

    [Fact]
    public void A_load_completes_on_a_later_frame_with_a_notification()
    {
        using var host = new HeadlessHost();
        RegisterTestScenes();
        var loaded = new List<string>();
        host.World.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        var op = host.World.Scenes.LoadAsync("TestA");
        Assert.False(op.IsDone);
        Assert.Empty(host.World.Scenes.FindObjectsOfType<Marker>());
        host.Frame();
        Assert.True(op.IsDone);
        Assert.False(op.Failed);
        Assert.Equal(new[] { "TestA" }, loaded);
        Assert.Equal("rootA", Assert.Single(op.Scene!.RootObjects).Name);
    }

    [Fact]
    public void Scenes_load_additively_and_search_spans_all_of_them()
    {
        using var host = new HeadlessHost();
        RegisterTestScenes();
        host.World.Scenes.LoadAsync("TestA");
        host.World.Scenes.LoadAsync("TestB");
        host.Frame();
        var ids = host.World.Scenes.FindObjectsOfType<Marker>().Select(m => m.Id).OrderBy(x => x);
        Assert.Equal(new[] { "A", "B" }, ids);
    }

    [Fact]
    public void Unloading_destroys_roots_but_kept_objects_survive()
    {
        using var host = new HeadlessHost();
        RegisterTestScenes();
        var scene = host.World.Scenes.LoadNow("TestB")!;
        var root = scene.RootObjects[0];
        var kept = new GameObject("kept");
        host.World.Scenes.MoveGameObjectToScene(kept, scene);
        GameObject.DontDestroyOnLoad(kept);
        var op = host.World.Scenes.Unload(scene);
        host.Frame();
        Assert.True(op.IsDone);
        Assert.True(root.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(host.World.Scenes.Persistent, kept.Scene);
        Assert.Null(host.World.Scenes.GetSceneByName("TestB"));
    }

    [Fact]
    public void An_unknown_scene_fails_its_operation_with_an_error_line()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var op = host.World.Scenes.LoadAsync("NoSuchScene");
        host.Frame();
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        Assert.Null(op.Scene);
        Assert.Contains(log.Errors, e => e.Message.Contains("NoSuchScene"));
    }

    [Fact]
    public void Time_since_level_load_restarts_when_a_scene_loads()
    {
        using var host = new HeadlessHost(0.1f);
        RegisterTestScenes();
        host.Frames(10);
        host.World.Scenes.LoadAsync("TestA");
        host.Frames(3);
        Assert.Equal(0.2f, host.World.Time.TimeSinceLevelLoad, 3);
    }

    [Fact]
    public void Prefabs_instantiate_fresh_copies_and_objects_from_prefabs_can_be_copied()
    {
        using var host = new HeadlessHost();
        int built = 0;
        var prefab = new Prefab("thing", () => { built++; var g = new GameObject("thing"); g.AddComponent<Marker>(); return g; });
        var parent = new GameObject("parent").Transform;
        var a = GameObject.Instantiate(prefab, parent);
        a.Transform.LocalPosition = new Vexo.Engine.Maths.Vec3(3, 0, 0);
        var b = GameObject.Instantiate(a);
        Assert.Equal(2, built);
        Assert.NotSame(a.GetComponent<Marker>(), b.GetComponent<Marker>());
        Assert.Equal(3f, b.Transform.LocalPosition.x);
        Assert.Same(parent, a.Transform.Parent);
        Assert.Throws<InvalidOperationException>(() => GameObject.Instantiate(new GameObject("plain")));
    }
}
