#:project ../src/Vexo.Engine/Vexo.Engine.csproj
// Regenerates the game's effects and the menu music in src/Vexo/Content/Audio from their recipes:
//   dotnet run tools/make-game-sounds.cs
// The output is committed; run again only when a recipe changes. Every run writes the same bytes.
using Vexo.Engine.Audio;
using static Dsp;

var outDir = Path.GetFullPath(Path.Combine(AppContext.GetData("EntryPointFileDirectoryPath") as string ?? ".", "..", "src", "Vexo", "Content", "Audio"));

// Short effects keep the full rate for their sparkle; the long ones and the music are fine at half.
const int Hi = 44100, Lo = 22050;
Write("move", Move(Hi), Hi);
Write("coin", Coin(Hi), Hi);
Write("coin_collect", CoinCollect(Hi), Hi);
Write("success", Success(Hi), Hi);
Write("level_completed", LevelCompleted(Lo), Lo);
Write("game_over", GameOver(Lo), Lo);
Write("new_record", NewRecord(Hi), Hi);
Write("award", Award(Lo), Lo);
Write("choose_award", ChooseAward(Hi), Hi);
Write("equip", Equip(Hi), Hi);
// The loop must stay seamless: no fades, only the level set.
WriteRaw("music_menu", Synth.Normalize(MenuMusic(Lo), PeakLevel), Lo);

void Write(string name, float[] samples, int rate) => WriteRaw(name, Finish(samples, rate), rate);

void WriteRaw(string name, float[] samples, int rate)
{
    Synth.WriteWav(Path.Combine(outDir, name + ".wav"), samples, rate);
    Console.WriteLine($"{name,-16} {samples.Length / (float)rate,6:0.000} s  {rate} Hz");
}

// move: a soft hop — a round blip that springs up a fifth and a bit, over a warm octave below.
static float[] Move(int rate)
{
    const double len = 0.17;
    // A quick rise with a little overshoot, like a spring letting go.
    Func<double, double> pitch = t => 230 * Math.Pow(2.6, 1 - Math.Exp(-t / 0.03) * Math.Cos(2 * Math.PI * 7 * t));
    var blip = Tone(Wave.Sine, pitch, len, rate);
    var body = Tone(Wave.Triangle, t => pitch(t) / 2, len, rate);
    var tone = Mix(blip, Scale(body, 0.45f));
    return Decay(tone, 0.004, 0.05, rate);
}

// coin: the arcade chime — B5 then a ringing E6, square softened by a sine.
static float[] Coin(int rate)
{
    double b5 = Note("B5"), e6 = Note("E6");
    var first = Gate(Mix(Tone(Wave.Square, _ => b5, 0.08, rate), Tone(Wave.Sine, _ => b5, 0.08, rate)), 0.002, 0.006, rate);
    var second = Decay(Mix(Tone(Wave.Square, _ => e6, 0.42, rate), Tone(Wave.Sine, _ => e6, 0.42, rate)), 0.002, 0.11, rate);
    var o = Buffer(0.5, rate);
    Add(o, first, 0, 0.5, rate);
    Add(o, second, 0.075, 0.5, rate);
    return Synth.LowPass(o, 7000, rate);
}

// coin_collect: the same two notes as bells, quicker, with a glint on top: coins landing in the purse.
static float[] CoinCollect(int rate)
{
    var o = Buffer(0.42, rate);
    Add(o, Bell(Note("B5"), 0.2, 0.05, rate), 0, 0.8, rate);
    Add(o, Bell(Note("E6"), 0.36, 0.1, rate), 0.06, 1.0, rate);
    Add(o, Decay(Tone(Wave.Sine, _ => Note("E7"), 0.12, rate), 0.001, 0.03, rate), 0.065, 0.25, rate);
    return o;
}

// success: a bright C major arpeggio going up, the top note left ringing.
static float[] Success(int rate)
{
    string[] notes = { "C6", "E6", "G6", "C7" };
    var o = Buffer(0.62, rate);
    for (int i = 0; i < notes.Length; i++)
    {
        double hz = Note(notes[i]);
        bool last = i == notes.Length - 1;
        var pluck = Mix(Tone(Wave.Triangle, _ => hz, 0.4, rate), Scale(Tone(Wave.Sine, _ => hz * 2, 0.4, rate), 0.2f));
        Add(o, Decay(pluck, 0.002, last ? 0.12 : 0.06, rate), i * 0.065, last ? 1.0 : 0.8, rate);
    }
    return Echo(o, 0.11, 0.25, 0.3, rate);
}

// level_completed: a quick C major run up, then the chord held by bright brass-like voices with a singing vibrato.
static float[] LevelCompleted(int rate)
{
    var o = Buffer(1.95, rate);
    string[] run = { "C5", "E5", "G5" };
    for (int i = 0; i < run.Length; i++)
    {
        double hz = Note(run[i]);
        Add(o, Lead(Wave.Pulse25, _ => hz, 0.13, 0.005, 0.03, rate), i * 0.11, 0.6, rate);
    }
    const double at = 0.33, held = 1.6;
    foreach (var (name, gain) in new[] { ("C5", 0.45), ("E5", 0.4), ("G5", 0.4), ("C6", 0.55) })
    {
        double hz = Note(name);
        var v = Lead(Wave.Saw, Vibrato(hz, 5.5, 0.22, 0.35), held, 0.01, 0.45, rate);
        Add(o, LowPass(v, _ => 2600, 0.8, rate), at, gain, rate);
    }
    Add(o, Decay(Tone(Wave.Sine, _ => Note("C7"), 0.9, rate), 0.003, 0.25, rate), at, 0.15, rate);
    return o;
}

// game_over: the sad trombone — four notes stepping down by semitones, each a muted "wah"; the last sags and wobbles.
static float[] GameOver(int rate)
{
    string[] notes = { "Bb3", "A3", "Ab3", "G3" };
    var o = Buffer(2.45, rate);
    for (int i = 0; i < notes.Length; i++)
    {
        double hz = Note(notes[i]);
        bool last = i == notes.Length - 1;
        double len = last ? 1.2 : 0.38;
        // Each note droops a little at its end; the last slides down a whole tone with a growing vibrato.
        Func<double, double> pitch = last
            ? t => Vibrato(hz, 5.0, 0.45, 0.25)(t) * Math.Pow(2, -2.0 * Smooth(0.15, len, t) / 12)
            : t => hz * Math.Pow(2, -0.6 * Smooth(len * 0.55, len, t) / 12);
        var tone = Mix(Tone(Wave.Saw, pitch, len, rate), Scale(Tone(Wave.Sine, pitch, len, rate), 0.5f));
        // The plunger mute: closed, opened, closed again — the "wah".
        double open = last ? 0.35 : 0.14;
        Func<double, double> mute = t => 280 + 1400 * Math.Exp(-Math.Pow((t - open) / (last ? 0.3 : 0.12), 2));
        var wah = LowPass(tone, mute, 2.2, rate);
        Add(o, Envelope(wah, 0.03, 0.05, 0.85, last ? 0.35 : 0.06, rate), i * 0.41, 1.0, rate);
    }
    return Synth.LowPass(o, 3500, rate);
}

// new_record: a harp-like glissando of bells up two octaves of the major pentatonic, landing on a twinkle.
static float[] NewRecord(int rate)
{
    string[] notes = { "C5", "D5", "E5", "G5", "A5", "C6", "D6", "E6", "G6", "A6", "C7" };
    var o = Buffer(1.25, rate);
    double at = 0;
    for (int i = 0; i < notes.Length; i++)
    {
        Add(o, Bell(Note(notes[i]), 0.6, 0.18, rate), at, 0.45 + 0.04 * i, rate);
        at += 0.058 - 0.002 * i; // speeding up as it climbs
    }
    Add(o, Bell(Note("G7"), 0.6, 0.15, rate), at + 0.05, 0.5, rate);
    Add(o, Bell(Note("C8") , 0.5, 0.12, rate), at + 0.12, 0.35, rate);
    return Echo(o, 0.09, 0.3, 0.35, rate);
}

// award: a brass fanfare — three quick G's, then a full C major chord held over a timpani hit.
static float[] Award(int rate)
{
    var o = Buffer(2.05, rate);
    for (int i = 0; i < 3; i++)
        Add(o, Brass(Note("G4"), 0.11, false, rate), i * 0.14, 0.8, rate);
    const double at = 0.42;
    foreach (var (name, gain) in new[] { ("C4", 0.45), ("E4", 0.4), ("G4", 0.4), ("C5", 0.8), ("E5", 0.35) })
        Add(o, Brass(Note(name), 1.6, true, rate), at, gain, rate);
    var timpani = Mix(Tone(Wave.Sine, t => 98 * Math.Pow(0.85, Math.Min(1, t / 0.3)), 1.0, rate),
                      Scale(Synth.LowPass(Synth.Noise(1.0f, rate, seed: 3), 400, rate), 0.6f));
    Add(o, Decay(timpani, 0.002, 0.22, rate), at, 0.9, rate);
    return o;
}

// choose_award: a magic shimmer — a trembling high major-seventh chord swelling up while bells sparkle upwards.
static float[] ChooseAward(int rate)
{
    const double len = 1.5;
    var o = Buffer(len, rate);
    string[] chord = { "E6", "G#6", "B6", "D#7" };
    double[] tremolo = { 7.1, 8.3, 9.7, 11.3 };
    for (int i = 0; i < chord.Length; i++)
    {
        double hz = Note(chord[i]), tr = tremolo[i];
        var pad = Tone(Wave.Sine, _ => hz, len, rate);
        for (int s = 0; s < pad.Length; s++) pad[s] *= (float)(0.6 + 0.4 * Math.Sin(2 * Math.PI * tr * s / rate + i));
        Add(o, Envelope(pad, 0.35, 0.2, 0.7, 0.7, rate), 0, 0.18, rate);
    }
    // Bells climbing the E major pentatonic at uneven moments, like sparks.
    string[] sparks = { "B5", "E6", "C#6", "G#6", "F#6", "B6", "G#6", "C#7", "E7", "B6", "G#7" };
    double[] when = { 0.0, 0.07, 0.12, 0.2, 0.26, 0.31, 0.39, 0.45, 0.52, 0.6, 0.68 };
    for (int i = 0; i < sparks.Length; i++)
        Add(o, Bell(Note(sparks[i]), 0.5, 0.12, rate), when[i], 0.3 + 0.02 * i, rate);
    // A soft airy rise underneath.
    var air = Synth.Noise((float)len, rate, seed: 17);
    var whoosh = LowPass(HighPass(air, 2500, rate), t => 3000 + 5000 * Math.Min(1, t / 0.9), 0.7, rate);
    Add(o, Envelope(whoosh, 0.6, 0.2, 0.6, 0.6, rate), 0, 0.12, rate);
    return Echo(o, 0.13, 0.35, 0.35, rate);
}

// equip: a snappy click and pop, then a clear little ding.
static float[] Equip(int rate)
{
    var o = Buffer(0.5, rate);
    var click = Decay(HighPass(Synth.Noise(0.01f, rate, seed: 23), 3000, rate), 0.0003, 0.002, rate);
    var pop = Decay(Tone(Wave.Sine, t => 900 * Math.Pow(0.3, Math.Min(1, t / 0.03)), 0.05, rate), 0.001, 0.012, rate);
    Add(o, click, 0, 0.4, rate);
    Add(o, pop, 0, 0.8, rate);
    Add(o, Bell(Note("A6"), 0.45, 0.12, rate), 0.035, 0.7, rate);
    Add(o, Bell(Note("E7"), 0.3, 0.07, rate), 0.035, 0.2, rate);
    return o;
}

// music_menu: 8 bars at 120 bpm (16 s) — C G Am F C G F G, bass, off-beat chord stabs, a soft pad, a simple
// tune and light drums. Written into a ring so tails at the end sound at the start: the loop has no seam.
static float[] MenuMusic(int rate)
{
    const double beat = 0.5;
    const int bars = 8;
    var o = Buffer(bars * 4 * beat, rate);
    string[][] chords =
    {
        new[] { "C4", "E4", "G4" }, new[] { "B3", "D4", "G4" }, new[] { "C4", "E4", "A4" }, new[] { "C4", "F4", "A4" },
        new[] { "C4", "E4", "G4" }, new[] { "B3", "D4", "G4" }, new[] { "C4", "F4", "A4" }, new[] { "B3", "D4", "G4" },
    };
    string[] roots = { "C3", "G2", "A2", "F2", "C3", "G2", "F2", "G2" };
    // Bass in eighths: root, rest, root, octave, root, rest, fifth, octave.
    double[] bassSteps = { 0, double.NaN, 0, 12, 0, double.NaN, 7, 12 };

    for (int bar = 0; bar < bars; bar++)
    {
        double bar0 = bar * 4 * beat;
        for (int e = 0; e < 8; e++)
        {
            if (double.IsNaN(bassSteps[e])) continue;
            double hz = Semis(Note(roots[bar]), bassSteps[e]);
            var bass = Mix(Tone(Wave.Triangle, _ => hz, 0.24, rate), Scale(Tone(Wave.Sine, _ => hz, 0.24, rate), 0.6f));
            Ring(o, Envelope(bass, 0.004, 0.12, 0.5, 0.05, rate), bar0 + e * beat / 2, 0.4, rate);
        }
        foreach (var name in chords[bar])
        {
            double hz = Note(name);
            for (int b = 0; b < 4; b++)
            {
                var stab = Synth.LowPass(Tone(Wave.Square, _ => hz, 0.14, rate), 2200, rate);
                Ring(o, Decay(stab, 0.003, 0.045, rate), bar0 + b * beat + beat / 2, 0.15, rate);
            }
            var pad = Tone(Wave.Triangle, _ => hz, 4 * beat, rate);
            Ring(o, Envelope(pad, 0.08, 0.3, 0.7, 0.15, rate), bar0, 0.06, rate);
        }
        // Kick on 1 and 3, clap on 2 and 4, hats on every eighth, the off-beats a touch louder.
        for (int b = 0; b < 4; b++)
        {
            double t0 = bar0 + b * beat;
            if (b % 2 == 0) Ring(o, Kick(rate), t0, 0.6, rate);
            else Ring(o, Clap(bar * 4 + b, rate), t0, 0.3, rate);
        }
        for (int e = 0; e < 8; e++)
            Ring(o, Hat(bar * 8 + e, rate), bar0 + e * beat / 2, e % 2 == 1 ? 0.12 : 0.07, rate);
    }

    (double start, double length, string note)[] tune =
    {
        (0, 1, "E5"), (1, 1, "G5"), (2, 1.5, "C6"), (3.5, 0.5, "B5"),
        (4, 1, "D6"), (5, 1, "B5"), (6, 2, "G5"),
        (8, 1, "A5"), (9, 0.5, "C6"), (9.5, 0.5, "B5"), (10, 1, "A5"), (11, 1, "E5"),
        (12, 1, "F5"), (13, 1, "A5"), (14, 2, "C6"),
        (16, 1, "G5"), (17, 1, "E5"), (18, 1, "G5"), (19, 1, "C6"),
        (20, 1.5, "B5"), (21.5, 0.5, "A5"), (22, 2, "G5"),
        (24, 1, "A5"), (25, 1, "C6"), (26, 1, "F6"), (27, 1, "E6"),
        (28, 1, "D6"), (29, 1, "B5"), (30, 1, "G5"), (31, 1, "D5"),
    };
    foreach (var (start, length, note) in tune)
    {
        double hz = Note(note), seconds = length * beat * 0.92;
        var lead = Synth.LowPass(Tone(Wave.Pulse25, Vibrato(hz, 5.5, 0.12, 0.25), seconds, rate), 3000, rate);
        Ring(o, Envelope(lead, 0.01, 0.08, 0.65, 0.05, rate), start * beat, 0.45, rate);
    }
    return o;
}

static float[] Kick(int rate)
{
    var thump = Tone(Wave.Sine, t => 45 + 110 * Math.Exp(-t / 0.03), 0.2, rate);
    return Decay(thump, 0.001, 0.06, rate);
}

static float[] Clap(int seed, int rate)
{
    var noise = HighPass(Synth.LowPass(Synth.Noise(0.15f, rate, seed: 100 + seed), 4500, rate), 900, rate);
    var body = Tone(Wave.Sine, _ => 190, 0.15, rate);
    return Decay(Mix(noise, Scale(body, 0.3f)), 0.001, 0.04, rate);
}

static float[] Hat(int seed, int rate) =>
    Decay(HighPass(Synth.Noise(0.05f, rate, seed: 500 + seed), 6500, rate), 0.0005, 0.012, rate);

// A brass voice: a slight scoop up into the note, brighter as it gets louder, and vibrato on held notes.
static float[] Brass(double hz, double seconds, bool held, int rate)
{
    Func<double, double> pitch = t => (held ? Vibrato(hz, 5.2, 0.18, 0.45)(t) : hz) * Math.Pow(2, -0.5 * Math.Exp(-t / 0.02) / 12);
    var tone = Tone(Wave.Saw, pitch, seconds, rate);
    double release = held ? 0.4 : 0.03;
    Func<double, double> level = t => Math.Min(1, t / 0.03) * (t > seconds - release ? Math.Max(0, (seconds - t) / release) : 1);
    var bright = LowPass(tone, t => 400 + 3200 * level(t), 1.0, rate);
    return Envelope(bright, 0.02, 0.1, 0.8, release, rate);
}

// An envelope over a band-limited tone, ending at silence.
static float[] Lead(Wave wave, Func<double, double> pitch, double seconds, double attack, double release, int rate) =>
    Envelope(Tone(wave, pitch, seconds, rate), attack, 0.08, 0.8, release, rate);

/// <summary>Small building blocks for the recipes, on top of the engine's synthesiser.</summary>
static class Dsp
{
    /// <summary>-3 dBFS.</summary>
    public const float PeakLevel = 0.708f;

    public enum Wave { Sine, Triangle, Square, Saw, Pulse25 }

    /// <summary>Equal-tempered pitch of a note name: "C5", "F#4", "Bb3" (A4 = 440 Hz).</summary>
    public static double Note(string name)
    {
        int semis = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new ArgumentException("not a note: " + name),
        };
        int i = 1;
        if (name[i] == '#') { semis++; i++; }
        else if (name[i] == 'b') { semis--; i++; }
        int midi = 12 * (int.Parse(name[i..]) + 1) + semis;
        return 440 * Math.Pow(2, (midi - 69) / 12.0);
    }

    public static double Semis(double hz, double semitones) => hz * Math.Pow(2, semitones / 12);

    /// <summary>A pitch with vibrato of <paramref name="depth"/> semitones that grows in over <paramref name="onset"/> seconds.</summary>
    public static Func<double, double> Vibrato(double hz, double speed, double depth, double onset) =>
        t => hz * Math.Pow(2, depth * Math.Min(1, t / onset) * Math.Sin(2 * Math.PI * speed * t) / 12);

    /// <summary>0 before <paramref name="from"/>, 1 after <paramref name="to"/>, an S-curve between.</summary>
    public static double Smooth(double from, double to, double t)
    {
        double x = Math.Clamp((t - from) / (to - from), 0, 1);
        return x * x * (3 - 2 * x);
    }

    /// <summary>
    /// An oscillator built from its harmonics, each dropped before it reaches the Nyquist limit, so high
    /// notes and pitch slides stay clean instead of aliasing. The pitch may change at every sample.
    /// </summary>
    public static float[] Tone(Wave wave, Func<double, double> hzAt, double seconds, int rate)
    {
        int n = Count(seconds, rate);
        var o = new float[n];
        double nyquist = rate / 2.0, phase = 0;
        int most = wave == Wave.Sine ? 1 : 80;
        for (int i = 0; i < n; i++)
        {
            double f = hzAt(i / (double)rate), sum = 0;
            for (int k = 1; k <= most; k++)
            {
                double kf = k * f;
                if (kf >= 0.9 * nyquist) break;
                double a = Harmonic(wave, k);
                if (a == 0) continue;
                double edge = Math.Min(1, (0.9 * nyquist - kf) / (0.1 * nyquist));
                sum += a * edge * Math.Sin(2 * Math.PI * k * phase);
            }
            o[i] = (float)sum;
            phase += f / rate;
            phase -= Math.Floor(phase);
        }
        return o;
    }

    private static double Harmonic(Wave wave, int k) => wave switch
    {
        Wave.Sine => k == 1 ? 1 : 0,
        Wave.Triangle => k % 2 == 1 ? (k / 2 % 2 == 0 ? 1 : -1) * 8 / (Math.PI * Math.PI * k * k) : 0,
        Wave.Square => k % 2 == 1 ? 4 / (Math.PI * k) : 0,
        Wave.Saw => 2 / (Math.PI * k),
        _ => 2 * Math.Sin(Math.PI * k * 0.25) / (Math.PI * k),
    };

    public static float[] Envelope(float[] x, double attack, double decay, double sustain, double release, int rate) =>
        Synth.Envelope(x, new Adsr((float)attack, (float)decay, (float)sustain, (float)release), rate);

    /// <summary>A straight rise, then an exponential fall with time constant <paramref name="tau"/>; the last 5 ms fade to silence.</summary>
    public static float[] Decay(float[] x, double attack, double tau, int rate)
    {
        var o = new float[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            o[i] = (float)(x[i] * Math.Min(1, t / attack) * Math.Exp(-Math.Max(0, t - attack) / tau));
        }
        return Fade(o, 0, 0.005, rate);
    }

    /// <summary>Held flat, with short fades in and out: a note that stops cleanly when the next begins.</summary>
    public static float[] Gate(float[] x, double fadeIn, double fadeOut, int rate) => Fade(x, fadeIn, fadeOut, rate);

    /// <summary>Raised-cosine fades at both ends, so a sound never starts or stops with a click.</summary>
    public static float[] Fade(float[] x, double fadeIn, double fadeOut, int rate)
    {
        var o = (float[])x.Clone();
        int a = Count(fadeIn, rate), b = Count(fadeOut, rate);
        for (int i = 0; i < a && i < o.Length; i++) o[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / a));
        for (int i = 0; i < b && i < o.Length; i++) o[^(i + 1)] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / b));
        return o;
    }

    /// <summary>A struck bell: a few partials, the higher ones dying faster, one slightly out of tune for shimmer.</summary>
    public static float[] Bell(double hz, double seconds, double tau, int rate)
    {
        (double ratio, double amp, double life)[] partials = { (1, 1, 1), (2, 0.4, 0.6), (3, 0.15, 0.4), (2.76, 0.2, 0.35), (5.4, 0.07, 0.2) };
        var o = new float[Count(seconds, rate)];
        foreach (var (ratio, amp, life) in partials)
        {
            if (hz * ratio >= 0.45 * rate) continue;
            var p = Decay(Tone(Wave.Sine, _ => hz * ratio, seconds, rate), 0.0015, tau * life, rate);
            for (int i = 0; i < o.Length; i++) o[i] += (float)(amp * p[i]);
        }
        return o;
    }

    /// <summary>A resonant low-pass (a biquad) whose cutoff may move at every sample.</summary>
    public static float[] LowPass(float[] x, Func<double, double> cutoffAt, double q, int rate)
    {
        var o = new float[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double fc = Math.Clamp(cutoffAt(i / (double)rate), 20, 0.45 * rate);
            double w = 2 * Math.PI * fc / rate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q), a0 = 1 + alpha;
            double b0 = (1 - cos) / 2 / a0, b1 = (1 - cos) / a0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
            double y = b0 * x[i] + b1 * x1 + b0 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x[i]; y2 = y1; y1 = y;
            o[i] = (float)y;
        }
        return o;
    }

    public static float[] HighPass(float[] x, double hz, int rate)
    {
        var low = Synth.LowPass(x, (float)hz, rate);
        var o = new float[x.Length];
        for (int i = 0; i < x.Length; i++) o[i] = x[i] - low[i];
        return o;
    }

    /// <summary>A few fading repeats mixed in; the sound keeps its length, the last repeats fall off its end.</summary>
    public static float[] Echo(float[] x, double delay, double feedback, double wet, int rate)
    {
        var o = (float[])x.Clone();
        int d = Count(delay, rate);
        var line = new float[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            line[i] = (float)((i >= d ? x[i - d] + feedback * line[i - d] : 0));
            o[i] += (float)(wet * line[i]);
        }
        return o;
    }

    public static float[] Mix(params float[][] parts) => Synth.Mix(parts);
    public static float[] Scale(float[] x, float gain) => Synth.Scale(x, gain);
    public static float[] Buffer(double seconds, int rate) => new float[Count(seconds, rate)];

    /// <summary>Adds <paramref name="x"/> into <paramref name="into"/> from <paramref name="at"/> seconds; what falls past the end is dropped.</summary>
    public static void Add(float[] into, float[] x, double at, double gain, int rate)
    {
        int start = Count(at, rate);
        for (int i = 0; i < x.Length && start + i < into.Length; i++) into[start + i] += (float)(gain * x[i]);
    }

    /// <summary>Like <see cref="Add"/>, but what falls past the end comes round to the start: for loops.</summary>
    public static void Ring(float[] into, float[] x, double at, double gain, int rate)
    {
        int start = Count(at, rate);
        for (int i = 0; i < x.Length; i++) into[(start + i) % into.Length] += (float)(gain * x[i]);
    }

    /// <summary>Fades of 3 ms in and 8 ms out, then the peak set to -3 dBFS.</summary>
    public static float[] Finish(float[] x, int rate) => Synth.Normalize(Fade(x, 0.003, 0.008, rate), PeakLevel);

    private static int Count(double seconds, int rate) => (int)Math.Round(seconds * rate);
}
