using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>
/// What every station's test kit starts with: the game's art and named silent clips, the first
/// scene's run-long objects, then the treatment scene for the station and patient.
/// </summary>
internal static class StationRoomSetup
{
    /// <summary>Loads the treatment scene of <paramref name="station"/> for <paramref name="patient"/>; returns its level manager.</summary>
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
