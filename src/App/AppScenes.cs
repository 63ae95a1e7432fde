using HappyMolars.Engine;

namespace HappyMolars.App;

/// <summary>
/// The scenes of the app in build order. The game's scenes register first, through
/// <see cref="RegisterGameScenes"/> (their order is their build index); the app's own tools, such as
/// the art gallery, come after them. Each scene may bring a tour (the steps <c>--tour</c> takes in it);
/// without one the tour waits a second and takes one picture.
/// </summary>
public sealed partial class AppScenes
{
    public sealed record Entry(int Index, SceneDefinition Definition, Func<Run, IEnumerable<TourStep>>? Tour, bool InTour);

    private readonly List<Entry> entries = new();

    public IReadOnlyList<Entry> Entries => entries;

    /// <summary>Adds a scene at the next build index and returns that index.</summary>
    public int Add(SceneDefinition definition, Func<Run, IEnumerable<TourStep>>? tour = null, bool inTour = true)
    {
        if (Resolve(definition.Name) >= 0) throw new ArgumentException($"Scene '{definition.Name}' is registered twice");
        int index = entries.Count;
        entries.Add(new Entry(index, definition, tour, inTour));
        return index;
    }

    public int Add(string name, Action<Run> build, Func<Run, IEnumerable<TourStep>>? tour = null, bool inTour = true) =>
        Add(new SceneDefinition(name, build), tour, inTour);

    /// <summary>Build index of a scene given by name (any case) or by number; −1 when there is none.</summary>
    public int Resolve(string nameOrIndex)
    {
        if (int.TryParse(nameOrIndex, out int i)) return i >= 0 && i < entries.Count ? i : -1;
        for (int k = 0; k < entries.Count; k++)
            if (string.Equals(entries[k].Definition.Name, nameOrIndex, StringComparison.OrdinalIgnoreCase)) return k;
        return -1;
    }

    /// <summary>Registers every scene with the run's scene manager under its build index.</summary>
    public void InstallInto(Run run)
    {
        foreach (var e in entries) run.Scenes.Register(e.Index, e.Definition);
    }

    /// <summary>The tour steps of a scene: its own, or a second to settle and one picture.</summary>
    public static IEnumerable<TourStep> TourOf(Entry entry, Run run) => entry.Tour?.Invoke(run) ?? DefaultTour(entry.Definition.Name);

    private static IEnumerable<TourStep> DefaultTour(string name)
    {
        yield return TourStep.Wait(1f);
        yield return TourStep.Shot(name);
    }

    /// <summary>Every scene of the app: the game's, then the tools.</summary>
    public static AppScenes CreateDefault()
    {
        var scenes = new AppScenes();
        RegisterGameScenes(scenes);
        scenes.Add(GalleryScene.Name, GalleryScene.Build, GalleryScene.Tour);
        return scenes;
    }

    /// <summary>The game's scenes add themselves here (implemented where the game's scene list is kept).</summary>
    static partial void RegisterGameScenes(AppScenes scenes);
}
