using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vexo.Tests.Core;

/// <summary>A real HTTP server on 127.0.0.1 with a free port, answering every request with <see cref="Respond"/>.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    /// <summary>Status and body to answer; null means never answer (a stalled server).</summary>
    public Func<(int status, string body)?> Respond { get; set; } = () => (200, "{}");

    /// <summary>When set, answers every request itself (any status, body, pace or redirect) instead of <see cref="Respond"/>.</summary>
    public Func<HttpListenerContext, Task>? Handle { get; set; }

    public int Requests;

    public string Url { get; }

    public LoopbackServer()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Url = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(Url);
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            Interlocked.Increment(ref Requests);
            if (Handle is { } handle)
            {
                _ = Task.Run(async () =>
                {
                    try { await handle(ctx); }
                    catch (Exception) { } // the client went away mid-answer
                    finally { try { ctx.Response.Close(); } catch (Exception) { } }
                });
                continue;
            }
            var answer = Respond();
            if (answer == null) continue; // left hanging until the server stops
            var bytes = Encoding.UTF8.GetBytes(answer.Value.body);
            ctx.Response.StatusCode = answer.Value.status;
            ctx.Response.ContentType = "application/json";
            ctx.Response.ContentLength64 = bytes.Length;
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch (ObjectDisposedException) { }
        try { _loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
    }
}
