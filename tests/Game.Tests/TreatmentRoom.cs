using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>
/// Opens the treatment scene with the registry's stations for one station and patient, after the
/// first scene's run-long objects (sound manager with named clips, achievements, game data, ad
/// configuration) were made: what every station's test kit starts from.
/// </summary>
internal static class TreatmentRoom
{
    public static LevelManager Open(TestGame game, int station, int patient = 0)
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
