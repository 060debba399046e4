using Vexo.Engine.Maths;

namespace Vexo.Engine.Input;

public enum TouchPhase { Began = 0, Moved = 1, Stationary = 2, Ended = 3, Canceled = 4 }

/// <summary>
/// One finger (or the mouse) this frame, in window pixels with y down from the top-left.
/// <see cref="FromKey"/> marks a tap made by a key: it has no place on the interface, only a side
/// of the view (left quarter, middle or right quarter).
/// </summary>
public readonly record struct Touch(int FingerId, Vec2 Position, Vec2 DeltaPosition, TouchPhase Phase, bool FromKey = false);
