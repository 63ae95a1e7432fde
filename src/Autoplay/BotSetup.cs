using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.Autoplay;

/// <summary>
/// Makes a run ready for the bot without a window: the game's art catalogue (sizes only, nothing is
/// drawn; read once per process), silent sound clips, the build configuration and the game's scenes, with the selection
/// and treatment slots given their real builders (the treatment scene with its stations). Strict
/// names are on: a missing sprite, sound or bound method ends the play naming it.
/// </summary>
public static class BotSetup
{
    public const float SilentClipSeconds = 0.3f;

    /// <summary>The art folder's catalogue, read once per process; each run gets its own copy.</summary>
    private static readonly Lazy<SpriteCatalogue> art = new(() => SpriteCatalogue.LoadFolder(SpriteCatalogue.DefaultArtRoot()));

    public static void Prepare(Run run)
    {
        using var scope = run.Enter();
        run.Strict.On = true;
        GameBoot.Prepare(run, art.Value.Copy(), null, GameBoot.Config(run));
        var silence = new Dictionary<string, AudioClip>();
        GameAssets.Instance.Clips = name =>
        {
            if (!silence.TryGetValue(name, out var clip))
                silence[name] = clip = new AudioClip(name, SilentClipSeconds);
            return clip;
        };
        GameScenes.Register(run);
        run.Scenes.Register(GameScenes.PatientSelectionIndex, GameScenes.PatientSelection, r => PatientSelectionScene.Build(r));
        run.Scenes.Register(GameScenes.TreatmentIndex, GameScenes.Treatment, r => StationScenes.BuildTreatment(r));
    }
}
