using Vexo.Engine.Core;

namespace Vexo.Engine.Video;

/// <summary>A built-in video (".webm" or ".mp4" under the content folder), loaded by path like any resource.</summary>
public sealed class VideoClip
{
    public static readonly string[] Extensions = { ".webm", ".mp4" };

    static VideoClip()
    {
        Resources.AddLoader<VideoClip>(Extensions, (file, path) => new VideoClip(path, file));
    }

    /// <summary>Makes sure the loader is registered (touching the type runs the static constructor).</summary>
    public static void EnsureLoader() { }

    public VideoClip(string name, string file) { Name = name; File = file; }

    public string Name { get; }

    /// <summary>The file the clip is decoded from.</summary>
    public string File { get; }
}
