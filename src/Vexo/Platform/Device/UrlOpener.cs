using System.ComponentModel;
using System.Diagnostics;
using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// Opens web addresses in the desktop's browser with "xdg-open". Only absolute http and https
/// addresses are passed on, as a single argument (no shell is involved); app links and anything else
/// are refused with a warning.
/// </summary>
public static class UrlOpener
{
    public const string OPENER = "xdg-open";

    /// <summary>Starts the opener process; tests install their own so no browser is launched.</summary>
    public static Action<ProcessStartInfo> StartProcess { get => RunState.Part<RunPart>().Start; set => RunState.Part<RunPart>().Start = value; }

    private sealed class RunPart { public Action<ProcessStartInfo> Start = DefaultStart; }

    /// <summary>True when the address was handed to the opener.</summary>
    public static bool Open(string? url)
    {
        if (!TryParseWebAddress(url, out var address))
        {
            Log.Warning($"OpenURL: '{url}' is not an http or https address; not opened");
            return false;
        }
        var start = new ProcessStartInfo(OPENER)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(address);
        try
        {
            StartProcess(start);
            Log.Info($"OpenURL: opening {address}");
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            Log.Warning($"OpenURL: could not run {OPENER} for {address} ({e.Message})");
            return false;
        }
    }

    /// <summary>An absolute http(s) address with a host, in its normalised form.</summary>
    public static bool TryParseWebAddress(string? url, out string address)
    {
        address = "";
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        address = uri.AbsoluteUri;
        return true;
    }

    private static void DefaultStart(ProcessStartInfo start)
    {
        // Not waited for: the browser lives on its own.
        using var process = Process.Start(start);
    }
}
