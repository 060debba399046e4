using System.Numerics;
using Vexo.Engine.Maths;
using Transform = Vexo.Engine.Core.Transform;

namespace Vexo.Engine.Rendering;

/// <summary>
/// Where a shadow texture's shadows can fall, from the casters last drawn into it: inside the
/// light's box, across the casters' outline (a little grown for the soft edge), and, for a depth
/// texture, no nearer the light than the nearest caster. A shape wholly elsewhere looks the same
/// without the shadow reads, so it may draw with the shader that has none. A perspective light
/// reaches everything.
/// </summary>
internal readonly struct ShadowReach
{
    private readonly CameraView _view;
    // The region in the light's camera space: x, y across, z the depth along it.
    private readonly Vector3 _lo, _hi;
    private readonly bool _everywhere;

    private ShadowReach(CameraView view, Vector3 lo, Vector3 hi, bool everywhere)
    {
        _view = view;
        _lo = lo;
        _hi = hi;
        _everywhere = everywhere;
    }

    /// <summary>
    /// The reach of <paramref name="casters"/> drawn by <paramref name="view"/> into a texture
    /// <paramref name="width"/> texels wide; <paramref name="depth"/>: a depth texture (a silhouette
    /// darkens at any depth in the box).
    /// </summary>
    public static ShadowReach Of(in CameraView view, List<Renderer> casters, int width, bool depth)
    {
        if (!view.Orthographic) return new ShadowReach(view, default, default, true);
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var r in casters)
        {
            if (r is not ShapeRenderer s) return new ShadowReach(view, default, default, true);
            var c = (Vector3)view.WorldToCamera(s.Transform.Position);
            var e = new Vector3(s.WorldRadius);
            lo = Vector3.Min(lo, c - e);
            hi = Vector3.Max(hi, c + e);
        }
        float h = view.OrthographicSize, w = h * view.Aspect;
        // Two texels more: the blended reads round an edge reach that far.
        float grow = 4f * w / Math.Max(1, width);
        lo = Vector3.Max(new Vector3(lo.X - grow, lo.Y - grow, depth ? lo.Z : view.Near), new Vector3(-w, -h, view.Near));
        hi = Vector3.Min(new Vector3(hi.X + grow, hi.Y + grow, view.Far), new Vector3(w, h, view.Far));
        return new ShadowReach(view, lo, hi, false);
    }

    /// <summary>Whether a shadow may fall within <paramref name="radius"/> of <paramref name="center"/> (our world).</summary>
    public bool Reaches(Vec3 center, float radius)
    {
        if (_everywhere) return true;
        var c = (Vector3)_view.WorldToCamera(center);
        return Overlaps(c - new Vector3(radius), c + new Vector3(radius));
    }

    /// <summary>Whether a shadow may fall in the box <paramref name="min"/>..<paramref name="max"/> in <paramref name="space"/>'s coordinates.</summary>
    public bool Reaches(Transform space, Vec3 min, Vec3 max)
    {
        if (_everywhere) return true;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vec3((i & 1) == 0 ? min.x : max.x, (i & 2) == 0 ? min.y : max.y, (i & 4) == 0 ? min.z : max.z);
            var p = (Vector3)_view.WorldToCamera(space.TransformPoint(corner));
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return Overlaps(lo, hi);
    }

    private bool Overlaps(Vector3 lo, Vector3 hi) =>
        lo.X <= _hi.X && hi.X >= _lo.X && lo.Y <= _hi.Y && hi.Y >= _lo.Y && lo.Z <= _hi.Z && hi.Z >= _lo.Z;
}
