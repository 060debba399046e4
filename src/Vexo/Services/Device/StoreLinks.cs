using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// The addresses the rating and social buttons open: the store's page address with the
/// application identifier appended, the social network app's link to the maker's page and that
/// page on the web. Each can be replaced by an environment variable; an empty or unusable value
/// is logged and the built-in address applies.
/// </summary>
public sealed class StoreLinks
{
    public const string STORE_PAGE_VARIABLE = "VEXO_STORE_PAGE";
    public const string APP_ID_VARIABLE = "VEXO_APP_ID";
    public const string SOCIAL_APP_LINK_VARIABLE = "VEXO_SOCIAL_APP_LINK";
    public const string SOCIAL_PAGE_VARIABLE = "VEXO_SOCIAL_PAGE";

    public const string DEFAULT_STORE_PAGE = "https://play.google.com/store/apps/details?id=";
    public const string DEFAULT_APP_ID = "com.vexo.hoops";
    public const string DEFAULT_SOCIAL_APP_LINK = "fb://page/vexohoops";
    public const string DEFAULT_SOCIAL_PAGE = "https://www.facebook.com/vexohoops";

    /// <summary>The store page of the application: page address + identifier.</summary>
    public string StoreAddress { get; }
    public string SocialAppLink { get; }
    public string SocialPage { get; }

    public StoreLinks(Func<string, string?> read)
    {
        string page = Read(read, STORE_PAGE_VARIABLE, DEFAULT_STORE_PAGE);
        string appId = Read(read, APP_ID_VARIABLE, DEFAULT_APP_ID);
        if (appId.Any(c => char.IsWhiteSpace(c) || c is '/' or '?' or '#' or '&'))
        {
            Log.Warning($"[StoreLinks] {APP_ID_VARIABLE} '{appId}' is not an application identifier; using {DEFAULT_APP_ID}");
            appId = DEFAULT_APP_ID;
        }
        StoreAddress = WebAddress(STORE_PAGE_VARIABLE, page + appId, DEFAULT_STORE_PAGE + appId);
        SocialPage = WebAddress(SOCIAL_PAGE_VARIABLE, Read(read, SOCIAL_PAGE_VARIABLE, DEFAULT_SOCIAL_PAGE), DEFAULT_SOCIAL_PAGE);

        // An app link may have any scheme (the desktop opener then refuses it and the web page is used).
        string link = Read(read, SOCIAL_APP_LINK_VARIABLE, DEFAULT_SOCIAL_APP_LINK);
        if (!Uri.TryCreate(link, UriKind.Absolute, out _))
        {
            Log.Warning($"[StoreLinks] {SOCIAL_APP_LINK_VARIABLE} '{link}' is not an address; using {DEFAULT_SOCIAL_APP_LINK}");
            link = DEFAULT_SOCIAL_APP_LINK;
        }
        SocialAppLink = link;
    }

    /// <summary>The run's addresses, read from the environment once per world.</summary>
    public static StoreLinks Current => World.Current.Service(_ => FromEnvironment());

    /// <summary>The addresses as the environment sets them, read now.</summary>
    public static StoreLinks FromEnvironment() => new(Environment.GetEnvironmentVariable);

    private static string Read(Func<string, string?> read, string variable, string fallback)
    {
        string? value = read(variable);
        if (value == null) return fallback;
        value = value.Trim();
        if (value.Length > 0) return value;
        Log.Warning($"[StoreLinks] {variable} is empty; using {fallback}");
        return fallback;
    }

    private static string WebAddress(string variable, string address, string fallback)
    {
        if (UrlOpener.TryParseWebAddress(address, out var parsed)) return parsed;
        Log.Warning($"[StoreLinks] {variable} gives '{address}', not an http or https address; using {fallback}");
        return fallback;
    }
}
