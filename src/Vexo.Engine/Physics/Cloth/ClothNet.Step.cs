using System.Numerics;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Physics;

public sealed partial class ClothNet
{
    /// <summary>Advances the net by <paramref name="dt"/> seconds (the fixed step calls this).</summary>
    public void Step(float dt)
    {
        EnsureBuilt();
        if (!(dt > 0) || !float.IsFinite(dt)) return;
        RefreshRestLengths();
        GatherPushers();

        var gust = new Vec3(Rng.Range(-1f, 1f) * RandomAcceleration.x, Rng.Range(-1f, 1f) * RandomAcceleration.y,
            Rng.Range(-1f, 1f) * RandomAcceleration.z);
        var acc = Gravity * GravityScale + ExternalAcceleration + gust;
        int n = Math.Clamp((int)MathF.Ceiling(dt / MathF.Max(MaxSubStep, 1e-4f) - 1e-4f), 1, 16);
        float h = dt / n;
        float keep = MathF.Pow(1f - Math.Clamp(Damping, 0f, 1f), h * 60f);
        float maxMove = MathF.Max(MaxSpeed, 0f) * h;

        var m = Transform.LocalToWorldMatrix;
        for (int s = 1; s <= n; s++)
        {
            float t = s / (float)n;
            for (int c = 0; c < _columns; c++)
                _pos[c] = _prev[c] = Vec3.LerpUnclamped(_pinFrom[c], Vector3.Transform(_rest[c], m), t);
            Integrate(acc * (h * h), keep, maxMove);
            for (int it = 0; it < Math.Max(1, Iterations); it++) SolveLinks(Math.Clamp(Stiffness, 0f, 1f), Math.Clamp(BendStiffness, 0f, 1f));
            LimitStretch();
            Collide();
        }
        for (int c = 0; c < _columns; c++) _pinFrom[c] = _pos[c];

        for (int i = 0; i < _pos.Length; i++)
        {
            if (_pos[i].IsFinite && _prev[i].IsFinite) continue;
            if (!_warnedInvalid)
            {
                Log.Warning($"ClothNet '{Name}': the simulation produced an invalid position; net reset to its rest shape");
                _warnedInvalid = true;
            }
            ResetToRest();
            break;
        }
    }

    private bool IsPinned(int i) => i < _columns;

    private void Integrate(Vec3 accStep, float keep, float maxMove)
    {
        for (int i = _columns; i < _pos.Length; i++)
        {
            var p = _pos[i];
            var move = (p - _prev[i]) * keep + accStep;
            var len = move.Magnitude;
            if (len > maxMove) move *= maxMove / len;
            _prev[i] = p;
            _pos[i] = p + move;
        }
    }

    private void SolveLinks(float stiffness, float bend)
    {
        for (int i = 0; i < _links.Length; i++)
        {
            ref readonly var l = ref _links[i];
            bool isBend = l.Kind == NetLinkKind.Bend;
            float k = isBend ? bend : stiffness;
            if (k <= 0) continue;
            // Cords and stiffeners are string: they pull but never push, or a net turned up over
            // the rim stands there as a stiff shell instead of falling back.
            Satisfy(l.A, l.B, l.RestLength, k, slack: !isBend);
        }
    }

    /// <summary>
    /// A hard last pass: cords may go slack but never stretch past the limit. Row by row from the rim
    /// down, each knot is pulled back within reach of the knots it hangs from (which are already
    /// settled), so one pass bounds the whole net however hard it was shaken.
    /// </summary>
    private void LimitStretch()
    {
        float limit = MathF.Max(MaxStretch, 1f);
        for (int i = _columns; i < _pos.Length; i++)
        {
            var parents = _parents[i];
            for (int round = 0; round < 3; round++)
            {
                bool moved = false;
                foreach (int li in parents)
                {
                    ref readonly var l = ref _links[li];
                    var anchor = _pos[l.A];
                    var d = _pos[i] - anchor;
                    float max = l.RestLength * limit;
                    float len2 = d.SqrMagnitude;
                    if (len2 <= max * max) continue;
                    _pos[i] = anchor + d * (max / MathF.Sqrt(len2));
                    moved = true;
                }
                if (!moved) break;
            }
        }
    }

    private void Satisfy(int a, int b, float rest, float k, bool slack)
    {
        bool pa = IsPinned(a), pb = IsPinned(b);
        if (pa && pb) return;
        var d = _pos[b] - _pos[a];
        float len = d.Magnitude;
        if (len < 1e-7f || (slack && len <= rest)) return;
        var corr = d * ((len - rest) / len * k);
        if (pa) _pos[b] -= corr;
        else if (pb) _pos[a] += corr;
        else { corr *= 0.5f; _pos[a] += corr; _pos[b] -= corr; }
    }

    private void GatherPushers()
    {
        _capsules.Clear();
        foreach (var p in Pushers)
        {
            if (p == null || !p.TryGetCapsule(out var a, out var b, out var r)) continue;
            if (!a.IsFinite || !b.IsFinite || !float.IsFinite(r) || r < 0) continue;
            _capsules.Add((a, b, r));
        }
    }

    /// <summary>
    /// Each capsule is extruded along z: a knot whose x–y projection is inside it goes out to its
    /// surface in x–y. A knot right on the axis has no side to go to, so it moves away from the net's
    /// axis (down, for knots in front of or behind a sausage falling through the ring).
    /// </summary>
    private void Collide()
    {
        if (_capsules.Count == 0) return;
        var centre = RimCentre;
        foreach (var (a, b, r) in _capsules)
        {
            float reach = r + MathF.Max(CollisionMargin, 0f);
            float midZ = (a.z + b.z) * 0.5f;
            var ab = new Vector2(b.x - a.x, b.y - a.y);
            float abLen2 = ab.LengthSquared();
            for (int i = _columns; i < _pos.Length; i++)
            {
                var p = _pos[i];
                if (MathF.Abs(p.z - midZ) > PushDepth) continue;
                var ap = new Vector2(p.x - a.x, p.y - a.y);
                float t = abLen2 > 1e-12f ? Math.Clamp(Vector2.Dot(ap, ab) / abLen2, 0f, 1f) : 0f;
                var off = ap - ab * t;
                float dist2 = off.LengthSquared();
                if (dist2 >= reach * reach) continue;
                float dist = MathF.Sqrt(dist2);
                Vector2 nrm;
                if (dist > 1e-5f) nrm = off / dist;
                else
                {
                    var away = new Vector2(p.x - centre.x, p.y - centre.y);
                    nrm = away.LengthSquared() > 1e-10f ? Vector2.Normalize(away) : -Vector2.UnitY;
                }
                var q = new Vector2(a.x, a.y) + ab * t + nrm * reach;
                _pos[i] = new Vec3(q.X, q.Y, p.z);
            }
        }
    }
}
