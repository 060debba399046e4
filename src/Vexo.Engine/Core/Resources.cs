namespace Vexo.Engine.Core;

/// <summary>
/// Resources by path ("Tournaments/tutorial", "Audio/hit"). A path is answered, in order, by an
/// object registered in code (prefabs, records), or by a file under the content folder whose
/// loader produces the asked type. A missing path answers null and logs one warning. Overrides and
/// the content folder belong to the flow of work that set them (one test's), so tests that stand
/// their own content in run side by side.
/// </summary>
public static class Resources
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Func<object>> Registered = new(StringComparer.Ordinal);
    private static readonly List<(Type type, string[] extensions, Func<string, string, object?> load)> Loaders = new();
    // Files by full path: the same file is the same asset, whichever content folder asked. Loaded
    // records are mutable and the game changes some of them during a run (a round's winning score),
    // so each world keeps its own: one run never sees another's changes.
    private static Dictionary<(string, Type), object> Cache => World.Current.ResourceCache;
    private static readonly AsyncLocal<Dictionary<string, Func<object>?>?> s_overrides = new();
    private static readonly AsyncLocal<string?> s_contentRoot = new();
    private static readonly string DefaultContentRoot = Path.Combine(AppContext.BaseDirectory, "Content");

    static Resources()
    {
        AddLoader<TextAsset>(new[] { ".txt", ".csv", ".json", ".bytes" }, (file, path) => new TextAsset(Path.GetFileName(path), File.ReadAllText(file)));
        // Pictures and sounds register their own loaders when their types are first touched.
        Rendering.Sprite.EnsureLoader();
        Audio.AudioClip.EnsureLoader();
    }

    /// <summary>The folder content files are read from (the game's "Content" next to the program by default).</summary>
    public static string ContentRoot
    {
        get => s_contentRoot.Value ?? DefaultContentRoot;
        set => s_contentRoot.Value = value;
    }

    /// <summary>Registers an object made by code under a path; the factory runs once per load.</summary>
    public static void Register(string path, Func<object> factory) { lock (Gate) Registered[Normalize(path)] = factory; }
    public static void Register(string path, object value) => Register(path, () => value);

    /// <summary>
    /// Stands another object in for a path, for this flow of work only (tests), until disposed; a null
    /// factory hides what code registered there, as if it never was (a file under the content folder
    /// may still answer).
    /// </summary>
    public static IDisposable Override(string path, Func<object>? factory)
    {
        var key = Normalize(path);
        var before = s_overrides.Value;
        var now = before == null ? new Dictionary<string, Func<object>?>(StringComparer.Ordinal) : new Dictionary<string, Func<object>?>(before, StringComparer.Ordinal);
        now[key] = factory;
        s_overrides.Value = now;
        return new Restorer(() => s_overrides.Value = before);
    }

    private sealed class Restorer(Action restore) : IDisposable
    {
        private Action? _restore = restore;
        public void Dispose() => Interlocked.Exchange(ref _restore, null)?.Invoke();
    }

    /// <summary>Registers how files with these extensions become assets of type T.</summary>
    public static void AddLoader<T>(string[] extensions, Func<string, string, T?> load) where T : class
    {
        lock (Gate) Loaders.Insert(0, (typeof(T), extensions, (f, p) => load(f, p)));
    }

    public static T? Load<T>(string path) where T : class
    {
        var result = TryLoad<T>(path);
        if (result == null) Log.Warning($"Resource not found: '{path}' ({typeof(T).Name})");
        return result;
    }

    /// <summary>Like <see cref="Load{T}"/> but silent: for content that is optional.</summary>
    public static T? TryLoad<T>(string path) where T : class
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var key = Normalize(path);
        Func<object>? factory;
        if (s_overrides.Value is { } overrides && overrides.TryGetValue(key, out var stand)) factory = stand;
        else lock (Gate) Registered.TryGetValue(key, out factory);
        if (factory != null)
        {
            try { if (factory() is T t) return t; }
            catch (Exception e) { Log.Error($"Exception while making resource '{path}': {e}"); }
        }
        var basePath = SafeCombine(key);
        if (basePath == null) return null;
        lock (Gate) if (Cache.TryGetValue((basePath, typeof(T)), out var cached)) return (T)cached;
        var loaded = LoadFile<T>(key, basePath);
        if (loaded != null) lock (Gate) Cache[(basePath, typeof(T))] = loaded;
        return loaded;
    }

    /// <summary>Every content file under a folder that loads as T (for catalogues).</summary>
    public static List<T> LoadAll<T>(string folder) where T : class
    {
        var list = new List<T>();
        var dir = SafeCombine(Normalize(folder));
        if (dir == null || !Directory.Exists(dir)) return list;
        foreach (var f in Directory.GetFiles(dir).OrderBy(f => f, StringComparer.Ordinal))
        {
            var rel = Normalize(folder) + "/" + Path.GetFileNameWithoutExtension(f);
            var t = TryLoad<T>(rel);
            if (t != null) list.Add(t);
        }
        return list;
    }

    /// <summary>Forgets cached files (tests that rewrite content call this).</summary>
    public static void ClearCache() { lock (Gate) Cache.Clear(); }

    public static void Unregister(string path) { lock (Gate) Registered.Remove(Normalize(path)); }

    private static T? LoadFile<T>(string key, string basePath) where T : class
    {
        (Type type, string[] extensions, Func<string, string, object?> load)[] loaders;
        lock (Gate) loaders = Loaders.ToArray();
        foreach (var l in loaders)
        {
            if (!typeof(T).IsAssignableFrom(l.type)) continue;
            foreach (var ext in l.extensions)
            {
                var file = basePath + ext;
                if (!File.Exists(file)) continue;
                try { if (l.load(file, key) is T t) return t; }
                catch (Exception e) { Log.Warning($"Resource '{key}' could not be read from {file}: {e.Message}"); }
            }
        }
        return null;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim().Trim('/');

    /// <summary>Content paths never leave the content folder.</summary>
    private static string? SafeCombine(string key)
    {
        var root = Path.GetFullPath(ContentRoot);
        var full = Path.GetFullPath(Path.Combine(root, key));
        return full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
