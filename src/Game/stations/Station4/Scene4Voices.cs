namespace HappyMolars.Game;

/// <summary>
/// The broken-tooth station's own spoken hints beyond the shared ones it uses (3 colour gun, 4 puzzle,
/// 7 x-ray): the broken tooth's new one, the sticker gun and the done button.
/// </summary>
public static class Scene4Voices
{
    public const int NewTooth = 17, StickerGun = 18, Done = 19;
}
