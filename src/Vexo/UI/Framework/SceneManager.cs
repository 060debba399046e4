using Vexo.Engine.Core;
using Vexo.Engine.Storage;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;
using EngineInput = Vexo.Engine.Input.Input;

namespace Vexo;

/// <summary>
/// The only way screens are opened, closed, reloaded and stacked. Requests are queued and run
/// strictly one at a time: an action that loads a scene asset or animates a screen stays current
/// until the load or the animation reports back. Closed screens that stay alive are parked,
/// deactivated, under the "pool" node; a shield dims the scenes behind popups; the back key goes
/// to the top-most screen.
/// </summary>
public partial class SceneManager : Singleton<SceneManager>
{
    // --- layout references ---

    /// <summary>The start-up splash picture; its parent object is the splash screen.</summary>
    public Image? loadingScreen;
    /// <summary>The dimmer behind popups; a child of the manager before the three nodes.</summary>
    public SceneShield? popupShield;
    /// <summary>The loading overlay.</summary>
    public LoadingShield? loadingShield;

    // --- state ---

    internal Transform sceneNode = null!;
    internal Transform popupNode = null!;
    internal Transform poolNode = null!;

    internal Action? action;
    internal readonly Queue<Action> actions = new();
    /// <summary>Bottom first; the last one is the top scene.</summary>
    internal readonly List<Scene> visibleScenes = new();
    /// <summary>Bottom first; covered popups stay here while deactivated.</summary>
    internal readonly List<Popup> visiblePopups = new();
    /// <summary>Every screen root that exists, visible or pooled, by scene asset name (= its object name).</summary>
    internal readonly Dictionary<string, SceneBase> scenes = new();

    // The load the current action waits for; a load that fails or brings no root ends the action.
    private SceneLoadOperation? awaitedLoad;

    // Woken in this run.
    private sealed class RunPart { public bool Initialized; }

    /// <summary>False until the manager has woken; screens test it to know they run under it.</summary>
    public static bool Initialized
    {
        get => RunState.Part<RunPart>().Initialized;
        private set => RunState.Part<RunPart>().Initialized = value;
    }

    public IReadOnlyList<Scene> VisibleScenes => visibleScenes;
    public IReadOnlyList<Popup> VisiblePopups => visiblePopups;

    /// <summary>An action is running or waiting.</summary>
    public bool IsBusy => action != null || actions.Count > 0;

    protected override void Awake()
    {
        Initialized = true;
        var engineScenes = GameObject.World.Scenes;
        engineScenes.SceneLoaded += OnSceneLoaded;
        // The manager lives for the whole run, whatever happens to the scene it was placed in.
        if (Transform.Parent == null) GameObject.DontDestroyOnLoad(GameObject);

        poolNode = CreateNode("pool");
        sceneNode = CreateNode("scenes");
        popupNode = CreateNode("popups");
        PlaceShieldAboveScenes();

        foreach (var loaded in engineScenes.Loaded.ToArray())
        {
            var root = GetScene(loaded);
            if (root == null) continue;
            root.id = GetSceneID(loaded.Name);
            root.GameObject.Name = loaded.Name;
            scenes[loaded.Name] = root;
            if (root is Scene scene)
            {
                visibleScenes.Add(scene);
                scene.Transform.SetParent(sceneNode, false);
            }
            else
            {
                if (root is Popup popup) visiblePopups.Add(popup);
                else Log.Warning($"[SceneManager] Screen '{loaded.Name}' is neither a scene nor a popup");
                root.Transform.SetParent(popupNode, false);
            }
            engineScenes.Unload(loaded);
            PlaceShieldAboveScenes();
        }
    }

    protected override void OnDestroy()
    {
        GameObject.World.Scenes.SceneLoaded -= OnSceneLoaded;
        base.OnDestroy();
    }

    private Transform CreateNode(string name)
    {
        var node = new GameObject(name);
        node.Transform.SetParent(Transform, false);
        // Full-screen interface nodes, so screen roots lay out against the whole canvas.
        RectTransform.Of(node).Stretch();
        return node.Transform;
    }

    /// <summary>Puts the popup shield directly after "scenes": above every scene, below every popup.</summary>
    private void PlaceShieldAboveScenes()
    {
        if (popupShield == null || popupShield.Transform.Parent != Transform) return;
        var shield = popupShield.Transform;
        int scenesAt = sceneNode.GetSiblingIndex();
        int shieldAt = shield.GetSiblingIndex();
        shield.SetSiblingIndex(shieldAt < scenesAt ? scenesAt : scenesAt + 1);
    }

    protected override void Update()
    {
        // An ad on screen answers the back key itself.
        if (EngineInput.BackPressed && !AdOverlay.TakesBackKey) RouteBackKey();
        if (action == null && actions.Count > 0)
        {
            action = actions.Dequeue();
            StartAction(action);
        }
    }

    private void RouteBackKey()
    {
        SceneBase? top = visiblePopups.Count > 0 ? visiblePopups[^1]
                       : visibleScenes.Count > 0 ? visibleScenes[^1] : null;
        if (top != null) Call(top, "OnBackButtonPressed", top.OnBackButtonPressed);
    }

    // --- queued requests ---

    public void OpenScene(SceneID sceneId, object? data = null, SceneOpenType openType = SceneOpenType.Additive) =>
        actions.Enqueue(new SceneOpenAction(sceneId, data, openType));

    /// <summary>Loads a screen into the pool without showing it.</summary>
    public void PreloadScene(SceneID sceneId) => actions.Enqueue(new SceneAction(ActionType.PreloadScene, sceneId));

    /// <summary>Closes the top scene.</summary>
    public void CloseScene() => actions.Enqueue(new SceneAction(ActionType.CloseScene, SceneID.END));

    /// <summary>Closes that scene wherever it is in the stack.</summary>
    public void CloseScene(SceneID sceneId) => actions.Enqueue(new SceneAction(ActionType.CloseScene, sceneId));

    /// <summary>Closes every visible scene without animation.</summary>
    public void CloseScenes() => actions.Enqueue(new Action(ActionType.CloseScenes));

    public void OpenPopup(SceneID sceneId, object? data = null) => actions.Enqueue(new PopupOpenAction(sceneId, data));

    /// <summary>Closes the top popup.</summary>
    public void ClosePopup() => actions.Enqueue(new Action(ActionType.ClosePopup));

    public void ClosePopups() => actions.Enqueue(new Action(ActionType.ClosePopups));

    /// <summary>Replaces a visible scene by a freshly loaded instance at the same stack position.</summary>
    public void ReloadScene(SceneID sceneId, object? data = null) => actions.Enqueue(new SceneReloadAction(sceneId, data));

    /// <summary>Closes every visible scene without animation and opens each again.</summary>
    public void ReloadScenes() => actions.Enqueue(new Action(ActionType.ReloadScenes));

    // --- immediate operations ---

    public void ShowLoading(bool loadingAnimationEnabled = true, float opacity = 0.7f, System.Action? onComplete = null)
    {
        if (loadingShield != null) { loadingShield.Show(loadingAnimationEnabled, opacity, onComplete); return; }
        // Without an overlay the caller's next step must still happen.
        Log.Warning("[SceneManager] No loading shield in the layout");
        onComplete?.Invoke();
    }

    public void HideLoading() => loadingShield?.Hide();

    /// <summary>Shown as the game first comes into view when the data folder cannot keep anything.</summary>
    public const string NOT_KEPT_NOTICE = StorageNotices.NOT_KEPT_NOTICE;
    /// <summary>Real seconds that notice stays up: longer than a passing toast.</summary>
    public const float NOT_KEPT_SECONDS = StorageNotices.SECONDS;

    /// <summary>
    /// Fades the start-up splash away (0.2 s) and then switches it off. Later calls, and calls
    /// while it is already fading, do nothing. When nothing can be kept, the player is told as the
    /// game comes into view (the tutorial or the home screen), and from then on of every save that
    /// fails: saves failing in silence would cost them everything at the next start.
    /// </summary>
    public void HideSplash()
    {
        if (loadingScreen == null) return;
        var splash = loadingScreen.Transform.Parent?.GameObject;
        if (splash == null || !splash.ActiveSelf || splashFade is { IsActive: true }) return;
        splashFade = loadingScreen.Fade(0f, 0.2f).OnComplete(() =>
        {
            splash.SetActive(false);
            StorageNotices.Of(GameObject.World).Begin(DataPaths.KeepsData);
        });
    }

    private TweenHandle? splashFade;

    /// <summary>The root registered for the screen, or null.</summary>
    public SceneBase? GetLoadedScene(SceneID sceneId)
    {
        var name = SceneNames.GetSceneName(sceneId);
        if (!scenes.TryGetValue(name, out var root)) return null;
        if (root.IsAlive) return root;
        // Destroyed behind the manager's back: forget it so it can be loaded again.
        scenes.Remove(name);
        return null;
    }

    /// <summary>The screen whose table name is exactly <paramref name="name"/>; END when there is none.</summary>
    public static SceneID GetSceneID(string name)
    {
        var table = SceneNames.ScenesNameArray;
        for (int i = 0; i < table.Count; i++)
            if (string.Equals(table[i], name, StringComparison.Ordinal)) return (SceneID)i;
        return SceneID.END;
    }
}
