using System.Collections;
using Vexo.Engine.Core;
using Vexo.Engine.Net;
using Vexo.Engine.Storage;
using Vexo.Engine.Timing;
using Vexo.Engine.Video;

namespace Vexo;

/// <summary>
/// Cross-promotion: loads the list of promoted games (built in, kept from an earlier download, or
/// downloaded anew when remote configuration names a newer version), keeps their videos in the promo
/// folder of the data folder, rotates through the list to find the next one that can be shown, and
/// prepares its video for the card. Everything runs on the main thread; downloads and preparation
/// are coroutines of this service.
/// </summary>
public class MiniXPromoManager : Singleton<MiniXPromoManager>
{
    public const string MINI_XPROMO_CONFIG_VERSION = "MiniXPromoConfigVersion";
    public const string MINI_XPROMO_CONFIG_FILE = "Config.json";
    public const string MINI_XPROMO_EMBEDED_CONFIG_FILE = "XPromo/Mini/Config";
    public const string MINI_XPROMO_DIRECTORY = "/MiniXPromo/";
    public const int MINI_XPROMO_EMBEDDED_CONFIG_VERSION = 2;
    public const float PREPARE_TIMEOUT = 2.0f;
    public const string VIDEO_PLAYER_PREFAB = "XPromo/Mini/VideoPlayer";
    public static readonly TimeSpan ConfigTimeout = TimeSpan.FromSeconds(15);
    public const long MAX_CONFIG_BYTES = 256 * 1024;

    public enum RotateState { None = 0, Finding = 1, Found = 2 }
    public enum VideoState { None = 0, Preparing = 1, Prepared = 2 }

    public VideoPlayer? videoPlayer;
    public MiniXPromoList? xpromoList;
    public int iActive;
    public RotateState rotateState;
    public MiniXPromoItem? showableOne;
    public VideoState videoState;

    /// <summary>How long a configuration or a video download may take, all in.</summary>
    public TimeSpan configTimeout = ConfigTimeout;
    public TimeSpan videoTimeout = MiniXPromoItem.DownloadTimeout;

    // Items whose video would not play in this run: skipped by the search so a broken video is tried once.
    private readonly HashSet<MiniXPromoItem> _unplayable = new();

    public MiniXPromoItem? ShowingOne { get; private set; }

    /// <summary>The promo folder: the data folder followed by "/MiniXPromo/".</summary>
    public static string Directory => DataPaths.PersistentDataPath + MINI_XPROMO_DIRECTORY;

    public static string ConfigFile => Directory + MINI_XPROMO_CONFIG_FILE;

    /// <summary>A configuration with an item array is loaded.</summary>
    public bool Available => xpromoList?.items != null;

    public MiniXPromoItem? ShowableOne => Config.Instance?.MiniXPromoEnabled == true ? showableOne : null;

    public bool VideoPrepared => videoState == VideoState.Prepared;

    /// <summary>Whether the videos can be decoded here at all (checked once, at <see cref="Init"/>).</summary>
    public bool CanPlayVideo { get; private set; } = true;

    public bool CheckShowable() => true;

    /// <summary>Starts the service with the address and version of the newest configuration.</summary>
    public void Init(string url, int version)
    {
        try { System.IO.Directory.CreateDirectory(Directory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cross-promotion: cannot create '{Directory}': {e.Message}");
        }
        // Downloads cut short by an earlier run.
        AtomicFile.RemoveStaleTemps(Directory);
        EnsurePlayer();
        CanPlayVideo = VideoDecoder.IsInstalled(videoPlayer?.DecoderFolder);
        if (!CanPlayVideo)
            Log.Warning($"Cross-promotion: no video decoder ('{VideoDecoder.FFMPEG}' and '{VideoDecoder.FFPROBE}') is installed; promotion videos are not shown");

        int localVersion = Prefs.GetInt(MINI_XPROMO_CONFIG_VERSION, -1);
        if (localVersion >= version || string.IsNullOrEmpty(url)) LoadLocal(localVersion);
        else StartCoroutine(DownloadConfig(url, version, localVersion));
    }

    private void EnsurePlayer()
    {
        if (videoPlayer != null) return;
        var prefab = Resources.Load<Prefab>(VIDEO_PLAYER_PREFAB);
        var go = prefab != null ? GameObject.Instantiate(prefab, Transform) : null;
        videoPlayer = go?.GetComponent<VideoPlayer>() ?? GameObject.AddComponent<VideoPlayer>();
    }

    private IEnumerator DownloadConfig(string url, int version, int localVersion)
    {
        var request = WebRequest.Get(url, configTimeout, MAX_CONFIG_BYTES);
        yield return request;
        if (request.Failed)
        {
            Log.Warning($"Cross-promotion: the configuration could not be downloaded ({request.Error}); using the one kept before");
            LoadLocal(localVersion);
            yield break;
        }
        var text = request.Text;
        if (!Parse(text, out var list, out var why))
        {
            // A bad download must not replace a good kept list, nor count as the new version.
            Log.Warning($"Cross-promotion: the downloaded configuration is not usable ({why}); using the one kept before");
            LoadLocal(localVersion);
            yield break;
        }
        try { Load(list!); }
        catch (FormatException e)
        {
            Log.Warning($"Cross-promotion: {e.Message}; using the configuration kept before");
            xpromoList = null;
            LoadLocal(localVersion);
            yield break;
        }
        CleanUpLocal();
        AtomicFile.WriteAllText(ConfigFile, text);
        Prefs.SetInt(MINI_XPROMO_CONFIG_VERSION, version);
        Prefs.Save();
    }

    /// <summary>The kept configuration when it is newer than the built-in one, else (or when it fails) the built-in one.</summary>
    public void LoadLocal(int localVersion)
    {
        if (localVersion > MINI_XPROMO_EMBEDDED_CONFIG_VERSION)
        {
            try
            {
                var text = File.ReadAllText(ConfigFile);
                if (Parse(text, out var list, out var why)) { Load(list!); return; }
                Log.Warning($"Cross-promotion: the kept configuration is not usable ({why}); using the built-in one");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                Log.Warning($"Cross-promotion: the kept configuration cannot be used ({e.Message}); using the built-in one");
            }
            xpromoList = null;
        }
        LoadEmbedded();
    }

    public void LoadEmbedded()
    {
        var asset = Resources.Load<TextAsset>(MINI_XPROMO_EMBEDED_CONFIG_FILE);
        if (asset == null) { Log.Warning("Cross-promotion: the built-in configuration is missing; nothing is promoted"); return; }
        if (!Parse(asset.Text, out var list, out var why)) { Log.Error($"Cross-promotion: the built-in configuration is broken ({why})"); return; }
        try { Load(list!); }
        catch (FormatException e) { Log.Warning($"Cross-promotion: {e.Message}; nothing is promoted"); xpromoList = null; }
    }

    /// <summary>Loads configuration text: items with unacceptable file names are dropped with a warning.</summary>
    public void Load(string json)
    {
        if (!Parse(json, out var list, out var why)) { Log.Warning($"Cross-promotion: configuration not usable ({why})"); return; }
        Load(list!);
    }

    private void Load(MiniXPromoList list)
    {
        xpromoList = list;
        if (!Available) return;
        var items = xpromoList.items!;
        for (int i = items.Count - 1; i >= 0; i--) items[i].Init(Directory);
        iActive = items.Count;
        Rotate();
    }

    /// <summary>Parses a configuration; false with the reason when it is not one, or has no item array.</summary>
    internal static bool Parse(string? json, out MiniXPromoList? list, out string why)
    {
        if (!JsonRecords.TryDeserialize(json, out list, out why)) return false;
        if (list!.items == null) { why = "it has no \"items\" array"; return false; }
        var owners = new Dictionary<(bool, string), MiniXPromoItem>();
        list.items.RemoveAll(item =>
        {
            if (item == null) return true;
            if (!PromoFileName.IsPlain(item.file))
            {
                Log.Warning($"Cross-promotion: item '{item.id}' names its video '{Escape(item.file)}', which is not a plain file name; skipped");
                return true;
            }
            // Two items on one file would play one clip under two cards; the first keeps it.
            if (owners.TryGetValue((item.Embbeded, item.file.ToLowerInvariant()), out var owner))
            {
                Log.Warning($"Cross-promotion: item '{item.id}' names the video '{Escape(item.file)}' of item '{owner.id}'; skipped");
                return true;
            }
            owners[(item.Embbeded, item.file.ToLowerInvariant())] = item;
            return false;
        });
        return true;
    }

    /// <summary>Deletes the videos (and version files) of downloaded items that the new configuration dropped.</summary>
    public void CleanUpLocal()
    {
        string text;
        try { text = File.ReadAllText(ConfigFile); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        if (!JsonRecords.TryDeserialize<MiniXPromoList>(text, out var previous, out _) || previous!.items == null) return;
        var kept = new HashSet<string>((xpromoList?.items ?? new()).Select(i => Path.GetFileName(i.file)), StringComparer.Ordinal);
        foreach (var old in previous.items)
        {
            if (old == null || old.Embbeded || kept.Contains(old.file)) continue;
            // The same rule as for writing: a crafted old list must not reach outside the folder either.
            if (!PromoFileName.IsPlain(old.file)) continue;
            var video = Directory + old.file;
            MiniXPromoItem.TryDelete(video);
            MiniXPromoItem.TryDelete(video + MiniXPromoItem.VERSION_SUFFIX);
            MiniXPromoItem.TryDelete(video + MiniXPromoItem.REJECTED_SUFFIX);
        }
    }

    /// <summary>Starts the search for the next item to show.</summary>
    public void Rotate()
    {
        if (!Available || rotateState == RotateState.Finding) return;
        iActive++;
        if (iActive >= xpromoList!.items!.Count) iActive = 0;
        rotateState = RotateState.Finding;
        StartCoroutine(Search());
    }

    private IEnumerator Search()
    {
        var items = xpromoList!.items!;
        while (true)
        {
            if (iActive >= items.Count || !CanPlayVideo)
            {
                showableOne = null;
                rotateState = RotateState.None;
                yield break;
            }
            var item = items[iActive];
            if (_unplayable.Contains(item) || item.Rejected) { iActive++; continue; }
            if (item.Available)
            {
                showableOne = item;
                rotateState = RotateState.Found;
                yield break;
            }
            if (!item.Embbeded && !Utils.IsAppInstalled(item.packageName))
            {
                bool ok = false;
                yield return item.Download(done => ok = done, videoTimeout);
                if (ok)
                {
                    showableOne = item;
                    rotateState = RotateState.Found;
                    yield break;
                }
            }
            iActive++;
        }
    }

    /// <summary>Loads the chosen item's video into the player.</summary>
    public void PrepareVideo()
    {
        if (Config.Instance?.MiniXPromoEnabled != true || showableOne == null || videoPlayer == null) return;
        if (videoState == VideoState.Preparing) return;
        if (videoState == VideoState.Prepared && showableOne == ShowingOne) return;
        var item = showableOne;
        try
        {
            if (item.Embbeded)
            {
                var clip = Resources.Load<VideoClip>(item.file);
                if (clip == null) { Log.Warning($"Cross-promotion: the built-in video '{item.file}' is missing"); MarkUnplayable(item); return; }
                videoPlayer.Clip = clip;
            }
            else videoPlayer.Url = item.file;
        }
        catch (Exception e)
        {
            Log.Warning($"Cross-promotion: the video of '{item.id}' cannot be set: {e.Message}");
            return;
        }
        videoState = VideoState.Preparing;
        ShowingOne = item;
        StartCoroutine(Preparation(item));
    }

    private IEnumerator Preparation(MiniXPromoItem item)
    {
        videoPlayer!.Prepare();
        float waited = 0f;
        while (!videoPlayer.IsPrepared)
        {
            bool refused = videoPlayer.Failed;
            if (refused || waited > PREPARE_TIMEOUT)
            {
                // Not playable: forget it for this run and let the next item have a try. A video
                // the decoder refused is not worth a try at the next start either; one that was
                // only slow is.
                ShowingOne = null;
                rotateState = RotateState.None;
                videoState = VideoState.None;
                MarkUnplayable(item);
                if (refused) item.Reject();
                Rotate();
                yield break;
            }
            yield return new WaitForSeconds(0.1f);
            waited += 0.1f;
        }
        videoState = VideoState.Prepared;
    }

    private void MarkUnplayable(MiniXPromoItem item)
    {
        _unplayable.Add(item);
        if (showableOne == item) showableOne = null;
    }

    public void PlayVideo()
    {
        if (videoState == VideoState.Prepared && videoPlayer is { IsPlaying: false } p) p.Play();
    }

    public void StopVideo()
    {
        if (videoState == VideoState.Prepared && videoPlayer is { IsPlaying: true } p) p.Stop();
        Rotate();
    }

    private static string Escape(string? s) => string.Concat((s ?? "").Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
}
