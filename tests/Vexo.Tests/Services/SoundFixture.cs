using Vexo.Engine.Audio;
using Vexo.Engine.Core;
using Vexo.Tests.Core;

namespace Vexo.Tests.Services;

/// <summary>
/// A headless run with a fresh preference store and, unless told otherwise, a content folder of
/// tone clips of known lengths under "Audio/": "short" 0.2 s, "long" 0.5 s, "intro" 0.3 s,
/// "tune" 1 s and "coin_collect" 0.1 s.
/// </summary>
internal sealed class SoundFixture : IDisposable
{
    private readonly string _previousRoot = Resources.ContentRoot;
    private readonly string? _content;

    public HeadlessHost Host { get; } = new();
    public GameDataFolder Data { get; }

    public SoundFixture(bool realContent = false)
    {
        Data = new GameDataFolder();
        if (!realContent)
        {
            _content = Directory.CreateTempSubdirectory("vexo-sounds-").FullName;
            Resources.ContentRoot = _content;
            foreach (var (key, seconds) in new[] { ("short", 0.2f), ("long", 0.5f), ("intro", 0.3f), ("tune", 1f), ("coin_collect", 0.1f) })
                WriteClip(key, seconds);
        }
        Resources.ClearCache();
    }

    public Preference Prefs => Preference.Instance!;

    public void WriteClip(string key, float seconds)
    {
        var file = Path.Combine(_content ?? throw new InvalidOperationException("real content is read-only"), "Audio", key + ".wav");
        Synth.WriteWav(file, Synth.Sine(440, seconds, 8000), 8000);
    }

    /// <summary>A sound service built as a layout would: these players first, then the service with its list.</summary>
    public SoundManager Place(int players = 0, params string[] list)
    {
        var go = new GameObject("sound");
        go.SetActive(false);
        for (int i = 0; i < players; i++) go.AddComponent<AudioSource>();
        var sm = go.AddComponent<SoundManager>();
        sm.list = list.Length > 0 ? new List<string>(list) : null;
        go.SetActive(true);
        return sm;
    }

    public void Dispose()
    {
        Resources.ContentRoot = _previousRoot;
        Resources.ClearCache();
        Data.Dispose();
        if (_content != null)
            try { Directory.Delete(_content, recursive: true); } catch (IOException) { }
        Host.Dispose();
    }
}
