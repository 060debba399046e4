namespace Vexo.Engine.UI;

/// <summary>Clips its node's children (drawing and touches) to the node's rectangle, like a scroll viewport.</summary>
public sealed class Mask : Core.Component
{
    /// <summary>Whether the node's own graphic is drawn (a hidden one still clips).</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    protected override void Awake() => RectTransform.Of(GameObject);
}
