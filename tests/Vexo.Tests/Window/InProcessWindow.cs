namespace Vexo.Tests;

/// <summary>
/// The window tests that open the game's window in this process (a <c>WindowHost</c>): the
/// process has one window, so they run here one after the other. Every other window test starts the
/// game as its own process on a display of its own (<see cref="GameProcess"/>) and runs side by side
/// with the others and with this group; `./test` caps how many run at once.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessWindow
{
    public const string Name = "The window in this process";
}
