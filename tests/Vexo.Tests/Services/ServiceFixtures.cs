using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo.Tests.Services;

/// <summary>A fresh data folder for one test, put back to the default afterwards.</summary>
internal sealed class TempDataFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("vexo-services-").FullName;

    public TempDataFolder() => DataPaths.Configure(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        DataPaths.Configure(null);
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

internal static class HostExtensions
{
    /// <summary>Runs frames until work finished on a worker thread has reached the main thread.</summary>
    public static void WaitFor(this HeadlessHost host, Func<bool> condition)
    {
        var give_up = DateTime.UtcNow.AddSeconds(30);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < give_up, "worker result never reached the main thread");
            host.Frame();
            Thread.Sleep(1);
        }
    }
}
