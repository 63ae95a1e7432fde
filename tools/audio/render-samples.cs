#:project ../../src/Engine/HappyMolars.Engine.csproj
// Renders the sample sounds into WAV files so they can be listened to or measured with sox:
//   dotnet run tools/audio/render-samples.cs -- /tmp/happymolars-sounds
using System.Diagnostics;
using HappyMolars.Engine.Synthesis;

string folder = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "happymolars-sounds");
Directory.CreateDirectory(folder);

// The first pass includes compiling the synthesiser (as at the game's start-up); the second is warm.
var cold = new SoundBank(SampleSounds.All);
var bank = new SoundBank(SampleSounds.All);
Console.WriteLine($"rendered {bank.Count} sounds in {cold.RenderTime.TotalMilliseconds:0.0} ms cold, " +
    $"{bank.RenderTime.TotalMilliseconds:0.0} ms warm, on {Environment.ProcessorCount} cores");
foreach (var recipe in SampleSounds.All)
{
    var watch = Stopwatch.StartNew();
    var clip = recipe.Render();
    double ms = watch.Elapsed.TotalMilliseconds;
    string path = Path.Combine(folder, clip.name + ".wav");
    WavFile.Write(clip, path);
    Console.WriteLine($"{clip.name,-14} {clip.length,6:0.000} s  {clip.channels} ch  alone {ms,6:0.0} ms  → {path}");
}
