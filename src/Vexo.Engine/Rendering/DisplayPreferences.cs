using System.Globalization;
using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo.Engine.Rendering;

/// <summary>
/// The player's display settings kept in the preferences: a frame-rate cap ("MAX_FPS", frames per
/// second, 0 or none for the display's rate) and the world's share of pixels ("RENDER_SCALE":
/// "auto", or a scale from 0.5 to 1). A value that makes no sense is logged and left out.
/// </summary>
public static class DisplayPreferences
{
    public const string MAX_FPS_KEY = "MAX_FPS", RENDER_SCALE_KEY = "RENDER_SCALE";

    /// <summary>The kept cap, 0 when none (or a broken one) is kept.</summary>
    public static int MaxFps()
    {
        if (!Prefs.HasKey(MAX_FPS_KEY)) return 0;
        int fps = Prefs.GetInt(MAX_FPS_KEY);
        if (fps == 0 || fps is >= FramePacing.MinCap and <= FramePacing.MaxCap) return fps;
        Log.Warning($"Preferences: {MAX_FPS_KEY} {fps} is not 0 or {FramePacing.MinCap}..{FramePacing.MaxCap}; the display's rate applies");
        return 0;
    }

    /// <summary>The kept scale: a fixed one, or null for "auto" (also when none or a broken one is kept).</summary>
    public static float? RenderScale()
    {
        if (!Prefs.HasKey(RENDER_SCALE_KEY)) return null;
        // Kept as text ("auto", "0.75"), or written by hand as a number.
        var text = Prefs.GetString(RENDER_SCALE_KEY, "");
        if (text.Length == 0) text = Prefs.GetFloat(RENDER_SCALE_KEY, Prefs.GetInt(RENDER_SCALE_KEY, -1)).ToString(CultureInfo.InvariantCulture);
        if (TryParseRenderScale(text, out var scale)) return scale;
        Log.Warning($"Preferences: {RENDER_SCALE_KEY} \"{text}\" is not auto or a scale from 0.5 to 1; auto applies");
        return null;
    }

    /// <summary>"auto" (null) or a number from 0.5 to 1.</summary>
    public static bool TryParseRenderScale(string? text, out float? scale)
    {
        scale = null;
        var s = text?.Trim();
        if (string.Equals(s, "auto", StringComparison.OrdinalIgnoreCase)) return true;
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !(v >= RenderScaleControl.Min && v <= 1f)) return false;
        scale = v;
        return true;
    }
}
