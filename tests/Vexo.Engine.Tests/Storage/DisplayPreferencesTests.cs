using Vexo.Engine.Rendering;
using Vexo.Engine.Storage;

namespace Vexo.Engine.Tests.Storage;

public class DisplayPreferencesTests
{
    [Theory]
    [InlineData("{}", 0, null)]
    [InlineData("""{"ints":{"MAX_FPS":144},"strings":{"RENDER_SCALE":"0.75"}}""", 144, 0.75f)]
    [InlineData("""{"strings":{"RENDER_SCALE":"auto"}}""", 0, null)]
    [InlineData("""{"floats":{"RENDER_SCALE":0.5}}""", 0, 0.5f)]   // written by hand as a number
    [InlineData("""{"ints":{"RENDER_SCALE":1,"MAX_FPS":0}}""", 0, 1f)]
    [InlineData("""{"ints":{"MAX_FPS":3},"strings":{"RENDER_SCALE":"tiny"}}""", 0, null)] // nonsense is left out
    [InlineData("""{"ints":{"MAX_FPS":-60},"floats":{"RENDER_SCALE":0.1}}""", 0, null)]
    public void The_frame_cap_and_the_arena_scale_are_read_from_the_preference_file(string json, int fps, float? scale)
    {
        using var dir = new TempFolder();
        var file = dir.File("prefs.json");
        File.WriteAllText(file, json);
        var kept = Prefs.Store;
        Prefs.Store = new PreferenceStore(file);
        try { Assert.Equal((fps, scale), (DisplayPreferences.MaxFps(), DisplayPreferences.RenderScale())); }
        finally { Prefs.Store = kept; }
    }
}
