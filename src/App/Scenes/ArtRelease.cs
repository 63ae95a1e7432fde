using HappyMolars.Engine;

namespace HappyMolars.App;

/// <summary>
/// Lets a screen that goes through much art (the gallery's pages) give back what it stops showing:
/// the sprites' pixels, parsed drawings and textures go, and come back if drawn again. The window
/// sets what does it; without one (headless runs) nothing is held to give back.
/// </summary>
public sealed class ArtRelease
{
    public Action<IReadOnlyCollection<Sprite>>? LetGo { get; set; }

    public void Release(IReadOnlyCollection<Sprite> sprites)
    {
        if (sprites.Count > 0) LetGo?.Invoke(sprites);
    }
}
