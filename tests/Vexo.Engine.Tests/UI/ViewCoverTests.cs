/*
 * Checks, one spoiling condition at a time, when a backdrop marked with ViewCover makes the render
 * registry report the view as covered.
 */
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.UI;

namespace Vexo.Engine.Tests.UI;

public class ViewCoverTests
{
    public enum Case { InPlace, SlidAside, Fading, GroupFading, SwitchedOff, Inset }

    [Theory]
    [InlineData(Case.InPlace, true)]
    [InlineData(Case.SlidAside, false)]  // sliding in: the arena shows beside it
    [InlineData(Case.Fading, false)]
    [InlineData(Case.GroupFading, false)]
    [InlineData(Case.SwitchedOff, false)]
    [InlineData(Case.Inset, false)]      // a panel short of the edges
    public void Only_a_whole_opaque_backdrop_over_the_view_hides_the_arena(Case c, bool hidden)
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create();
        var panel = RectTransform.Create("panel", canvas.Transform).Stretch();
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // The inset case leaves a strip of 20 units open on the left, which is enough to lose the
        // cover.
        var back = RectTransform.Create("back", panel.Transform).Stretch(left: c == Case.Inset ? 20 : 0);
        var image = back.GameObject.AddComponent<Image>();
        image.Color = Rgba.Hex("#1c2350");
        back.GameObject.AddComponent<ViewCover>();
        // InPlace has no branch because the tree as built is the covering case.
        switch (c)
        {
            case Case.SlidAside: panel.AnchoredPosition = new Vec2(300, 0); break;
            // Even 0.95 counts as see-through.
            case Case.Fading: image.Alpha = 0.95f; break;
            // The image keeps its own full alpha here; the fade comes from the group on its parent
            // panel.
            case Case.GroupFading: group.Alpha = 0.5f; break;
            case Case.SwitchedOff: panel.GameObject.SetActive(false); break;
        }
        host.Frame();
        Assert.Equal(hidden, RenderRegistry.Of(host.World).ViewCovered());
    }
}
