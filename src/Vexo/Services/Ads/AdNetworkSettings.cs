using System.Globalization;

namespace Vexo;

/// <summary>
/// How the simulated ad network behaves: how often it has an ad to give, how often loads and shows
/// fail, how long an ad runs and how long a load takes. The command line sets them.
/// </summary>
public sealed class AdNetworkSettings
{
    /// <summary>Chance (0..1) that a load finds an ad.</summary>
    public float Fill = 1f;

    /// <summary>Chance (0..1) that a rewarded-video load finds one; none: <see cref="Fill"/>.</summary>
    public float? RewardedFill;

    /// <summary>Chance (0..1) that a load fails with a network error, before fill is asked.</summary>
    public float LoadFailure;

    /// <summary>Chance (0..1) that a loaded ad fails to show.</summary>
    public float ShowFailure;

    /// <summary>Seconds an ad runs before an interstitial can be closed or a rewarded video has earned its reward.</summary>
    public float AdLength = 5f;

    /// <summary>Seconds of real time a load takes.</summary>
    public float LoadTime = 1.5f;

    /// <summary>Seconds of real time before a rewarded video is looked for again after a load came back empty.</summary>
    public float RewardedRetryTime = 10f;

    public const float MAX_AD_LENGTH = 120f;
    public const float MAX_LOAD_TIME = 60f;

    /// <summary>Reads a chance given as 0..1 or as a percentage ("75%").</summary>
    public static bool TryParseChance(string? text, out float chance)
    {
        chance = 0f;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        bool percent = s.EndsWith('%');
        if (percent) s = s[..^1];
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value)) return false;
        if (percent) value /= 100f;
        if (value < 0f || value > 1f) return false;
        chance = value;
        return true;
    }

    /// <summary>Reads seconds from 0 up to <paramref name="max"/>.</summary>
    public static bool TryParseSeconds(string? text, float max, out float seconds)
    {
        seconds = 0f;
        if (!float.TryParse(text?.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return false;
        if (!float.IsFinite(value) || value < 0f || value > max) return false;
        seconds = value;
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"fill {Fill:P0} (rewarded videos {RewardedFill ?? Fill:P0}), load failures {LoadFailure:P0}, show failures {ShowFailure:P0}, ads of {AdLength:0.#} s, loads of {LoadTime:0.#} s");
}
