using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The panel's one sound, the button click, asked of the game's sound object by a named message so the
/// achievements need no direct reference to it (nothing plays when no sound object is there).
/// </summary>
public static class AchievementSounds
{
    public const string SoundObject = "SoundManager";

    public static void ButtonClick(Run run) => run.Find(SoundObject)?.SendMessage("PlayButtonClickSound");
}
