namespace HappyMolars.Engine.Synthesis;

/// <summary>
/// A clip read from a 16-bit PCM WAV file (the spoken hints), so a <see cref="SoundBank"/> loads
/// files alongside the synthesised sounds. A damaged file fails the bank's render with its reason.
/// </summary>
public sealed class WavRecipe : SoundRecipe
{
    public WavRecipe(string name, string path, bool isMusic = false) : base(name)
    {
        Path = path; IsMusic = isMusic;
    }

    public string Path { get; }
    public bool IsMusic { get; }

    public override double Cost => 0.1;

    public override AudioClip Render() => WavFile.Read(Path, Name, IsMusic);
}
