using Vexo.Engine.Core;

namespace Vexo;

// How the manager carries out its actions: starting them, bringing screens up, placing them,
// putting them away, and the screens' animation reports that end them.
public partial class SceneManager
{
    private void StartAction(Action a)
    {
        switch (a.type)
        {
            case ActionType.OpenScene:
            case ActionType.PreloadScene:
                LoadScene(((SceneAction)a).sceneId);
                break;

            case ActionType.CloseScene:
                StartCloseScene(((SceneAction)a).sceneId);
                break;

            case ActionType.CloseScenes:
                ConsumeVisibleScenes();
                EndAction();
                break;

            case ActionType.ReloadScene:
                ReloadScene((SceneReloadAction)a);
                break;

            case ActionType.ReloadScenes:
                foreach (var scene in visibleScenes.ToArray())
                {
                    actions.Enqueue(new SceneOpenAction(scene.id, null, SceneOpenType.Additive));
                    ConsumeScene(scene);
                }
                visibleScenes.Clear();
                EndAction();
                break;

            case ActionType.OpenPopup:
                StartOpenPopup((PopupOpenAction)a);
                break;

            case ActionType.ClosePopup:
            case ActionType.ClosePopups:
                if (visiblePopups.Count == 0) { EndAction(); break; }
                var top = visiblePopups[^1];
                visiblePopups.RemoveAt(visiblePopups.Count - 1);
                if (visiblePopups.Count == 0) popupShield?.Hide();
                AnimateOut(top);
                break;

            default:
                EndAction();
                break;
        }
    }

    private void EndAction() => action = null;

    private void StartCloseScene(SceneID sceneId)
    {
        if (sceneId == SceneID.END)
        {
            if (visibleScenes.Count == 0) { EndAction(); return; }
            var top = visibleScenes[^1];
            visibleScenes.RemoveAt(visibleScenes.Count - 1);
            AnimateOut(top);
            return;
        }
        // A popup id, a screen never loaded, or one parked in the pool: nothing to close.
        var scene = GetLoadedScene(sceneId)?.GetComponent<Scene>();
        if (scene == null || !visibleScenes.Remove(scene)) { EndAction(); return; }
        AnimateOut(scene);
    }

    private void StartOpenPopup(PopupOpenAction open)
    {
        var existing = GetLoadedScene(open.sceneId);
        if (existing != null && existing.GameObject.ActiveSelf) { EndAction(); return; }
        if (visiblePopups.Count == 0)
        {
            popupShield?.Show(0.7f);
            LoadScene(open.sceneId);
            return;
        }
        // The covered popup goes first; its report brings the new one up.
        AnimateOut(visiblePopups[^1]);
    }

    /// <summary>Starts a reload: a screen that stays alive only gets the new data; any other is replaced by a fresh instance.</summary>
    private void ReloadScene(SceneReloadAction reload)
    {
        var name = SceneNames.GetSceneName(reload.sceneId);
        var root = GetLoadedScene(reload.sceneId);
        if (root is not Scene scene || !root.GameObject.ActiveSelf) { EndAction(); return; }
        if (root.AliveAfterClose)
        {
            Call(root, "Init", () => root.Init(reload.data));
            EndAction();
            return;
        }
        reload.index = root.Transform.GetSiblingIndex();
        visibleScenes.Remove(scene);
        scenes.Remove(name);
        Destroy(root.GameObject);
        StartLoad(name);
    }

    /// <summary>Brings a screen up: loads it, or wakes it from the pool; one already showing is left alone.</summary>
    private void LoadScene(SceneID sceneId)
    {
        var name = SceneNames.GetSceneName(sceneId);
        if (name == SceneNames.INVALID_SCENE)
        {
            Log.Error($"[SceneManager] Scene {sceneId} has no scene asset to load");
            GiveUp();
            return;
        }
        var root = GetLoadedScene(sceneId);
        if (root == null) { StartLoad(name); return; }
        if (root.GameObject.ActiveSelf) { EndAction(); return; }
        root.GameObject.SetActive(true);
        OnSceneLoaded(root);
    }

    private void StartLoad(string name)
    {
        var op = GameObject.World.Scenes.LoadAsync(name);
        awaitedLoad = op;
        op.Completed += OnLoadFinished;
    }

    /// <summary>
    /// Runs after the engine's loaded notification. A load that failed, or a scene asset that held
    /// no screen root, was never placed: without this the current action would wait for ever.
    /// </summary>
    private void OnLoadFinished(AsyncOperation finished)
    {
        if (!ReferenceEquals(finished, awaitedLoad)) return;
        var op = awaitedLoad!;
        awaitedLoad = null;
        if (op.Failed) Log.Error($"[SceneManager] Scene '{op.SceneName}' could not be loaded: {op.Error}");
        else
        {
            Log.Error($"[SceneManager] Scene '{op.SceneName}' holds no screen root");
            if (op.Scene is { IsLoaded: true } empty) GameObject.World.Scenes.Unload(empty);
        }
        GiveUp();
    }

    /// <summary>The engine's notification that a scene asset has finished loading.</summary>
    private void OnSceneLoaded(EngineScene loaded)
    {
        var root = GetScene(loaded);
        if (root == null) return;
        if (awaitedLoad != null && ReferenceEquals(awaitedLoad.Scene, loaded)) awaitedLoad = null;
        root.GameObject.Name = loaded.Name;
        scenes[loaded.Name] = root;
        OnSceneLoaded(root);
        // The root survives when the place step moved it under one of the manager's nodes.
        GameObject.World.Scenes.Unload(loaded);
    }

    /// <summary>The screen root of a loaded scene asset: the first root object's own, or one among its descendants.</summary>
    private static SceneBase? GetScene(EngineScene loaded)
    {
        foreach (var go in loaded.RootObjects)
        {
            if (!go.IsAlive) continue;
            var root = go.GetComponent<SceneBase>() ?? go.GetComponentInChildren<SceneBase>(includeInactive: true);
            if (root != null) return root;
        }
        return null;
    }

    /// <summary>Places a screen that has just come up, as the current action wants it.</summary>
    private void OnSceneLoaded(SceneBase root)
    {
        if (action == null) return;
        switch (action.type)
        {
            case ActionType.OpenScene:
            {
                var open = (SceneOpenAction)action;
                if (root is not Scene scene) { Misplaced(root, "a scene"); return; }
                if (open.openType == SceneOpenType.Single) ConsumeVisibleScenes();
                Place(scene, sceneNode, open.sceneId);
                visibleScenes.Add(scene);
                Call(scene, "Init", () => scene.Init(open.data));
                AnimateIn(scene);
                break;
            }
            case ActionType.PreloadScene:
                root.Transform.SetParent(poolNode, false);
                root.GameObject.SetActive(false);
                root.id = ((SceneAction)action).sceneId;
                EndAction();
                break;

            case ActionType.ReloadScene:
            {
                var reload = (SceneReloadAction)action;
                if (root is not Scene scene) { Misplaced(root, "a scene"); return; }
                Place(scene, sceneNode, reload.sceneId);
                visibleScenes.Insert(Math.Clamp(reload.index, 0, visibleScenes.Count), scene);
                Call(scene, "Init", () => scene.Init(reload.data));
                AnimateIn(scene);
                break;
            }
            case ActionType.OpenPopup:
            {
                var open = (PopupOpenAction)action;
                if (root is not Popup popup) { Misplaced(root, "a popup"); return; }
                Place(popup, popupNode, open.sceneId);
                visiblePopups.Add(popup);
                Call(popup, "Init", () => popup.Init(open.data));
                AnimateIn(popup);
                break;
            }
        }
    }

    private static void Place(SceneBase root, Transform node, SceneID id)
    {
        root.Transform.SetParent(node, false);
        root.id = id;
    }

    /// <summary>A screen opened as the wrong kind cannot enter either stack: put it away and go on.</summary>
    private void Misplaced(SceneBase root, string kind)
    {
        Log.Error($"[SceneManager] Screen '{root.GameObject.Name}' is not {kind}; it cannot be opened as one");
        ConsumeScene(root);
        GiveUp();
    }

    /// <summary>
    /// Ends an action whose screen could not be brought up. A popup request leaves things as they
    /// were: the popup it covered comes back, or the shield it raised goes down.
    /// </summary>
    private void GiveUp()
    {
        if (action?.type == ActionType.OpenPopup)
        {
            if (visiblePopups.Count == 0) popupShield?.Hide();
            else if (!visiblePopups[^1].GameObject.ActiveSelf)
            {
                visiblePopups[^1].GameObject.SetActive(true);
                AnimateIn(visiblePopups[^1]);
                return;
            }
        }
        EndAction();
    }

    private void ConsumeVisibleScenes()
    {
        foreach (var scene in visibleScenes.ToArray()) ConsumeScene(scene);
        visibleScenes.Clear();
    }

    /// <summary>Puts a closed screen away: parked in the pool when it stays alive, else destroyed.</summary>
    private void ConsumeScene(SceneBase screen)
    {
        if (screen.AliveAfterClose)
        {
            screen.GameObject.SetActive(false);
            screen.Transform.SetParent(poolNode, false);
            return;
        }
        var name = screen.GameObject.Name;
        if (scenes.TryGetValue(name, out var registered) && ReferenceEquals(registered, screen)) scenes.Remove(name);
        Destroy(screen.GameObject);
    }

    // --- the screens' reports ---

    /// <summary>A screen has finished animating in: the current action ends, whatever it is.</summary>
    public void OnSceneAnimatedIn(SceneBase scene)
    {
        reports++;
        Log.Debug($"[SceneManager] {scene.id} is in");
        TellStartUpIsIn(scene);
        EndAction();
    }

    /// <summary>A screen has finished animating out.</summary>
    public void OnSceneAnimatedOut(SceneBase scene)
    {
        reports++;
        Log.Debug($"[SceneManager] {scene.id} is out");
        if (action == null) return;
        switch (action.type)
        {
            case ActionType.CloseScene:
                ConsumeScene(scene);
                EndAction();
                break;

            case ActionType.OpenPopup:
                scene.GameObject.SetActive(false);
                LoadScene(((PopupOpenAction)action).sceneId);
                break;

            case ActionType.ClosePopup:
                ConsumeScene(scene);
                if (visiblePopups.Count == 0) { EndAction(); break; }
                var uncovered = visiblePopups[^1];
                uncovered.GameObject.SetActive(true);
                AnimateIn(uncovered);
                break;

            case ActionType.ClosePopups:
                ConsumeScene(scene);
                foreach (var popup in visiblePopups.ToArray()) ConsumeScene(popup);
                visiblePopups.Clear();
                popupShield?.Hide();
                EndAction();
                break;
        }
    }

    // --- calls into screen code: a failing screen must not stall the queue ---

    private int reports;

    private void AnimateIn(SceneBase screen)
    {
        // From here the screen is drawn and takes input; "is in" follows when its entry has played.
        Log.Debug($"[SceneManager] {screen.id} comes in");
        TellStartUpComesIn(screen);
        Animate(screen, "AnimateIn", screen.AnimateIn, () => OnSceneAnimatedIn(screen));
    }

    private void AnimateOut(SceneBase screen) => Animate(screen, "AnimateOut", screen.AnimateOut, () => OnSceneAnimatedOut(screen));

    private void Animate(SceneBase screen, string step, System.Action play, System.Action report)
    {
        int before = reports;
        try { play(); }
        catch (Exception e)
        {
            Log.Error($"[SceneManager] Exception in {screen.GetType().Name}.{step} on '{screen.GameObject.Name}': {e}");
            // Report on its behalf unless it managed to report before failing.
            if (reports == before) report();
        }
    }

    private static void Call(SceneBase screen, string step, System.Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Error($"[SceneManager] Exception in {screen.GetType().Name}.{step} on '{screen.GameObject.Name}': {e}"); }
    }
}
