namespace Vexo;

/// <summary>Base of the one-tap opponents, which play with a one-tap player's single move.</summary>
public class OneTapAI : SausageAI { }
