using Vexo.Engine.Maths;

namespace Vexo.Engine.Tweening;

/// <summary>Anything with an opacity 0..1 that <see cref="Tweens.Fade"/> can animate.</summary>
public interface IAlphaTarget { float Alpha { get; set; } }

/// <summary>Anything with a fill amount 0..1 that <see cref="Tweens.Fill"/> can animate.</summary>
public interface IFillTarget { float FillAmount { get; set; } }

/// <summary>Anything with a colour that <see cref="Tweens.ColorTo"/> can animate.</summary>
public interface IColorTarget { Rgba Color { get; set; } }
