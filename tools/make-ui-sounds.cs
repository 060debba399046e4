#:project ../src/Vexo.Engine/Vexo.Engine.csproj
// Regenerates the interface sounds in src/Vexo/Content/Audio from their recipes:
//   dotnet run tools/make-ui-sounds.cs
// The output is committed; run again only when a recipe changes.
using Vexo.Engine.Audio;

const int rate = Synth.DefaultRate;
var outDir = Path.GetFullPath(Path.Combine(AppContext.GetData("EntryPointFileDirectoryPath") as string ?? ".", "..", "src", "Vexo", "Content", "Audio"));

// click: a short bright tick with a soft body, like a good plastic switch.
var tick = Synth.Envelope(Synth.Sweep(Waveform.Sine, 2400, 1500, 0.035f, rate), Adsr.Pluck(0.0008f, 0.033f), rate);
var body = Synth.Envelope(Synth.Sweep(Waveform.Sine, 260, 170, 0.04f, rate), Adsr.Pluck(0.001f, 0.038f), rate);
var snap = Synth.Envelope(Synth.LowPass(Synth.Noise(0.008f, rate, seed: 11), 5000, rate), Adsr.Pluck(0.0003f, 0.0075f), rate);
var click = Synth.Normalize(Synth.Mix(tick, Synth.Scale(body, 0.45f), Synth.Scale(snap, 0.35f)), 0.7f);

// pop: a bubble that bursts, its pitch jumping up as it closes.
var bubble = Synth.Envelope(Synth.Sweep(Waveform.Sine, 380, 1150, 0.085f, rate), new Adsr(0.002f, 0.03f, 0.45f, 0.05f), rate);
var overtone = Synth.Envelope(Synth.Sweep(Waveform.Triangle, 760, 2300, 0.06f, rate), Adsr.Pluck(0.001f, 0.055f), rate);
var burst = Synth.Envelope(Synth.LowPass(Synth.Noise(0.012f, rate, seed: 5), 3000, rate), Adsr.Pluck(0.0005f, 0.011f), rate);
var pop = Synth.Normalize(Synth.Mix(bubble, Synth.Scale(overtone, 0.18f), Synth.Scale(burst, 0.25f)), 0.75f);

Synth.WriteWav(Path.Combine(outDir, "click.wav"), click, rate);
Synth.WriteWav(Path.Combine(outDir, "pop.wav"), pop, rate);
Console.WriteLine($"wrote click.wav ({click.Length / (float)rate:0.000} s) and pop.wav ({pop.Length / (float)rate:0.000} s) to {outDir}");
