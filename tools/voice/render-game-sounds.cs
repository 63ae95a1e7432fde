#:project ../../src/Game/HappyMolars.Game.csproj
// Renders the game's whole sound bank (and the spoken hints) into WAV files so they can be
// listened to or measured with sox, and prints each clip's length, peak and loudness:
//   dotnet run -c Release tools/voice/render-game-sounds.cs -- /tmp/happymolars-game-sounds
using HappyMolars.Engine.Synthesis;
using HappyMolars.Game;

string folder = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "happymolars-game-sounds");
Directory.CreateDirectory(folder);

// The first pass includes compiling the synthesiser (as at the game's start-up); the second is warm.
var cold = new SoundBank(GameSounds.All);
var bank = new SoundBank(GameSounds.All);
Console.WriteLine($"rendered {bank.Count} sounds in {cold.RenderTime.TotalMilliseconds:0} ms cold, " +
    $"{bank.RenderTime.TotalMilliseconds:0} ms warm, on {Environment.ProcessorCount} cores");
string? voices = VoiceLines.FindFolder();
if (voices != null) bank.Render(GameSounds.VoiceRecipes(voices));

foreach (var name in bank.Names.Order())
{
    var clip = bank.Get(name);
    double peak = 0, sum = 0;
    foreach (short s in clip.Samples) { peak = Math.Max(peak, Math.Abs(s / 32767.0)); sum += s / 32767.0 * (s / 32767.0); }
    double rms = Math.Sqrt(sum / Math.Max(1, clip.Samples.Length));
    WavFile.Write(clip, Path.Combine(folder, name + ".wav"));
    Console.WriteLine($"{name,-22} {clip.length,6:0.000} s  {clip.channels} ch  peak {20 * Math.Log10(peak + 1e-9),6:0.0} dBFS  rms {20 * Math.Log10(rms + 1e-9),6:0.0} dBFS");
}
Console.WriteLine($"wrote {bank.Count} clips to {folder}");
