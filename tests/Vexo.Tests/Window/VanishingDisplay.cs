using System.Net.Sockets;

namespace Vexo.Tests;

/// <summary>
/// A display that answers once and is gone: the first client that connects is passed through to
/// a real display, and from then on nothing listens. A game's start-up check sees a display; the
/// window it then opens finds none, as when the X server goes away between the two.
/// </summary>
internal sealed class VanishingDisplay : IDisposable
{
    private const string SocketFolder = "/tmp/.X11-unix";
    private readonly OwnDisplay real = new();
    private readonly Socket listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
    private readonly string lockFile, socketFile;
    private readonly Task passing;

    /// <summary>The display's name for DISPLAY.</summary>
    public string Name { get; }

    public VanishingDisplay()
    {
        // A number no X server uses: its lock file, made first, keeps one from taking it meanwhile.
        int number = 600;
        while (true)
        {
            lockFile = $"/tmp/.X{number}-lock";
            socketFile = $"{SocketFolder}/X{number}";
            if (!File.Exists(socketFile))
            {
                try
                {
                    using var f = new FileStream(lockFile, FileMode.CreateNew);
                    f.Write(System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId,10}\n"));
                    break;
                }
                catch (IOException) { }
            }
            if (++number > 900) throw new InvalidOperationException("no free display number from 600 to 900");
        }
        Name = ":" + number;
        listener.Bind(new UnixDomainSocketEndPoint(socketFile));
        listener.Listen(1);
        passing = Task.Run(PassOneClient);
    }

    private async Task PassOneClient()
    {
        Socket client;
        try { client = await listener.AcceptAsync(); }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
        finally { StopListening(); }
        using (client)
        using (var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
        {
            await server.ConnectAsync(new UnixDomainSocketEndPoint($"{SocketFolder}/X{real.Number}"));
            using var toServer = new NetworkStream(client, ownsSocket: false);
            using var toClient = new NetworkStream(server, ownsSocket: false);
            // Either side closing ends the pass.
            await Task.WhenAny(toServer.CopyToAsync(toClient), toClient.CopyToAsync(toServer));
        }
    }

    private void StopListening()
    {
        listener.Dispose();
        try { File.Delete(socketFile); } catch (IOException) { }
    }

    public void Dispose()
    {
        StopListening();
        try { passing.Wait(TimeSpan.FromSeconds(10)); } catch (AggregateException) { }
        try { File.Delete(lockFile); } catch (IOException) { }
        real.Dispose();
    }
}
