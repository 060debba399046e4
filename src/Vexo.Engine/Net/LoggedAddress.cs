namespace Vexo.Engine.Net;

/// <summary>
/// An address as the log may show it. A user name, a password, a query or a fragment can carry a
/// secret (a token, a key), so they are left out; a query or fragment that was there shows as "?…".
/// A text that is no address (a file path) is shown as it stands.
/// </summary>
public static class LoggedAddress
{
    public static string Of(string? address)
    {
        if (string.IsNullOrEmpty(address)) return "";
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) || uri.IsFile) return address;
        var shown = uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped);
        return uri.Query.Length > 1 || uri.Fragment.Length > 1 ? shown + "?…" : shown;
    }
}
