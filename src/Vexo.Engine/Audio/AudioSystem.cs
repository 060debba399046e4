using Raylib_cs;
using Vexo.Engine.Core;

namespace Vexo.Engine.Audio;

/// <summary>
/// The world's sound: decides once whether sound goes to the device or nowhere, keeps the master
/// volume, and moves every playing source on once per frame. Silent unless the window host asked
/// for the device with <see cref="UseDevice"/> (tests and headless runs never open one), and silent
/// when the environment says "VEXO_AUDIO=silent" or no device can be opened.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private static readonly object DeviceGate = new();
    private static bool _deviceWanted;
    private static bool _deviceMissing;

    private readonly World _world;
    private readonly IAudioBackend _backend;
    private readonly List<AudioSource> _playing = new();
    private readonly IDisposable _frameHook;
    private float _masterVolume = 1f;
    private bool _disposed;

    /// <summary>The window host calls this before the first sound so worlds made afterwards use the device.</summary>
    public static void UseDevice(bool wanted = true) { lock (DeviceGate) _deviceWanted = wanted; }

    public static AudioSystem Of(World world) => world.Service(w => new AudioSystem(w));
    public static AudioSystem Current => Of(World.Current);

    private AudioSystem(World world)
    {
        _world = world;
        AudioClip.EnsureLoader();
        _backend = ChooseBackend();
        // First thing in a frame: sources started during the last frame have sounded for its length.
        _frameHook = world.AddHandler(FramePhase.Input, Tick, order: 1000);
    }

    /// <summary>True when sound reaches a device; false on the silent backend.</summary>
    public bool HasDevice => _backend.IsDevice && !_disposed;

    /// <summary>Overall loudness, 0..1, over every source.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            if (!float.IsFinite(value)) return;
            _masterVolume = Math.Clamp(value, 0f, 1f);
            if (!_disposed) _backend.MasterVolume = _masterVolume;
        }
    }

    /// <summary>Sources with at least one voice sounding or waiting.</summary>
    public int PlayingSourceCount => _playing.Count;

    internal IAudioBackend Backend => _backend;
    internal bool IsDisposed => _disposed;

    private static IAudioBackend ChooseBackend()
    {
        lock (DeviceGate)
        {
            if (!_deviceWanted) return new SilentBackend();
            if (string.Equals(Environment.GetEnvironmentVariable("VEXO_AUDIO"), "silent", StringComparison.OrdinalIgnoreCase))
            {
                Log.Info("Sound is off (VEXO_AUDIO=silent)");
                return new SilentBackend();
            }
            // A missing device stays missing for the run: one warning, no retries.
            if (_deviceMissing) return new SilentBackend();
            if (OpenDevice()) return new RaylibBackend();
            _deviceMissing = true;
            Log.Warning("No sound device could be opened: sound is off");
            return new SilentBackend();
        }
    }

    /// <summary>Opens raylib's audio device; false when there is none. Tests put a stand-in here.</summary>
    internal static Func<bool> OpenDevice = OpenRaylibDevice;

    /// <summary>For tests: try the device again as if none had been missing.</summary>
    internal static void ForgetMissingDevice() { lock (DeviceGate) _deviceMissing = false; }

    private static bool OpenRaylibDevice()
    {
        try
        {
            Rendering.NativeLog.Install();
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Debug($"Sound library unavailable: {e.Message}");
            return false;
        }
    }

    internal void Track(AudioSource source)
    {
        if (!_playing.Contains(source)) _playing.Add(source);
    }

    internal void Untrack(AudioSource source) => _playing.Remove(source);

    private void Tick()
    {
        if (_disposed) return;
        if (_world.IsQuitting) { Dispose(); return; }
        float dt = _world.Time.UnscaledDeltaTime;
        long frame = _world.Time.FrameCount;
        foreach (var s in _playing.ToArray())
            if (!s.Tick(_backend, dt, frame)) _playing.Remove(s);
        _backend.EndFrame();
    }

    /// <summary>Stops every source and closes the device (the world's end, or the program's quit).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        foreach (var s in _playing.ToArray()) s.Stop();
        _playing.Clear();
        _frameHook.Dispose();
        _backend.Dispose();
        _disposed = true;
    }
}
