using System.Numerics;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Rendering;

/// <summary>
/// Remembers what a light camera last drew into its shadow texture (its view, the casters in order,
/// each one's world matrix and shape), so the pass can be skipped while nothing that casts has moved:
/// the texture still holds the same picture. Compared value by value, never by a hash.
/// </summary>
internal sealed class ShadowRefresh
{
    private readonly record struct CasterState(ShapeRenderer Shape, Matrix4x4 World, ShapeKind Kind, float Radius, float Height, float TubeRadius, Vec3 Size);

    private readonly List<CasterState> _last = new();
    private CameraView _view;
    private uint _target;
    private bool _valid;

    /// <summary>True when <paramref name="casters"/> seen from <paramref name="view"/> into the target <paramref name="targetId"/> differ from the last picture drawn.</summary>
    public bool Changed(CameraView view, uint targetId, IReadOnlyList<Renderer> casters)
    {
        if (!_valid || targetId != _target || !SameView(view, _view) || casters.Count != _last.Count) return true;
        for (int i = 0; i < casters.Count; i++)
            if (casters[i] is not ShapeRenderer s || !State(s).Equals(_last[i])) return true;
        return false;
    }

    /// <summary>Records the picture just drawn.</summary>
    public void Drawn(CameraView view, uint targetId, IReadOnlyList<Renderer> casters)
    {
        _last.Clear();
        foreach (var r in casters)
            if (r is ShapeRenderer s) _last.Add(State(s));
        _view = view;
        _target = targetId;
        _valid = true;
    }

    /// <summary>Forgets the last picture (the next pass draws).</summary>
    public void Invalidate() => _valid = false;

    private static CasterState State(ShapeRenderer s) =>
        new(s, s.Transform.LocalToWorldMatrix, s.Kind, s.Radius, s.Height, s.TubeRadius, s.Size);

    private static bool SameView(CameraView a, CameraView b) =>
        a.Position == b.Position && a.Rotation == b.Rotation && a.ViewSize == b.ViewSize
        && a.FieldOfView == b.FieldOfView && a.Near == b.Near && a.Far == b.Far
        && a.Orthographic == b.Orthographic && a.OrthographicSize == b.OrthographicSize;
}
