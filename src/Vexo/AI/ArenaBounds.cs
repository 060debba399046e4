namespace Vexo;

/// <summary>The playing field an opponent plans in: the inner faces of the walls and the highest a sausage may reach.</summary>
public readonly record struct ArenaBounds(float Left, float Right, float MaxY);
