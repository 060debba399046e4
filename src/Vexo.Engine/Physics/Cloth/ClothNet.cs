using System.Numerics;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Timing;

namespace Vexo.Engine.Physics;

/// <summary>
/// A basketball net: a verlet cloth hanging from the rim as a tapering tube of diamond mesh.
/// The rim is the ring of radius <see cref="TopRadius"/> in the object's local x–z plane at its
/// origin; the top row is pinned to it and follows the transform. The rest of the net is simulated
/// in world space once per fixed step (so it keeps the time scale), pushed by <see cref="Pushers"/>.
/// Disabling the component stops the simulation; the net then keeps its shape relative to the rim,
/// so a basket moved or resized while disabled carries its net along without a whip.
/// </summary>
public sealed partial class ClothNet : Component
{
    private float _topRadius = 0.5f, _bottomRadius = 0.3f, _height = 0.6f;
    private int _rings = 7, _columns = 14;
    private bool _dirty = true;

    private Vec3[] _rest = Array.Empty<Vec3>();
    private Vec3[] _pos = Array.Empty<Vec3>();
    private Vec3[] _prev = Array.Empty<Vec3>();
    private Vec3[] _pinFrom = Array.Empty<Vec3>();
    private Vec3[]? _frozenLocal;
    private NetLink[] _links = Array.Empty<NetLink>();
    private int[][] _parents = Array.Empty<int[]>();
    private int[] _solveOrder = Array.Empty<int>();
    private int _solvePasses;
    private Matrix4x4 _restMatrix;
    private readonly List<(Vec3 a, Vec3 b, float r)> _capsules = new();
    private bool _warnedInvalid;

    public float TopRadius { get => _topRadius; set => SetGeometry(ref _topRadius, value); }
    public float BottomRadius { get => _bottomRadius; set => SetGeometry(ref _bottomRadius, value); }
    /// <summary>Hanging length of the net below the rim, local units.</summary>
    public float Height { get => _height; set => SetGeometry(ref _height, value); }
    /// <summary>Rows of knots, the rim row included (at least 2).</summary>
    public int Rings { get => _rings; set { if (_rings != value) { _rings = value; _dirty = true; } } }
    /// <summary>Knots round each row (at least 3).</summary>
    public int Columns { get => _columns; set { if (_columns != value) { _columns = value; _dirty = true; } } }

    /// <summary>World acceleration on every free knot.</summary>
    public Vec3 Gravity = new(0, -9.81f, 0);
    public float GravityScale = 1f;
    /// <summary>Constant extra acceleration (wind, sway).</summary>
    public Vec3 ExternalAcceleration;
    /// <summary>Each fixed step adds a gust of up to this size per axis, in either direction.</summary>
    public Vec3 RandomAcceleration;

    /// <summary>How much of a link's error one solver pass removes, 0..1.</summary>
    public float Stiffness = 0.9f;
    /// <summary>Strength of the weak ring links that keep the tube round, 0..1.</summary>
    public float BendStiffness = 0.08f;
    /// <summary>Solver passes per sub-step.</summary>
    public int Iterations = 6;
    /// <summary>Share of a knot's velocity lost per 1/60 s, 0..1.</summary>
    public float Damping = 0.04f;
    /// <summary>Cords and stiffeners never stay longer than this factor of their rest length.</summary>
    public float MaxStretch = 1.15f;
    /// <summary>Longest sub-step; a fixed step is split into as many as needed.</summary>
    public float MaxSubStep = 1f / 120f;
    /// <summary>No knot moves faster than this (world units per second) in one sub-step.</summary>
    public float MaxSpeed = 40f;

    /// <summary>Shapes that push the net away; null entries and inactive shapes are skipped.</summary>
    public List<INetPusher> Pushers { get; } = new();
    /// <summary>
    /// Pushers are planar shapes at z = 0 while the net surrounds the rim in depth, so each capsule
    /// counts as extruded along z: distance is measured in x–y. Knots farther than this in z from the
    /// capsule are not pushed (infinite = the whole depth).
    /// </summary>
    public float PushDepth = float.PositiveInfinity;
    /// <summary>Extra clearance kept between a pusher and a knot (the cord's thickness).</summary>
    public float CollisionMargin = 0.02f;

    public int PointCount { get { EnsureBuilt(); return _pos.Length; } }
    public int Index(int ring, int column) => ring * _columns + ((column % _columns) + _columns) % _columns;
    public Vec3 GetPoint(int ring, int column) => Points[Index(ring, column)];

    /// <summary>The knots in world space, row by row (row 0 is the rim).</summary>
    public IReadOnlyList<Vec3> Points
    {
        get
        {
            EnsureBuilt();
            if (_frozenLocal != null)
                for (int i = 0; i < _pos.Length; i++) _pos[i] = Transform.TransformPoint(_frozenLocal[i]);
            return _pos;
        }
    }

    /// <summary>The net's links; RestLength follows the object's scale.</summary>
    public IReadOnlyList<NetLink> Links { get { EnsureBuilt(); RefreshRestLengths(); return _links; } }

    /// <summary>Where a rim knot belongs: its rest place on the ring, through the current transform.</summary>
    public Vec3 RimPoint(int column) { EnsureBuilt(); return Transform.TransformPoint(_rest[Index(0, column)]); }

    /// <summary>The rim's centre in world space.</summary>
    public Vec3 RimCentre => Transform.Position;

    /// <summary>Puts every knot back on the rest shape under the current transform, at rest.</summary>
    public void ResetToRest()
    {
        EnsureBuilt();
        var m = Transform.LocalToWorldMatrix;
        for (int i = 0; i < _rest.Length; i++) _pos[i] = _prev[i] = Vector3.Transform(_rest[i], m);
        for (int c = 0; c < _columns; c++) _pinFrom[c] = _pos[c];
        if (_frozenLocal != null) Array.Copy(_rest, _frozenLocal, _rest.Length);
        ForgetStep();
    }

    /// <summary>Rebuilds the mesh now (it is also rebuilt on first use after a geometry change).</summary>
    public void Rebuild()
    {
        if (_rings < 2 || _columns < 3 || !float.IsFinite(_topRadius + _bottomRadius + _height))
        {
            Log.Warning($"ClothNet '{Name}': bad geometry (rings {_rings}, columns {_columns}); using at least 2 rings and 3 columns");
            _rings = Math.Max(2, _rings);
            _columns = Math.Max(3, _columns);
            if (!float.IsFinite(_topRadius)) _topRadius = 0.5f;
            if (!float.IsFinite(_bottomRadius)) _bottomRadius = 0.3f;
            if (!float.IsFinite(_height)) _height = 0.6f;
        }
        _rest = NetMesh.RestShape(_rings, _columns, _topRadius, _bottomRadius, _height);
        _links = NetMesh.Links(_rings, _columns, _rest);
        _parents = NetMesh.ParentLinks(_links, _rest.Length);
        // The step works the solve order out for its number of passes.
        _solvePasses = 0;
        _pos = new Vec3[_rest.Length];
        _prev = new Vec3[_rest.Length];
        _pinFrom = new Vec3[_columns];
        _frozenLocal = IsActiveAndEnabled ? null : (Vec3[])_rest.Clone();
        _restMatrix = default;
        _dirty = false;
        ResetToRest();
        RefreshRestLengths();
    }

    private void SetGeometry(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        _dirty = true;
    }

    private void EnsureBuilt() { if (_dirty) Rebuild(); }

    protected override void OnEnable()
    {
        ForgetStep();
        Interpolation.MotionInterpolation.Of(GameObject.World).Add(this);
        if (_dirty || _frozenLocal == null) return;
        // Back from a pause: resume from the kept shape wherever the rim is now, at rest.
        for (int i = 0; i < _pos.Length; i++) _pos[i] = _prev[i] = Transform.TransformPoint(_frozenLocal[i]);
        for (int c = 0; c < _columns; c++) _pinFrom[c] = _pos[c];
        _frozenLocal = null;
    }

    protected override void OnDisable()
    {
        ForgetStep();
        Interpolation.MotionInterpolation.Of(GameObject.World).Remove(this);
        if (_dirty || GameObject.IsDestroyed) return;
        _frozenLocal = new Vec3[_pos.Length];
        for (int i = 0; i < _pos.Length; i++) _frozenLocal[i] = Transform.InverseTransformPoint(_pos[i]);
    }

    protected internal override void FixedUpdate()
    {
        EnsureBuilt();
        int shape = NoteStepStart();
        Step(Time.DeltaTime);
        NoteStepEnd(shape);
    }

    /// <summary>Rest lengths in world units: the local lengths through the transform's scale and rotation.</summary>
    private void RefreshRestLengths()
    {
        var m = Transform.LocalToWorldMatrix;
        m.Translation = Vector3.Zero;
        if (m == _restMatrix) return;
        _restMatrix = m;
        for (int i = 0; i < _links.Length; i++)
        {
            ref var l = ref _links[i];
            var d = Vector3.TransformNormal(_rest[l.B] - _rest[l.A], m);
            l.RestLength = d.Length();
        }
    }
}
