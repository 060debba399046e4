using Vexo.Engine.Core;

namespace Vexo.Engine.Rendering;

/// <summary>
/// Something drawn in the world pass. The window backend calls <see cref="Draw"/> inside its 3D
/// mode, in ascending <see cref="SortingOrder"/> (then by depth, far first); the headless
/// backend never calls it, so drawing code may use raylib freely.
/// </summary>
public abstract class Renderer : Component
{
    public int SortingOrder;
    public bool Visible = true;

    protected override void OnEnable() => RenderRegistry.Of(GameObject.World).Add(this);
    protected override void OnDisable() => RenderRegistry.Of(GameObject.World).Remove(this);

    /// <summary>True when it covers what is behind it wholly (drawn near to far before everything else of its order).</summary>
    protected internal virtual bool Opaque => false;

    /// <summary>
    /// True for a backdrop behind the whole world: drawn after the opaque shapes that open the
    /// frame (before the first blended one), tested against their depth, so it fills only the
    /// pixels they left uncovered instead of being painted over.
    /// </summary>
    protected internal virtual bool IsBackdrop => false;

    /// <summary>
    /// True when it draws only whole meshes, not through raylib's batch of immediate shapes, so
    /// no flush of that batch is needed after it.
    /// </summary>
    protected internal virtual bool DrawsMeshes => false;

    /// <summary>Where it lies for sorting along the view (its object's position unless it spreads wider).</summary>
    protected internal virtual Maths.Vec3 DepthPoint => Transform.Position;

    /// <summary>Set while a <see cref="StaticBatch"/> draws this renderer's shape in its merged mesh.</summary>
    internal StaticBatch? Batch;

    internal bool DrawnByBatch => Batch is { } b && b.IsActiveAndEnabled && b.Covers(this);

    /// <summary>Draws in world space; convert positions with <see cref="RlConvert"/>.</summary>
    protected internal abstract void Draw();
}

/// <summary>What the window backend draws each frame: world renderers, then the interface, then overlays.</summary>
public sealed class RenderRegistry
{
    private readonly List<Renderer> _renderers = new();

    public static RenderRegistry Of(World w) => w.Service(_ => new RenderRegistry());

    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Interface drawing, in canvas units (1080 × 1920, y down), after the world. Lower order first.</summary>
    public SortedList<int, Action> UiPasses { get; } = new();

    /// <summary>Drawn above everything (splash, loading, ad overlays), in canvas units.</summary>
    public SortedList<int, Action> OverlayPasses { get; } = new();

    internal void Add(Renderer r) { if (!_renderers.Contains(r)) _renderers.Add(r); }
    internal void Remove(Renderer r) => _renderers.Remove(r);

    private readonly List<Func<bool>> _covers = new();

    /// <summary>
    /// Adds a test of whether something opaque on the interface fills the whole view (a full-view
    /// screen): while one says so, the world behind it and its shadows are not drawn. Dispose to remove.
    /// </summary>
    public IDisposable AddViewCover(Func<bool> covers)
    {
        _covers.Add(covers);
        return new Remover(() => _covers.Remove(covers));
    }

    private sealed class Remover(Action a) : IDisposable { public void Dispose() => a(); }

    /// <summary>Whether the interface hides the whole world this frame.</summary>
    internal bool ViewCovered()
    {
        for (int i = 0; i < _covers.Count; i++)
            if (_covers[i]()) return true;
        return false;
    }
}

/// <summary>
/// Our world has x right, y up and z into the screen; raylib is right-handed. Negating z maps one
/// to the other with the camera at negative z looking along +z.
/// </summary>
internal static class RlConvert
{
    public static System.Numerics.Vector3 ToRl(Maths.Vec3 v) => new(v.x, v.y, -v.z);
    public static Maths.Vec3 FromRl(System.Numerics.Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A world matrix of ours as raylib's (row-vector System.Numerics layout, z mirrored on both sides).</summary>
    public static System.Numerics.Matrix4x4 ToRl(System.Numerics.Matrix4x4 m)
    {
        var f = System.Numerics.Matrix4x4.CreateScale(1, 1, -1);
        return f * m * f;
    }

    public static Raylib_cs.Color ToColor(Maths.Rgba c) => new(
        (byte)Math.Clamp(MathF.Round(c.r * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.b * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(c.a * 255f), 0, 255));
}
