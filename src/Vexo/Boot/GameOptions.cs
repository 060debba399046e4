/*
 * Turns the command-line arguments into one options object that the rest of the start-up can read,
 * or into a single error message. Parse works in two passes: a loop stores each option as it
 * comes, with small Try helpers checking the values, and then a chain of checks refuses
 * combinations that make no sense. Because the combinations wait until the loop has ended, the
 * order of options on the command line does not matter to them. Between the passes, defaults that
 * depend on other options are filled in and the anti-aliasing environment variable is consulted.
 * Nothing is printed or started here.
 */
using System.Globalization;

namespace Vexo;

/// <summary>The command line of the desktop game.</summary>
public sealed class GameOptions
{
    public bool Help;
    public bool Version;
    public bool Headless;
    /// <summary>
    /// Null means no limit was asked for. Parse sets it from --frames, or to 120 when only
    /// --screenshot was given, so other options that need a last frame can rely on it after that
    /// step.
    /// </summary>
    public int? Frames;
    public string? ScreenshotFile;
    /// <summary>Pictures taken on the way, before the last frame: (frame, file).</summary>
    public List<(int frame, string file)> ScreenshotsAt = new();
    /// <summary>
    /// Null when the option is absent. Parse does not look at the environment variables the help
    /// text names for this and for the remote configuration; the only variable it reads is
    /// MsaaVariable.
    /// </summary>
    public string? DataDir;
    public string? RemoteConfig;
    /// <summary>--width or --height was given: the window opens at that size, not where it was left.</summary>
    public bool SizeGiven;
    /// <summary>
    /// These defaults are also written out in the Usage text. A width equal to the default may
    /// still have been typed by the player, which is why SizeGiven is kept apart from the numbers.
    /// </summary>
    public int Width = 540;
    public int Height = 960;
    public bool Verbose;
    /// <summary>
    /// The number of matches, at least 1; null means an ordinary run. Many of the closing checks in
    /// Parse hang on whether this is null.
    /// </summary>
    public int? Autoplay;
    /// <summary>
    /// Only about --autoplay, which otherwise runs headless. An ordinary run leaves this false and
    /// still opens a window, so test Headless and Autoplay along with it, as AlreadyRunning.Refuse
    /// does.
    /// </summary>
    public bool Window;
    public int? Level;
    public int? Round;
    /// <summary>With --autoplay: every level from the first to the last of this range, all four rounds, fresh profiles.</summary>
    public (int first, int last)? Levels;
    public string? ReportFile;
    /// <summary>With --autoplay: how well the scripted player plays, 0 (a beginner) to 1 (a practised player); the run plays its whole plan once for each skill.</summary>
    public float[]? AutoplaySkills;
    /// <summary>The first of <see cref="AutoplaySkills"/>: the skill of a versus run's scripted players (both sides).</summary>
    public float? AutoplaySkill => AutoplaySkills is [var first, ..] ? first : null;
    /// <summary>Go straight to a reward screen once the game is up (to look at it).</summary>
    public StartAt.Screen? StartAt;
    public bool AiDebug;
    public bool NoShadows;
    /// <summary>
    /// Warm-up frames before measuring starts. After a successful Parse a value here is at least 1
    /// and below Frames, so at least one frame is left to measure.
    /// </summary>
    public int? MeasureAfter;
    /// <summary>
    /// Nullable so that 0 stays a usable seed, distinct from no seed given.
    /// </summary>
    public int? Seed;
    public bool FrameReadout;
    /// <summary>4× anti-aliasing: true, false, or null for the driver's choice (off on software GL).</summary>
    public bool? Msaa;
    public const string MsaaVariable = "VEXO_MSAA";
    public bool Tuning;
    /// <summary>Two players: start in the versus set-up (with --autoplay, versus matches).</summary>
    public bool Versus;
    /// <summary>With --versus: the scripted player plays both sides of every versus match in the window.</summary>
    public bool VersusBots;
    /// <summary>--fps: frames per second at most (else the preference, else the display's rate).</summary>
    public int? MaxFps;
    /// <summary>--render-scale: a fixed share of pixels for the arena, or null for auto; only when <see cref="RenderScaleSet"/>.</summary>
    public float? RenderScale;
    /// <summary>
    /// Needed because a null RenderScale stands for both "auto was asked for" and "nothing was
    /// said"; only this flag tells the two apart.
    /// </summary>
    public bool RenderScaleSet;
    /// <summary>
    /// Created up front, since Parse writes the parsed chances and times straight into its members.
    /// Options that are not given leave the defaults of AdNetworkSettings in place.
    /// </summary>
    public AdNetworkSettings Ads = new();

    /// <summary>
    /// Written by hand, not built from the switch in Parse, so a new option or a changed default
    /// must be entered in both places. The indentation of the closing quotes is cut from each line,
    /// so the text must stay indented at least that far or it will not compile.
    /// </summary>
    public const string Usage = """
        Usage: play [options]

          --help                 show this help and exit
          --version              show the version and exit
          --data-dir DIR         keep the save, preferences and log in DIR
                                 (default $XDG_DATA_HOME/vexo-hoops; also VEXO_DATA_DIR)
          --remote-config SRC    read remote configuration from a URL or file
                                 (also VEXO_REMOTE_CONFIG)
          --width W --height H   window size in pixels (default 540 x 960)
          --demo                 run the engine demonstration instead (./play --demo --help)
          --headless             run without a window (with --frames)
          --frames N             quit after N frames
          --screenshot FILE      save a PNG of the window after --frames N (default 120) and quit
          --screenshot-at N FILE also save a PNG after frame N (repeatable; with --frames)
          --autoplay N           play N matches with a scripted player against the
                                 real opponent, headless and faster than real time,
                                 printing one line per match and a summary
                                 (in a throwaway data folder unless one is given)
          --window               with --autoplay: watch the matches in the window
          --level L --round R    with --autoplay: play every match at this level
                                 and round (default: climb the ladder)
          --levels A-B           with --autoplay N: N matches at every round (or at
                                 --round R only) of every level from A to B, each
                                 from a fresh profile
          --autoplay-skill S     with --autoplay: the scripted player's skill, 0 (a
                                 beginner, the default) to 1 (a practised player);
                                 several (0,0.5,1) play the whole run once for each
          --report FILE          with --autoplay: write the balance report to FILE
                                 (Markdown) and the same table as CSV beside it
          --versus               two players at this desktop: start in the versus set-up;
                                 with --autoplay N, N versus matches with the scripted
                                 player on both sides
          --versus-bots          with --versus: the scripted player plays both sides of
                                 every versus match (a demonstration; the screens stay yours)
          --start-at SCREEN      go straight to "bonus" (the coin round, for a profile past the
                                 tutorial), "chest-room" or "shop" once the game is up, to look at it
          --no-shadows           draw the arena without shadows (for slow machines)
          --measure-frames W     in the window: run without the frame-rate cap and, after W
                                 warm-up frames, log what the frames cost (frames per second,
                                 update, draw and present milliseconds, main-thread CPU, draw
                                 calls, triangles); with --frames N
          --msaa on|off|auto     4x anti-aliasing in the window; auto (the default) turns it
                                 off on a software renderer such as llvmpipe, where it costs
                                 most of the frame, and on elsewhere (also VEXO_MSAA)
          --frame-readout        start with the frame readout shown (F3 switches it)
          --fps N                draw at most N frames a second (default: the display's
                                 refresh rate; also the preference MAX_FPS)
          --render-scale S       draw the arena at auto, 1, 0.75 or 0.5 of the window's
                                 pixels (default auto: lower while frames run late; also
                                 the preference RENDER_SCALE)
          --seed N               seed the game's randomness, so a run (the stadium, the
                                 opponent's name) can be repeated
          --verbose              log debug lines too
          --ai-debug             show where the opponent aims and its difficulty
          --tuning               the developer's tuning panel (F1 shows and hides it):
                                 sliders for the jump forces and the difficulty curve
          --ads-fill P           chance (0..1 or N%) that an ad load finds an ad (default 1)
          --ads-rewarded-fill P  the same for rewarded videos only (default: --ads-fill)
          --ads-load-fail P      chance that an ad load fails with a network error (default 0)
          --ads-show-fail P      chance that a loaded ad fails to show (default 0)
          --ads-length S         seconds an ad runs before it can be closed or has earned
                                 its reward (default 5)
          --ads-load-time S      seconds an ad load takes (default 1.5)
        """;

    /// <summary>Parses; on a bad or unknown option answers null with the reason.</summary>
    public static GameOptions? Parse(IReadOnlyList<string> args, out string? error, Func<string, string?>? environment = null)
    {
        // A caller can pass its own lookup, for instance to parse without depending on the real
        // environment; without one the process environment is used.
        environment ??= Environment.GetEnvironmentVariable;
        var o = new GameOptions();
        // Stays null on success. Each path that returns null sets a message first, so a null
        // result comes with a reason to show.
        error = null;
        // An index loop rather than foreach, because Next moves i past the value it takes, so that
        // the value is not then read as an option.
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string? Next()
            {
                // An argument beginning with two dashes is left alone, so in "--report --levels
                // 1-3" the report gets null and its own error instead of swallowing --levels. A
                // single dash is accepted, which lets "--seed -7" through.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            // Options match exactly, including case, and values come as separate arguments:
            // "--fps=60" ends in the default branch. A repeated option overwrites its earlier
            // value, except --screenshot-at, which adds to a list.
            switch (a)
            {
                case "--help": case "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--headless": o.Headless = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--ai-debug": o.AiDebug = true; break;
                case "--no-shadows": o.NoShadows = true; break;
                case "--tuning": o.Tuning = true; break;
                case "--versus": o.Versus = true; break;
                case "--versus-bots": o.VersusBots = true; break;
                case "--demo": error = "the engine demonstration is a program of its own: run ./play --demo"; return null;
                case "--window": o.Window = true; break;
                case "--frame-readout": o.FrameReadout = true; break;
                case "--autoplay":
                    if (!TryPositive(Next(), out var n)) { error = "--autoplay needs a positive number of matches"; return null; }
                    o.Autoplay = n; break;
                case "--start-at":
                    switch (Next())
                    {
                        // The full name is needed: inside this class a plain StartAt in an
                        // expression means the option field, not the type that holds Screen.
                        case "bonus": o.StartAt = Vexo.StartAt.Screen.Bonus; break;
                        case "chest-room": o.StartAt = Vexo.StartAt.Screen.ChestRoom; break;
                        case "shop": o.StartAt = Vexo.StartAt.Screen.Shop; break;
                        default: error = "--start-at needs bonus, chest-room or shop"; return null;
                    }
                    break;
                case "--level":
                    if (!TryPositive(Next(), out var lv)) { error = "--level needs a positive number"; return null; }
                    o.Level = lv; break;
                case "--round":
                    if (!TryPositive(Next(), out var rd) || rd > 4) { error = "--round needs a round from 1 to 4"; return null; }
                    o.Round = rd; break;
                case "--levels":
                    if (!TryLevelRange(Next(), out var levels)) { error = "--levels needs a level or a range of levels such as 1-10"; return null; }
                    o.Levels = levels; break;
                case "--autoplay-skill":
                    // Passed as an out argument, which C# allows for a field but not for a
                    // property; the same holds for Msaa and RenderScale, so keep them fields.
                    if (!TrySkills(Next(), out o.AutoplaySkills))
                    { error = "--autoplay-skill needs a skill from 0 to 1"; return null; }
                    break;
                case "--report":
                    o.ReportFile = Next();
                    // Catches a missing value (null) and also an empty or blank one, which a shell
                    // passes on when the player quotes it.
                    if (string.IsNullOrWhiteSpace(o.ReportFile)) { error = "--report needs a file name"; return null; }
                    break;
                case "--remote-config":
                    o.RemoteConfig = Next();
                    if (string.IsNullOrWhiteSpace(o.RemoteConfig)) { error = "--remote-config needs a URL or file"; return null; }
                    break;
                case "--measure-frames":
                    if (!TryPositive(Next(), out var warm)) { error = "--measure-frames needs a positive number of warm-up frames"; return null; }
                    o.MeasureAfter = warm; break;
                case "--msaa":
                    if (!TryMsaa(Next(), out o.Msaa)) { error = "--msaa needs on, off or auto"; return null; }
                    // Set for "auto" too. Msaa is then null, as if nothing was given, but the flag
                    // keeps the environment variable from overriding the player's explicit choice.
                    o.MsaaSet = true; break;
                case "--fps":
                    // Both limits are allowed values. The message is built from the same
                    // constants, so it stays right if they change.
                    if (!TryPositive(Next(), out var fps) || fps < Vexo.Engine.Rendering.FramePacing.MinCap || fps > Vexo.Engine.Rendering.FramePacing.MaxCap)
                    { error = $"--fps needs a frame rate from {Vexo.Engine.Rendering.FramePacing.MinCap} to {Vexo.Engine.Rendering.FramePacing.MaxCap}"; return null; }
                    o.MaxFps = fps; break;
                case "--render-scale":
                    if (!Vexo.Engine.Rendering.DisplayPreferences.TryParseRenderScale(Next(), out o.RenderScale)) { error = "--render-scale needs auto or a scale from 0.5 to 1"; return null; }
                    o.RenderScaleSet = true; break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) { error = "--seed needs a whole number"; return null; }
                    o.Seed = seed; break;
                case "--frames":
                    if (!TryPositive(Next(), out var f)) { error = "--frames needs a positive number"; return null; }
                    o.Frames = f; break;
                case "--width":
                    if (!TryPositive(Next(), out var w)) { error = "--width needs a positive number"; return null; }
                    // Either dimension alone sets SizeGiven, and the other keeps its default:
                    // "--width 800" asks for 800 x 960.
                    o.Width = w; o.SizeGiven = true; break;
                case "--height":
                    if (!TryPositive(Next(), out var h)) { error = "--height needs a positive number"; return null; }
                    o.Height = h; o.SizeGiven = true; break;
                case "--screenshot":
                    o.ScreenshotFile = Next();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotFile)) { error = "--screenshot needs a file name"; return null; }
                    break;
                case "--screenshot-at":
                    if (!TryPositive(Next(), out var at)) { error = "--screenshot-at needs a frame number and a file name"; return null; }
                    // The second call to Next must come after the number has been read, since each
                    // call takes one argument; "--screenshot-at 60 a.png" gives 60 first and then
                    // a.png.
                    var atFile = Next();
                    if (string.IsNullOrWhiteSpace(atFile)) { error = "--screenshot-at needs a frame number and a file name"; return null; }
                    o.ScreenshotsAt.Add((at, atFile));
                    break;
                case "--data-dir":
                    o.DataDir = Next();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--ads-fill":
                    if (!AdNetworkSettings.TryParseChance(Next(), out o.Ads.Fill)) { error = "--ads-fill needs a chance from 0 to 1 (or 0% to 100%)"; return null; }
                    break;
                case "--ads-rewarded-fill":
                    // RewardedFill is assigned only when this option appears, so it keeps its
                    // default otherwise; the help text promises that rewarded videos then follow
                    // --ads-fill.
                    if (!AdNetworkSettings.TryParseChance(Next(), out var rewardedFill)) { error = "--ads-rewarded-fill needs a chance from 0 to 1 (or 0% to 100%)"; return null; }
                    o.Ads.RewardedFill = rewardedFill;
                    break;
                case "--ads-load-fail":
                    if (!AdNetworkSettings.TryParseChance(Next(), out o.Ads.LoadFailure)) { error = "--ads-load-fail needs a chance from 0 to 1 (or 0% to 100%)"; return null; }
                    break;
                case "--ads-show-fail":
                    if (!AdNetworkSettings.TryParseChance(Next(), out o.Ads.ShowFailure)) { error = "--ads-show-fail needs a chance from 0 to 1 (or 0% to 100%)"; return null; }
                    break;
                case "--ads-length":
                    if (!AdNetworkSettings.TryParseSeconds(Next(), AdNetworkSettings.MAX_AD_LENGTH, out o.Ads.AdLength)) { error = $"--ads-length needs seconds from 0 to {AdNetworkSettings.MAX_AD_LENGTH:0}"; return null; }
                    break;
                case "--ads-load-time":
                    if (!AdNetworkSettings.TryParseSeconds(Next(), AdNetworkSettings.MAX_LOAD_TIME, out o.Ads.LoadTime)) { error = $"--ads-load-time needs seconds from 0 to {AdNetworkSettings.MAX_LOAD_TIME:0}"; return null; }
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        // Must run before the checks below, which read Frames. With "--screenshot a.png" alone the
        // run ends at frame 120, so adding "--screenshot-at 60 b.png" passes while
        // "--screenshot-at 200 b.png" is refused.
        if (o.ScreenshotFile != null) o.Frames ??= 120;
        // The command line wins over the environment. The pattern skips a variable that is unset
        // or empty, so neither causes a warning.
        if (!o.MsaaSet && environment(MsaaVariable) is { Length: > 0 } env)
        {
            // A bad value here becomes a warning, not an error, so a stray variable does not stop
            // the game from starting. Msaa then stays null.
            if (TryMsaa(env, out var fromEnv)) o.Msaa = fromEnv;
            else o.Warnings.Add($"{MsaaVariable}={env} is not on, off or auto; anti-aliasing is left to the driver");
        }
        // From here the first failing check decides the message. This one also makes sure Frames
        // has a value before the next line compares with it, since a comparison with null is false
        // and would let every frame number pass.
        if (o.ScreenshotsAt.Count > 0 && (o.Frames == null || o.Headless)) { error = "--screenshot-at needs a window and --frames N"; return null; }
        if (o.ScreenshotsAt.Any(s => s.frame > o.Frames)) { error = "--screenshot-at needs a frame within --frames N"; return null; }
        if (o.Headless && o.ScreenshotFile != null) { error = "--screenshot needs a window; drop --headless"; return null; }
        if (o.Autoplay == null && (o.Window || o.Level != null || o.Round != null)) { error = "--window, --level and --round go with --autoplay N"; return null; }
        // Skills are also accepted with --versus-bots, where a scripted player takes part without
        // --autoplay.
        if (o.Autoplay == null && (o.Levels != null || o.ReportFile != null || (o.AutoplaySkills != null && !o.VersusBots))) { error = "--levels, --report and --autoplay-skill go with --autoplay N"; return null; }
        // Only --level clashes with the range; --round may go with --levels and narrows it to that
        // round.
        if (o.Levels != null && o.Level != null) { error = "--levels replaces --level"; return null; }
        if (o.Autoplay != null && o.StartAt != null) { error = "--start-at and --autoplay exclude each other"; return null; }
        if (o.Versus && o.StartAt != null) { error = "--start-at and --versus exclude each other"; return null; }
        // With --autoplay a versus run already has scripted players on both sides, so this option
        // is only for matches started from the screens.
        if (o.VersusBots && (!o.Versus || o.Autoplay != null)) { error = "--versus-bots goes with --versus, without --autoplay"; return null; }
        if (o.Versus && o.Autoplay != null && (o.Level != null || o.Round != null || o.Levels != null || o.ReportFile != null))
        { error = "--level, --round, --levels and --report are for tournament matches, not --versus"; return null; }
        if (o.Autoplay != null && o.Headless && o.Window) { error = "--window and --headless exclude each other"; return null; }
        if (o.MeasureAfter != null && (o.Headless || (o.Autoplay != null && !o.Window))) { error = "--measure-frames needs the window"; return null; }
        // Frames must be strictly greater: with W = 60, 60 frames are refused and 61 pass. The
        // null test is spelled out because a comparison with null would be false and let the run
        // through.
        if (o.MeasureAfter != null && (o.Frames == null || o.Frames <= o.MeasureAfter)) { error = "--measure-frames W needs --frames N with N greater than W"; return null; }
        if (o.Autoplay != null && o.ScreenshotFile != null && !o.Window) { error = "--screenshot with --autoplay needs --window"; return null; }
        return o;
    }

    /// <summary>"A-B" or a single level "A", levels from 1 up.</summary>
    private static bool TryLevelRange(string? s, out (int first, int last) range)
    {
        range = default;
        if (s == null) return false;
        int dash = s.IndexOf('-');
        // Splits at the first dash; without one both ends are the same text. "1-10" gives 1 and
        // 10, "7" gives (7, 7), and "-5" fails because its first half is empty.
        string a = dash < 0 ? s : s[..dash], b = dash < 0 ? s : s[(dash + 1)..];
        // Checking only the last level against MAX_LEVEL is enough, since first is already known
        // not to exceed it.
        if (!TryPositive(a, out var first) || !TryPositive(b, out var last) || last < first || last > MAX_LEVEL) return false;
        range = (first, last);
        return true;
    }

    /// <summary>Far beyond any ladder a player climbs; keeps a typing slip from queueing a week of matches.</summary>
    public const int MAX_LEVEL = 100;

    private bool MsaaSet;

    /// <summary>Settings read from the environment that made no sense (logged once the log is open).</summary>
    public readonly List<string> Warnings = new();

    private static bool TryMsaa(string? s, out bool? value)
    {
        // Null is the result for "auto" and also for text that is not understood, so callers must
        // go by the returned bool. A null input falls to the default branch and answers false.
        value = null;
        switch (s?.Trim().ToLowerInvariant())
        {
            case "on": case "1": case "true": case "yes": value = true; return true;
            case "off": case "0": case "false": case "no": value = false; return true;
            case "auto": return true;
            default: return false;
        }
    }

    /// <summary>Skills from 0 to 1, separated by commas, each once.</summary>
    private static bool TrySkills(string? text, out float[]? skills)
    {
        skills = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var list = new List<float>();
        foreach (var part in text.Split(','))
        {
            // The range test is written as a negation so that NaN, which fails both comparisons,
            // is refused. Duplicates are found by value, so "0.5,0.50" fails, as does the empty
            // part in "0,,1". The invariant culture keeps the point as decimal sign, leaving the
            // comma free as separator.
            if (!float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out var skill) || !(skill >= 0f && skill <= 1f) || list.Contains(skill)) return false;
            list.Add(skill);
        }
        // At least one skill is in the array here, so AutoplaySkill has a first element whenever
        // the option was accepted.
        skills = list.ToArray();
        return true;
    }

    /// <summary>
    /// Null, "0", "-3", "2.5" and numbers too large for an int all answer false, so callers can
    /// pass the result of Next without a null check. The value is only meaningful when the answer
    /// is true: for "-3" it holds -3.
    /// </summary>
    private static bool TryPositive(string? s, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;
}
