namespace Vexo.Engine.Tweening;

/// <summary>The standard easing curves. Tweens default to <see cref="OutQuad"/>.</summary>
public enum Ease
{
    Linear = 0,
    InSine = 1, OutSine = 2, InOutSine = 3,
    InQuad = 4, OutQuad = 5, InOutQuad = 6,
    InCubic = 7, OutCubic = 8, InOutCubic = 9,
    InQuart = 10, OutQuart = 11, InOutQuart = 12,
    InQuint = 13, OutQuint = 14, InOutQuint = 15,
    InExpo = 16, OutExpo = 17, InOutExpo = 18,
    InCirc = 19, OutCirc = 20, InOutCirc = 21,
    InBack = 22, OutBack = 23, InOutBack = 24,
    InElastic = 25, OutElastic = 26, InOutElastic = 27,
    InBounce = 28, OutBounce = 29, InOutBounce = 30,
}

/// <summary>How a tween with several loops plays each one after the first.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart = 0,
    /// <summary>Odd loops play backwards, so the value goes there and back.</summary>
    Yoyo = 1,
    /// <summary>Every loop continues from where the last ended (moves by the same amount again).</summary>
    Incremental = 2,
}

/// <summary>How a rotation tween reads its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each axis turns the short way (at most 180°).</summary>
    Fast = 0,
    /// <summary>The end angles are taken literally, so 720 spins twice.</summary>
    Beyond360 = 1,
}
