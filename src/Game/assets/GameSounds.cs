using HappyMolars.Engine.Synthesis;

namespace HappyMolars.Game;

/// <summary>
/// The game's whole sound set as recipes, rendered at start-up by a <see cref="SoundBank"/>:
/// interface and tool effects, seamless tool loops, drag whooshes, task jingles, the three music
/// loops and the patients' giggles and happy sounds (the recipes live in the GameSounds.*.cs parts).
/// The spoken hints are WAV files made by tools/voice/make_voices.sh; <see cref="VoiceRecipes"/>
/// loads them. The parts only declare methods, so nothing depends on the order in which the
/// compiler initialises the static fields of a partial class.
/// </summary>
public static partial class GameSounds
{
    /// <summary>Every synthesised sound of the game, each name once.</summary>
    public static IReadOnlyList<SoundRecipe> All { get; } = Collect();

    /// <summary>Every clip name of the sound set: the synthesised sounds and the spoken hints.</summary>
    public static IReadOnlySet<string> Names { get; } = All.Select(r => r.Name)
        .Concat(Enumerable.Range(0, VoiceLines.Count).Select(VoiceName)).ToHashSet();

    /// <summary>The spoken hints' clip names: "voice_00" and on.</summary>
    public static string VoiceName(int index) => $"voice_{index:00}";

    /// <summary>
    /// Recipes reading voice_NN.wav from the folder for every hint that has a file there (a missing
    /// file leaves that hint silent instead of failing the whole bank; its caption still shows).
    /// </summary>
    public static IReadOnlyList<WavRecipe> VoiceRecipes(string voiceFolder)
    {
        var list = new List<WavRecipe>(VoiceLines.Count);
        for (int i = 0; i < VoiceLines.Count; i++)
        {
            string name = VoiceName(i), path = Path.Combine(voiceFolder, name + ".wav");
            if (File.Exists(path)) list.Add(new WavRecipe(name, path));
        }
        return list;
    }

    /// <summary>The synthesised sounds plus the spoken hints of the voice folder found beside the game (if any).</summary>
    public static IEnumerable<SoundRecipe> Everything()
    {
        foreach (var r in All) yield return r;
        string? folder = VoiceLines.FindFolder();
        if (folder == null) yield break;
        foreach (var r in VoiceRecipes(folder)) yield return r;
    }

    private static SoundRecipe[] Collect()
    {
        var list = new List<SoundRecipe>();
        list.AddRange(Effects());
        list.AddRange(Drags());
        list.AddRange(Jingles());
        list.AddRange(Loops());
        list.AddRange(Music());
        list.AddRange(BrushingSong());
        list.AddRange(Laughs());
        list.AddRange(HappySounds());
        list.AddRange(SnackSounds());
        return list.ToArray();
    }
}
