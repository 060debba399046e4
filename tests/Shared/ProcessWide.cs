namespace Vexo.Testing;

/// <summary>
/// Tests that change what the whole process shares (environment variables, the sound device) run in
/// this collection, one at a time and apart from the others, which run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide settings";

    /// <summary>Sets an environment variable until disposed, then puts back what it was.</summary>
    public static IDisposable Variable(string name, string? value)
    {
        var before = Environment.GetEnvironmentVariable(name);
        Environment.SetEnvironmentVariable(name, value);
        return new Restore(() => Environment.SetEnvironmentVariable(name, before));
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
