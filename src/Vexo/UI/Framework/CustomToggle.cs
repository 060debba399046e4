using Vexo.Engine.Core;

namespace Vexo;

/// <summary>A two-state switch drawn by two alternative objects: the "on" look and the "off" look.</summary>
public class CustomToggle : Component
{
    public GameObject? on;
    public GameObject? off;

    public void Set(bool enabled)
    {
        on?.SetActive(enabled);
        off?.SetActive(!enabled);
    }
}
