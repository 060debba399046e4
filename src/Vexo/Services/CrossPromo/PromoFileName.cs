namespace Vexo;

/// <summary>
/// The names a promotion configuration may give its videos. A configuration comes from outside, and
/// its "file" becomes a path in the promo folder, so only a plain file name is accepted: no folders,
/// no "..", nothing absolute, no control characters, and none of the folder's own files (the
/// configuration, version files, hidden temporary files).
/// </summary>
public static class PromoFileName
{
    public const int MAX_LENGTH = 128;

    public static bool IsPlain(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MAX_LENGTH) return false;
        if (name.Contains('/') || name.Contains('\\') || name.Contains(':') || name.Contains("..", StringComparison.Ordinal)) return false;
        if (name[0] == '.' || char.IsWhiteSpace(name[0]) || char.IsWhiteSpace(name[^1])) return false;
        if (name.Any(char.IsControl) || Path.IsPathRooted(name)) return false;
        if (string.Equals(name, MiniXPromoManager.MINI_XPROMO_CONFIG_FILE, StringComparison.OrdinalIgnoreCase)) return false;
        return !name.EndsWith(MiniXPromoItem.VERSION_SUFFIX, StringComparison.OrdinalIgnoreCase);
    }
}
