using Vexo.Engine.Interpolation;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Physics;

/// <summary>
/// The net as drawn: its knots between their last two steps, carried along by however far the rim
/// has moved since (the basket moves every frame, the knots only per step), so the net hangs from
/// the drawn rim.
/// </summary>
public sealed partial class ClothNet : IDrawnMotion
{
    private Vec3[] _stepFrom = Array.Empty<Vec3>();
    private Vec3[] _drawn = Array.Empty<Vec3>();
    private Vec3 _rimFrom, _rimTo;
    private bool _hasStep, _placed;
    private int _shape;

    /// <summary>The knots where the frame shows them (while drawing, between the last two steps; otherwise <see cref="Points"/>).</summary>
    public IReadOnlyList<Vec3> DrawnPoints => _placed ? _drawn : Points;

    /// <summary>The net takes a new shape (reset, rebuilt, back from a pause): drawn as it is until it steps from there.</summary>
    private void ForgetStep() { _hasStep = false; _placed = false; _shape++; }

    /// <summary>Notes where a step starts; answers what <see cref="NoteStepEnd"/> needs to know the shape was not replaced meanwhile.</summary>
    private int NoteStepStart()
    {
        if (_stepFrom.Length != _pos.Length) _stepFrom = new Vec3[_pos.Length];
        Array.Copy(_pos, _stepFrom, _pos.Length);
        _rimFrom = _hasStep ? _rimTo : RimCentre;
        return _shape;
    }

    private void NoteStepEnd(int shape)
    {
        _rimTo = RimCentre;
        _hasStep = shape == _shape;
    }

    void IDrawnMotion.PlaceDrawn(MotionInterpolation motion, float fraction)
    {
        if (!_hasStep || _dirty || _frozenLocal != null || _stepFrom.Length != _pos.Length || !IsActiveAndEnabled) return;
        if (_drawn.Length != _pos.Length) _drawn = new Vec3[_pos.Length];
        var carry = RimCentre - Vec3.LerpUnclamped(_rimFrom, _rimTo, fraction);
        for (int i = 0; i < _pos.Length; i++) _drawn[i] = Vec3.LerpUnclamped(_stepFrom[i], _pos[i], fraction) + carry;
        _placed = true;
    }

    void IDrawnMotion.EndDrawn() => _placed = false;
}
