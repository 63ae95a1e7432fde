using HappyMolars.Game;

namespace HappyMolars.App;

/// <summary>The game's scenes come first in the app's build order, each with its screenshot tour.</summary>
public sealed partial class AppScenes
{
    static partial void RegisterGameScenes(AppScenes scenes)
    {
        foreach (var definition in GameScenes.All)
            scenes.Add(definition, GameTours.For(definition.Name));
        // Not part of the player's way through the game: reached with --scene Developer.
        scenes.Add(DeveloperScene.Name, DeveloperScene.Build, GameTours.Developer);
        // Every patient's close-up at every station, for artists: only with --tour DIR --scene Faces.
        scenes.Add(FacesScene.Name, FacesScene.Build, FacesScene.Tour, inTour: false);
    }
}
