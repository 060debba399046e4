using Vexo.Engine.Core;
using Vexo.Engine.Rendering;

namespace Vexo.Engine.Video;

/// <summary>
/// Plays a built-in <see cref="Clip"/> or a video file at <see cref="Url"/> into <see cref="Texture"/>,
/// at the clip's own frame rate in real time, looping. <see cref="Prepare"/> opens the decoder on a
/// worker and is done when the first frame is in; a source that cannot be decoded (or a machine with
/// no decoder) never becomes prepared, with one warning in the log. Stopping keeps the decoder, so
/// the same video plays on without a new preparation.
/// </summary>
public sealed class VideoPlayer : Component
{
    public static readonly TimeSpan FirstFrameWait = TimeSpan.FromSeconds(5);

    private VideoClip? _clip;
    private string _url = "";
    private VideoDecoder? _decoder;
    private int _preparation;
    private double _clock;
    private double _nextFrameAt;

    public VideoPlayer() { VideoClip.EnsureLoader(); }

    /// <summary>A built-in video; setting it drops a prepared other one.</summary>
    public VideoClip? Clip { get => _clip; set { if (!ReferenceEquals(_clip, value)) { _clip = value; _url = ""; Drop(); } } }

    /// <summary>A video file's path (or a "file://" address); setting it drops a prepared other one.</summary>
    public string Url { get => _url; set { value ??= ""; if (_url != value) { _url = value; _clip = null; Drop(); } } }

    public bool IsLooping { get; set; } = true;

    /// <summary>Folder of the decoder programs; null finds them on PATH.</summary>
    public string? DecoderFolder { get; set; }

    public bool IsPreparing { get; private set; }
    public bool IsPrepared { get; private set; }

    /// <summary>The last preparation ended without a picture: the source is missing or not a video the decoder takes.</summary>
    public bool Failed { get; private set; }
    public bool IsPlaying { get; private set; }

    /// <summary>The picture, there once prepared.</summary>
    public FrameTexture? Texture { get; private set; }

    /// <summary>Frames shown since the preparation (the first one counts).</summary>
    public int FramesShown { get; private set; }

    public VideoFormat? Format => _decoder?.Format;

    private string Source => _clip?.File ?? (Uri.TryCreate(_url, UriKind.Absolute, out var u) && u.IsFile ? u.LocalPath : _url);

    /// <summary>Starts opening the source; done once <see cref="IsPrepared"/>.</summary>
    public void Prepare()
    {
        if (IsPrepared || IsPreparing) return;
        var source = Source;
        if (string.IsNullOrEmpty(source)) { Log.Warning("Video player: nothing to prepare (no clip and no address)"); return; }
        IsPreparing = true;
        Failed = false;
        int ticket = ++_preparation;
        bool loop = IsLooping;
        var folder = DecoderFolder;
        var main = GameObject.World.MainThread;
        _ = Task.Run(() =>
        {
            string error = "";
            VideoDecoder? decoder = null;
            byte[]? first = null;
            try
            {
                if (!File.Exists(source)) error = "no such file";
                else decoder = VideoDecoder.Open("file:" + Path.GetFullPath(source), loop, folder, out error);
                if (decoder != null && !decoder.TryTakeFrame(out first, FirstFrameWait))
                {
                    error = "no picture came out of the decoder";
                    decoder.Dispose();
                    decoder = null;
                }
            }
            catch (Exception e) { error = e.Message; decoder?.Dispose(); decoder = null; }
            main.Post(() => OnOpened(ticket, source, decoder, first, error));
        });
    }

    private void OnOpened(int ticket, string source, VideoDecoder? decoder, byte[]? first, string error)
    {
        if (ticket != _preparation || GameObject == null || GameObject.IsDestroyed)
        {
            decoder?.Dispose();
            return;
        }
        IsPreparing = false;
        if (decoder == null || first == null)
        {
            Failed = true;
            Log.Warning($"Video player: cannot play '{Path.GetFileName(source)}': {error}");
            return;
        }
        _decoder = decoder;
        Texture = new FrameTexture(decoder.Format.Width, decoder.Format.Height);
        Texture.SetFrame(first);
        FramesShown = 1;
        _clock = 0;
        _nextFrameAt = 1.0 / decoder.Format.FramesPerSecond;
        IsPrepared = true;
    }

    public void Play()
    {
        if (!IsPrepared) { Log.Warning("Video player: Play before the video is prepared; ignored"); return; }
        IsPlaying = true;
    }

    public void Stop() => IsPlaying = false;

    protected internal override void Update()
    {
        if (!IsPlaying || _decoder == null || Texture == null) return;
        _clock += Timing.Time.UnscaledDeltaTime;
        double step = 1.0 / _decoder.Format.FramesPerSecond;
        // Behind by more than a few frames (a stall): skip ahead rather than race through them.
        if (_clock - _nextFrameAt > 4 * step) _nextFrameAt = _clock;
        while (_clock >= _nextFrameAt)
        {
            if (!_decoder.TryTakeFrame(out var frame))
            {
                if (_decoder.Ended) IsPlaying = false;
                return;
            }
            Texture.SetFrame(frame);
            FramesShown++;
            _nextFrameAt += step;
        }
    }

    private void Drop()
    {
        _preparation++;
        IsPreparing = IsPrepared = IsPlaying = Failed = false;
        _decoder?.Dispose();
        _decoder = null;
        Texture?.Release();
        Texture = null;
        FramesShown = 0;
    }

    protected override void OnDestroy() => Drop();
}
