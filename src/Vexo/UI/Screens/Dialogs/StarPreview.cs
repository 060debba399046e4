using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// The rating's row of stars answers the pointer and the keyboard focus before a choice: the
/// star under the mouse (or ringed, or held) and the ones before it glow, the ones after it dim,
/// so the player sees how many stars a press gives.
/// </summary>
public sealed class StarPreview : Component
{
    public Button[] buttons = Array.Empty<Button>();
    /// <summary>The gold face of each star, in the order of <see cref="buttons"/>.</summary>
    public Image[] faces = Array.Empty<Image>();
    public Rgba lit = Rgba.Hex("#ffc323");
    public Rgba dim = Rgba.Hex("#e6d3a3");

    /// <summary>How many stars are previewed now; 0 when nothing points at the row.</summary>
    public int Pointed { get; private set; }

    protected override void Update()
    {
        var navigation = UIEventSystem.Of(GameObject.World).Navigation;
        // The ring, when the keyboard shows it, is what Enter would press; else the mouse.
        int focused = 0, pointed = 0;
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            if (navigation.FocusVisible && navigation.Focused == b) focused = i + 1;
            if (b.IsHovered || b.IsPressed) pointed = i + 1;
        }
        if (focused > 0) pointed = focused;
        Pointed = pointed;
        for (int i = 0; i < faces.Length; i++)
            faces[i].Color = pointed == 0 || i < pointed ? lit : dim;
    }
}
