using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>
/// What every station's test kit starts from: the art catalogue and named silent clips, the first
/// scene's run-long objects (sound manager, achievements, game data, ad configuration), then the
/// treatment scene for one station and patient, one frame in.
/// </summary>
internal static class TreatmentRoom
{
    /// <summary>Opens the treatment scene of <paramref name="station"/> for <paramref name="patient"/>; returns its level manager.</summary>
    public static LevelManager Open(TestGame game, int station, int patient)
    {
        var assets = GameAssets.Instance;
        assets.Sprites = SpriteCatalogue.LoadFolder(SpriteCatalogue.DefaultArtRoot());
        assets.Clips = name => new AudioClip(name, 0.3f);
        LevelManager? lm = null;
        game.Register(GameScenes.SplashIndex, GameScenes.Splash, SplashScene.Build);
        game.Register(GameScenes.TreatmentIndex, GameScenes.Treatment, r => lm = StationScenes.BuildTreatment(r));
        game.Load(GameScenes.SplashIndex);
        game.Step();
        GameManager.characterSelected = patient;
        GameManager.sceneSelected = station;
        game.Load(GameScenes.TreatmentIndex);
        game.Step();
        return lm!;
    }
}
