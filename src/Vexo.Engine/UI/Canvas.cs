using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Engine.UI;

public enum RenderMode { ScreenSpaceOverlay = 0 }

/// <summary>
/// Root of an interface tree: fills the reference canvas (1080 × 1920 units) drawn over the world.
/// Canvases draw in ascending <see cref="SortOrder"/> (equal orders in the order they were enabled)
/// and take touches the other way round. A canvas inside another one is an ordinary node of it.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortOrder;
    internal int EnableSeq;

    public RenderMode RenderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>Size in canvas units; the reference canvas unless set (a zero size is allowed and hides everything).</summary>
    public Vec2 Size = new(ScreenState.CanvasWidth, ScreenState.CanvasHeight);

    public int SortOrder
    {
        get => _sortOrder;
        set { _sortOrder = value; if (GameObject != null && IsActiveAndEnabled) UIEventSystem.Of(GameObject.World).CanvasOrderChanged(); }
    }

    public RectTransform RectTransform { get; private set; } = null!;

    public UIRect Rect => new(0, 0, MathF.Max(0, Size.x), MathF.Max(0, Size.y));

    /// <summary>True when no ancestor is a canvas.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>A new root canvas object.</summary>
    public static Canvas Create(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    protected override void Awake()
    {
        RectTransform = RectTransform.Of(GameObject);
        RectTransform.OwnCanvas = this;
    }

    protected override void OnEnable() => UIEventSystem.Of(GameObject.World).Register(this);
    protected override void OnDisable() => UIEventSystem.Of(GameObject.World).Unregister(this);
}
