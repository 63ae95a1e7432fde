using HappyMolars.Engine;
using Raylib_cs;

namespace HappyMolars.App;

/// <summary>
/// The keys of a frame, read from the window library's queue of pressed keys rather than from its
/// key-down state, so a press that goes down and up between two frames still counts (a quick tap on
/// Escape opens the exit panel, a quick F11 switches the screen). Escape is the back key; Space,
/// Enter and Backspace go to the game as they are; F11 is the window's own.
/// </summary>
public static class WindowKeys
{
    /// <summary>More presses than the window library keeps between two frames.</summary>
    private const int MostPerFrame = 32;

    /// <summary>
    /// Empties the queue (<paramref name="next"/> answers <see cref="KeyboardKey.Null"/> when it is
    /// empty) into the pointer's keys, unless a scripted hand plays; true when F11 was pressed.
    /// </summary>
    public static bool Feed(Func<KeyboardKey> next, PointerInput pointer, bool scripted)
    {
        bool fullScreen = false;
        for (int i = 0; i < MostPerFrame; i++)
        {
            var key = next();
            if (key == KeyboardKey.Null) break;
            if (key == KeyboardKey.F11) { fullScreen = !fullScreen; continue; }
            if (scripted) continue;
            pointer.FeedKey(key switch
            {
                KeyboardKey.Escape => KeyCode.Escape,
                KeyboardKey.Space => KeyCode.Space,
                KeyboardKey.Enter or KeyboardKey.KpEnter => KeyCode.Return,
                KeyboardKey.Backspace => KeyCode.Backspace,
                _ => KeyCode.None,
            });
        }
        return fullScreen;
    }
}
