using HappyMolars.Engine;
using HappyMolars.Engine.Synthesis;

namespace HappyMolars.Game;

/// <summary>
/// Everything a run needs before the game's first scene is built: the art catalogue and the sound
/// bank the scene builders draw from, the build configuration, and the remote settings it points
/// at. The window and the headless bot both start the game through here.
/// </summary>
public static class GameBoot
{
    /// <summary>Renders every game sound (effects, music, spoken hints) into a bank, on all cores.</summary>
    public static SoundBank RenderSounds() => new SoundBank(GameSounds.Everything());

    /// <summary>The same sounds, each rendered when first played or by <see cref="SoundBank.RenderRemaining"/>.</summary>
    public static SoundBank DeferSounds() => SoundBank.Deferred(GameSounds.Everything());

    public static void Prepare(Run run, SpriteCatalogue sprites, SoundBank? sounds, BuildConfig config)
    {
        using var scope = run.Enter();
        var assets = GameAssets.Instance;
        assets.Sprites = sprites;
        if (sounds != null) assets.Clips = name => sounds.TryGet(name, out var clip) ? clip : null;
        run.SetGlobal(config);
        if (config.OverlayProblem != null) run.Log.Warning(config.OverlayProblem);
        else if (config.OverlayFile != null) run.Log.Info("Configuration overlay: " + config.OverlayFile);
        if (!string.IsNullOrEmpty(config.remoteSettings))
        {
            var remote = new FileRemoteSettings(run, config.remoteSettings);
            run.Platform.RemoteSettings = remote;
            remote.ForceUpdate();
        }
    }

    /// <summary>The run's build configuration (set by <see cref="Prepare"/>).</summary>
    public static BuildConfig Config(Run run) => run.Global(() => BuildConfig.Load());
}
