using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Engine.Tests.Maths;

public class SdfTests
{
    private static readonly Vec2[] Square = { new(-1, -1), new(1, -1), new(1, 1), new(-1, 1) };

    [Theory]
    [InlineData("segment beside its middle", 0f, 1f, 1f)]
    [InlineData("segment past its end", 3f, 0f, 1f)]
    [InlineData("box inside", 0f, 0f, -1f)]
    [InlineData("box outside an edge", 3f, 0f, 2f)]
    [InlineData("polygon inside", 0.5f, 0f, -0.5f)]
    [InlineData("polygon outside", 0f, 3f, 2f)]
    public void Distances_are_signed_negative_inside(string shape, float x, float y, float expected)
    {
        var p = new Vec2(x, y);
        float d = shape.Split(' ')[0] switch
        {
            "segment" => Sdf.Segment(p, new Vec2(-2, 0), new Vec2(2, 0)),
            "box" => Sdf.RoundedBox(p, new Vec2(1, 1), 0f),
            _ => Sdf.Polygon(Square, p),
        };
        Assert.Equal(expected, d, 4);
    }

    [Fact]
    public void A_segment_of_no_length_is_a_point()
    {
        Assert.Equal(5f, Sdf.Segment(new Vec2(3, 4), Vec2.Zero, Vec2.Zero), 4);
    }

    [Fact]
    public void A_rounded_box_cuts_its_corners()
    {
        // The corner point of a sharp box lies outside the rounded one.
        Assert.Equal(0f, Sdf.RoundedBox(new Vec2(1, 1), new Vec2(1, 1), 0f), 4);
        Assert.True(Sdf.RoundedBox(new Vec2(1, 1), new Vec2(1, 1), 0.5f) > 0.2f);
    }

    [Fact]
    public void A_mask_sprite_is_opaque_inside_clear_outside_and_soft_on_the_edge()
    {
        var sprite = DistanceSprite.Mask("disc", 64, p => p.Magnitude - 0.51f);
        Assert.Equal(64, sprite.Width);
        Assert.Equal(1f, sprite.PixelAt(32, 32).a, 3);
        Assert.Equal(0f, sprite.PixelAt(0, 0).a, 3);
        var row = Enumerable.Range(0, 64).Select(x => sprite.PixelAt(x, 32).a).ToArray();
        Assert.Contains(row, a => a > 0.01f && a < 0.99f);
        Assert.All(row, a => Assert.InRange(a, 0f, 1f));
    }
}
