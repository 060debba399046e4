namespace Vexo;

/// <summary>
/// The names a promotion configuration may give its videos. A configuration comes from outside, and
/// its "file" becomes a path in the promo folder, so only a plain file name is accepted: no folders,
/// no "..", nothing absolute, no control characters, and none of the folder's own files (the
/// configuration, version and rejection files, hidden temporary files). Its length is counted in
/// bytes, as the file system counts it: with the temporary file's additions it must still fit a name.
/// </summary>
public static class PromoFileName
{
    /// <summary>Bytes of the name in UTF-8 (a file system takes 255, and the temporary file adds about 30).</summary>
    public const int MAX_BYTES = 128;

    public static bool IsPlain(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MAX_BYTES || System.Text.Encoding.UTF8.GetByteCount(name) > MAX_BYTES) return false;
        if (name.Contains('/') || name.Contains('\\') || name.Contains(':') || name.Contains("..", StringComparison.Ordinal)) return false;
        if (name[0] == '.' || char.IsWhiteSpace(name[0]) || char.IsWhiteSpace(name[^1])) return false;
        if (name.Any(char.IsControl) || Path.IsPathRooted(name)) return false;
        if (string.Equals(name, MiniXPromoManager.MINI_XPROMO_CONFIG_FILE, StringComparison.OrdinalIgnoreCase)) return false;
        return !name.EndsWith(MiniXPromoItem.VERSION_SUFFIX, StringComparison.OrdinalIgnoreCase)
            && !name.EndsWith(MiniXPromoItem.REJECTED_SUFFIX, StringComparison.OrdinalIgnoreCase);
    }
}
