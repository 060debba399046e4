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
        int passes = Math.Max(1, Iterations);
        if (passes != _solvePasses)
        {
            _solveOrder = NetMesh.SolveOrder(_links, _rest.Length, _columns, passes);
            _solvePasses = passes;
        }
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
            SolveLinks(Math.Clamp(Stiffness, 0f, 1f), Math.Clamp(BendStiffness, 0f, 1f));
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

    private void Integrate(Vec3 accStep, float keep, float maxMove)
    {
        var pos = _pos.AsSpan();
        var prev = _prev.AsSpan(0, pos.Length);
        for (int i = _columns; i < pos.Length; i++)
        {
            var p = pos[i];
            var move = (p - prev[i]) * keep + accStep;
            var len = move.Magnitude;
            if (len > maxMove) move *= maxMove / len;
            prev[i] = p;
            pos[i] = p + move;
        }
    }

    // The hottest loop of a match frame: all the solver passes of a sub-step. Links go in the order
    // of _solveOrder, which gives the same result as pass after pass in the links' own order (see
    // NetMesh.SolveOrder) but lets the processor work on several at once; the arithmetic is Vec3's,
    // written out by component.
    private void SolveLinks(float stiffness, float bend)
    {
        var pos = _pos.AsSpan();
        var links = _links.AsSpan();
        int pinned = _columns;
        foreach (int li in _solveOrder)
        {
            ref readonly var l = ref links[li];
            bool isBend = l.Kind == NetLinkKind.Bend;
            float k = isBend ? bend : stiffness;
            if (k <= 0) continue;
            bool pa = l.A < pinned, pb = l.B < pinned;
            if (pa && pb) continue;
            ref var a = ref pos[l.A];
            ref var b = ref pos[l.B];
            float dx = b.x - a.x, dy = b.y - a.y, dz = b.z - a.z;
            float len = MathF.Sqrt(dx * dx + dy * dy + dz * dz);
            // Cords and stiffeners are string: they pull but never push, or a net turned up over
            // the rim stands there as a stiff shell instead of falling back.
            if (len < 1e-7f || (!isBend && len <= l.RestLength)) continue;
            float f = (len - l.RestLength) / len * k;
            float cx = dx * f, cy = dy * f, cz = dz * f;
            if (pa) { b.x -= cx; b.y -= cy; b.z -= cz; }
            else if (pb) { a.x += cx; a.y += cy; a.z += cz; }
            else
            {
                cx *= 0.5f; cy *= 0.5f; cz *= 0.5f;
                a.x += cx; a.y += cy; a.z += cz;
                b.x -= cx; b.y -= cy; b.z -= cz;
            }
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
        var pos = _pos.AsSpan();
        // The free knots' bounds, grown by every push, so a capsule clear of them (most of them,
        // most of the time) is passed over without visiting the knots.
        var lo = new Vec3(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
        var hi = new Vec3(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);
        for (int i = _columns; i < pos.Length; i++) Grow(ref lo, ref hi, pos[i]);
        foreach (var (a, b, r) in _capsules)
        {
            float reach = r + MathF.Max(CollisionMargin, 0f);
            float midZ = (a.z + b.z) * 0.5f;
            // A little slack, so rounding never passes over a knot the loop below would push.
            float clear = reach * 1.001f + 1e-4f;
            if (MathF.Max(a.x, b.x) + clear < lo.x || MathF.Min(a.x, b.x) - clear > hi.x
                || MathF.Max(a.y, b.y) + clear < lo.y || MathF.Min(a.y, b.y) - clear > hi.y
                || midZ + PushDepth * 1.001f + 1e-4f < lo.z || midZ - PushDepth * 1.001f - 1e-4f > hi.z) continue;
            var ab = new Vector2(b.x - a.x, b.y - a.y);
            float abLen2 = ab.LengthSquared();
            for (int i = _columns; i < pos.Length; i++)
            {
                var p = pos[i];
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
                pos[i] = new Vec3(q.X, q.Y, p.z);
                Grow(ref lo, ref hi, pos[i]);
            }
        }
    }

    private static void Grow(ref Vec3 lo, ref Vec3 hi, Vec3 p)
    {
        lo = new Vec3(MathF.Min(lo.x, p.x), MathF.Min(lo.y, p.y), MathF.Min(lo.z, p.z));
        hi = new Vec3(MathF.Max(hi.x, p.x), MathF.Max(hi.y, p.y), MathF.Max(hi.z, p.z));
    }
}
