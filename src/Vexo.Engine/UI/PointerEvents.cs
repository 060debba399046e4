using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.UI;

/// <summary>One finger's interaction with the interface, in canvas units (y down).</summary>
public sealed class PointerEventData
{
    public int FingerId { get; internal set; }
    /// <summary>Where the finger is now, canvas units.</summary>
    public Vec2 Position { get; internal set; }
    /// <summary>Movement since the last frame, canvas units.</summary>
    public Vec2 Delta { get; internal set; }
    public Vec2 PressPosition { get; internal set; }
    public Vec2 ScreenPosition { get; internal set; }
    /// <summary>The graphic hit when the finger went down.</summary>
    public Graphic? PressRaycast { get; internal set; }
    /// <summary>The component that took the press (gets the release and maybe the click).</summary>
    public Component? PointerPress { get; internal set; }
    /// <summary>The component that takes drags of this finger.</summary>
    public Component? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>False once the press turned into a drag of something else: the release is then no click.</summary>
    public bool EligibleForClick { get; internal set; }
    public bool Released { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
/// <summary>Told when a finger goes down on something it may drag (a moving list stops under the finger).</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
/// <summary>Told when the focus (the selected control) moves away from it.</summary>
public interface IDeselectHandler { void OnDeselect(); }

internal static class Handlers
{
    /// <summary>The nearest active component of type T from the object up to its roots.</summary>
    public static T? Find<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is T h && c.IsActiveAndEnabled) return h;
        return null;
    }

    public static bool Usable(Component? c) => c != null && c.IsActiveAndEnabled;
}
