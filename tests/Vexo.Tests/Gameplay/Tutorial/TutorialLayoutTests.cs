using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;
using Vexo.Tests.Core;

namespace Vexo.Tests.Gameplay.Tutorial;

/// <summary>Where the tutorial's pieces sit on the canvas (1080 × 1920): each inside its plate and the view, none over another's words.</summary>
public class TutorialLayoutTests
{
    private static readonly UIRect View = new(0, 0, 1080, 1920);

    [Fact]
    public void The_reward_coins_sit_inside_their_pill_left_of_the_amount()
    {
        using var run = new TutorialRun();
        var stage = run.Boot();
        var card = stage.tutorialComplete!.Transform.Find("Card")!;
        var plate = CanvasRects.Of(RectTransform.Of(card.Find("RewardPlate")!.GameObject));
        var amount = CanvasRects.Of(RectTransform.Of(card.Find("RewardPlate")!.Find("Amount")!.Find("Text")!.GameObject));
        float radius = plate.Height / 2f;

        Assert.Equal(TutorialLayout.COIN_COUNT, stage.coinArray.Length);
        foreach (var coin in stage.coinArray)
        {
            var r = CanvasRects.Of(coin);
            var middle = r.Center;
            // Inside the pill: its straight part, or its round ends.
            float endX = Math.Clamp(middle.x, plate.X + radius, plate.XMax - radius);
            float reach = Vec2.Distance(middle, new Vec2(endX, plate.Center.y)) + r.Width / 2f;
            Assert.True(reach <= radius, $"{coin.GameObject.Name} at {r} pokes out of the pill {plate}");
            Assert.True(r.XMax <= amount.X, $"{coin.GameObject.Name} at {r} covers the amount's words at {amount}");
        }
    }

    [Fact]
    public void The_key_hints_sit_inside_their_half_above_the_unchanged_caption()
    {
        using var run = new TutorialRun();
        run.Boot();
        var guide = run.Gameplay!.controlGuide!.Transform;
        foreach (var (half, caption, keys) in new[] { ("LeftTap", "TAP LEFT", new[] { "Left", "A" }), ("RightTap", "TAP RIGHT", new[] { "D", "Right" }) })
        {
            var node = guide.Find(half)!;
            var frame = CanvasRects.Of(RectTransform.Of(node.GameObject));
            var words = node.Find("Caption")!;
            Assert.Equal(caption, words.GameObject.GetComponentInChildren<Text>()!.Content);
            var captionRect = CanvasRects.Of(RectTransform.Of(words.GameObject));
            var row = node.Find("Keys")!;
            // Left to right as on the screen: the arrow on the outer side.
            var caps = row.Children.OrderBy(c => CanvasRects.Of(RectTransform.Of(c.GameObject)).X).ToList();
            Assert.Equal(keys, caps.Select(c => c.GameObject.Name));
            foreach (var cap in caps)
            {
                var r = CanvasRects.Of(RectTransform.Of(cap.GameObject));
                Assert.True(CanvasRects.Inside(r, frame) && CanvasRects.Inside(r, View), $"the {cap.GameObject.Name} key at {r} is outside its half {frame}");
                Assert.True(r.YMax <= captionRect.Y, $"the {cap.GameObject.Name} key at {r} is over the caption {captionRect}");
            }
            Assert.Equal(keys[0] == "A" || keys[0] == "D" ? keys[0] : keys[1], caps.Select(c => c.GameObject.GetComponentInChildren<Text>()?.Content).Single(t => t != null));
        }
    }
}
