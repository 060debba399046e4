/*
 * Checks the JumpPath parabola against numbers worked by hand: GetMaxHeight gives the drop below
 * the apex at a distance from take-off, PredictDistance turns a drop back into the distance beyond
 * the apex, and PredictRange does the same for a hop between two heights.
 */
namespace Vexo.Tests.AI;

public class JumpPathTests
{
    [Fact]
    public void A_square_model_answers_by_hand()
    {
        var path = new JumpPath(4f, 4f); // a = 2·√4 / 4 = 1
        Assert.Equal(4f, path.GetMaxHeight(0f), 5);
        Assert.Equal(0f, path.GetMaxHeight(2f), 5);
        Assert.Equal(4f, path.GetMaxHeight(4f), 5);
        Assert.Equal(4f, path.PredictDistance(4f), 5);
        Assert.Equal(2f + MathF.Sqrt(3f), path.PredictRange(5f, 6f), 4);
        Assert.Equal(4f, path.PredictRange(1f, 1f), 5);
    }

    [Fact]
    public void The_curve_keeps_its_root_coefficient()
    {
        // 2·√h / w, not 4·h / w²: for w 2, h 4 the drop at take-off is 2·(1)² = 2, not 4.
        var path = new JumpPath(2f, 4f);
        Assert.Equal(2f, path.GetMaxHeight(0f), 5);
    }

    [Theory]
    [InlineData(2.066f, 2.634f)]
    [InlineData(4f, 4f)]
    [InlineData(1f, 0.5f)]
    public void Predict_distance_inverts_the_drop_beyond_the_apex_and_mirrors_before_it(float w, float h)
    {
        var path = new JumpPath(w, h);
        for (float x = 0f; x <= 2f * w; x += w / 8f)
        {
            // For w 4, h 4 and x 1 the drop is 1, which maps back to 3 = w − x.
            float back = path.PredictDistance(path.GetMaxHeight(x));
            Assert.Equal(x >= w / 2f ? x : w - x, back, 3);
        }
    }

    [Fact]
    public void A_target_more_than_a_jump_above_has_no_range()
    {
        var path = new JumpPath(2f, 2.5f);
        // The drop would be 0 − 3 + 2.5 = −0.5, whose root is NaN; at height 2.5 it is 0, which
        // leaves half the width.
        Assert.True(float.IsNaN(path.PredictRange(0f, 3f)));
        Assert.Equal(path.Distance / 2f, path.PredictRange(0f, 2.5f), 4);
    }
}
