using System.Collections;
using System.Globalization;
using System.Text.Json.Serialization;
using Vexo.Engine.Core;
using Vexo.Engine.Net;
using Vexo.Engine.Storage;

namespace Vexo;

/// <summary>
/// One promoted application: its store page, its video (built in, or downloaded into the promo
/// folder with a version file beside it) and the texts of the card. A downloaded video the decoder
/// refused is deleted and a rejection file with its version kept in its place, so later starts
/// neither fetch nor try that version again.
/// </summary>
public class MiniXPromoItem
{
    public const string EMBEDDED_FOLDER = "XPromo/Mini/";
    public const string VERSION_SUFFIX = ".version";
    public const string REJECTED_SUFFIX = ".rejected";
    public static readonly TimeSpan DownloadTimeout = TimeSpan.FromSeconds(30);
    public const long MAX_VIDEO_BYTES = 16L * 1024 * 1024;

    public string id = "";
    public string packageName = "";
    public string storeUrl = "";
    public string file = "";
    public string videoUrl = "";
    public string title = "";
    public string incentiveText = "";
    public int version;

    /// <summary>Path of the item's version file (downloadable items only).</summary>
    [JsonIgnore] public string VersionFile { get; private set; } = "";

    /// <summary>Path of the file that records a refused version of the video (downloadable items only).</summary>
    [JsonIgnore] public string RejectedFile { get; private set; } = "";

    /// <summary>This version of the video was refused by the decoder at an earlier try: it is not fetched or shown.</summary>
    [JsonIgnore] public bool Rejected { get; private set; }

    /// <summary>The video can be played now.</summary>
    [JsonIgnore] public bool Available { get; private set; }

    /// <summary>A built-in video: no address to download it from.</summary>
    [JsonIgnore] public bool Embbeded => string.IsNullOrEmpty(videoUrl);

    /// <summary>
    /// Turns "file" into the built-in resource or the local file of the video and works out whether it
    /// can be played. A version file that holds no integer throws <see cref="FormatException"/>.
    /// </summary>
    public void Init(string directory)
    {
        if (Embbeded)
        {
            file = EMBEDDED_FOLDER + file;
            Available = true;
            return;
        }
        file = Path.Combine(directory, file);
        VersionFile = file + VERSION_SUFFIX;
        RejectedFile = file + REJECTED_SUFFIX;
        Available = false;
        // A rejection of an older version does not hold for a newer one.
        Rejected = ReadNumber(RejectedFile) is int refused && refused >= version;
        if (Rejected || !File.Exists(file) || !File.Exists(VersionFile)) return;
        string text;
        try { text = File.ReadAllText(VersionFile); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        if (!int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var stored))
            throw new FormatException($"the version file of '{id}' holds no number");
        Available = stored >= version;
    }

    private static int? ReadNumber(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            return int.TryParse(File.ReadAllText(path).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>The decoder refused the downloaded video: it goes, and its version is remembered as refused.</summary>
    public void Reject()
    {
        Available = false;
        // A file that went missing is fetched again rather than held against its version.
        if (Embbeded || !File.Exists(file)) return;
        Rejected = true;
        TryDelete(VersionFile);
        TryDelete(file);
        if (!AtomicFile.WriteAllText(RejectedFile, version.ToString(CultureInfo.InvariantCulture)))
            Log.Warning($"Cross-promotion: could not note that the video of '{id}' was refused; it is tried again at the next start");
    }

    /// <summary>Downloads the video and its version file; answers <see cref="Available"/> through <paramref name="onComplete"/>.</summary>
    public IEnumerator Download(Action<bool> onComplete, TimeSpan? timeout = null)
    {
        // Gone first: a download cut short leaves the item unavailable at the next start.
        TryDelete(VersionFile);
        var request = WebRequest.Get(videoUrl, timeout ?? DownloadTimeout, MAX_VIDEO_BYTES);
        yield return request;
        if (request.Failed)
            Log.Warning($"Cross-promotion: the video of '{id}' could not be downloaded: {request.Error}");
        else if (AtomicFile.WriteAllBytes(file, request.Bytes)
                 && AtomicFile.WriteAllText(VersionFile, version.ToString(CultureInfo.InvariantCulture)))
            Available = true;
        onComplete(Available);
    }

    internal static void TryDelete(string path)
    {
        if (string.IsNullOrEmpty(path)) return;
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Cross-promotion: cannot delete '{path}': {e.Message}"); }
    }
}
