using System.Numerics;
using Raylib_cs;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Rendering;

/// <summary>A picture on a quad in the object's xy plane, centred on the object, seen from either side.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite;
    public Rgba Color = Rgba.White;
    /// <summary>Width and height in world units (before the object's scale).</summary>
    public Vec2 Size = new(1, 1);
    public bool FlipX;
    public bool FlipY;

    /// <summary>Sets <see cref="Size"/> to this height with the sprite's own aspect ratio.</summary>
    public void FitHeight(float height)
    {
        float aspect = Sprite is { Height: > 0 } s ? s.Width / (float)s.Height : 1f;
        Size = new Vec2(height * aspect, height);
    }

    /// <summary>The quad's corners in world space: bottom-left, bottom-right, top-right, top-left.</summary>
    public Vec3[] WorldCorners()
    {
        var m = Transform.LocalToWorldMatrix;
        float hx = Size.x / 2f, hy = Size.y / 2f;
        return new Vec3[]
        {
            Vector3.Transform(new Vector3(-hx, -hy, 0), m), Vector3.Transform(new Vector3(hx, -hy, 0), m),
            Vector3.Transform(new Vector3(hx, hy, 0), m), Vector3.Transform(new Vector3(-hx, hy, 0), m),
        };
    }

    protected internal override void Draw()
    {
        if (Sprite == null || Color.a <= 0f) return;
        var tex = Sprite.Texture;
        var c = WorldCorners();
        float u0 = FlipX ? 1 : 0, u1 = FlipX ? 0 : 1, vTop = FlipY ? 1 : 0, vBottom = FlipY ? 0 : 1;
        var col = RlConvert.ToColor(Color);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.Normal3f(0, 0, 1);
        Vertex(c[0], u0, vBottom); Vertex(c[1], u1, vBottom); Vertex(c[2], u1, vTop); Vertex(c[3], u0, vTop);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vec3 p, float u, float v)
    {
        var r = RlConvert.ToRl(p);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(r.X, r.Y, r.Z);
    }
}
