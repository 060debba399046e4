using System.ComponentModel;
using System.Diagnostics;
using Vexo.Engine.Core;
using Vexo.Engine.Net;

namespace Vexo;

/// <summary>
/// Opens web addresses in the desktop's browser with "xdg-open". Only absolute http and https
/// addresses are passed on, as a single argument (no shell is involved); app links and anything else
/// are refused with a warning.
/// </summary>
public static class UrlOpener
{
    public const string OPENER = "xdg-open";

    /// <summary>What starts the opener in this run: the desktop's own unless a test installs one that only records.</summary>
    public static IProcessStarter Starter
    {
        get => RunState.Part<RunPart>().Starter;
        set => RunState.Part<RunPart>().Starter = value ?? throw new ArgumentNullException(nameof(value));
    }

    private sealed class RunPart { public IProcessStarter Starter = new DesktopProcessStarter(); }

    /// <summary>True when the address was handed to the opener.</summary>
    public static bool Open(string? url)
    {
        if (!TryParseWebAddress(url, out var address))
        {
            Log.Warning($"OpenURL: '{LoggedAddress.Of(url)}' is not an http or https address; not opened");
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
            Starter.Start(start);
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
}
