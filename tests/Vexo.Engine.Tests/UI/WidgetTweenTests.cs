using Vexo.Engine.Core;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo.Engine.Tests.UI;

public class WidgetTweenTests
{
    [Fact]
    public void Images_and_groups_fade_and_fill_through_tweens_and_die_with_their_object()
    {
        using var host = new HeadlessHost(0.1f);
        var canvas = Canvas.Create("c", 0);
        var node = RectTransform.Create("img", canvas.Transform);
        var img = node.GameObject.AddComponent<Image>();
        var group = node.GameObject.AddComponent<CanvasGroup>();
        img.Type = ImageType.Filled;
        img.FillAmount = 0;
        Tweens.Fade(img, 0f, 0.5f).SetEase(Ease.Linear);
        Tweens.Fill(img, 1f, 0.5f).SetEase(Ease.Linear);
        Tweens.Fade(group, 0.25f, 0.5f).SetEase(Ease.Linear);
        host.Frames(6);
        Assert.Equal(0f, img.Alpha, 3);
        Assert.Equal(1f, img.FillAmount, 3);
        Assert.Equal(0.25f, group.Alpha, 3);

        bool completed = false;
        Tweens.Fade(img, 1f, 1f).OnComplete(() => completed = true);
        GameObject.Destroy(node.GameObject);
        host.Frames(15);
        Assert.False(completed);
    }
}
