using Vexo.Engine.Maths;

namespace Vexo.Engine.UI;

/// <summary>An axis-aligned rectangle in canvas units: x right, y DOWN, (X, Y) is the top-left corner.</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vec2 Position => new(X, Y);
    public Vec2 Size => new(Width, Height);
    public Vec2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Edges count as inside; an empty rectangle contains nothing.</summary>
    public bool Contains(Vec2 p) => Width > 0 && Height > 0 && p.x >= X && p.x <= XMax && p.y >= Y && p.y <= YMax;

    public UIRect Intersect(UIRect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        return new UIRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
