/*
 * Feeds made-up queues of window key presses to WindowKeys.Feed and checks what the game sees on
 * its next step. Feed passes the game's keys to the run's pointer and returns whether the
 * full-screen state should switch, so each test calls Feed first, then Step, then reads the
 * pointer or the menu.
 */
using HappyMolars.Engine;
using HappyMolars.Game;
using HappyMolars.Testing;
using Raylib_cs;

namespace HappyMolars.App.Tests;

/// <summary>Keys come from the window library's queue of presses, so a press shorter than a frame counts.</summary>
public sealed class WindowKeysTests
{
    /// <summary>The presses the window library queued since the last frame, handed out as it does.</summary>
    private static Func<KeyboardKey> Queue(params KeyboardKey[] keys)
    {
        // An empty queue answers Null, the window library's own sign that no press is left,
        // however often it is asked.
        var q = new Queue<KeyboardKey>(keys);
        return () => q.Count > 0 ? q.Dequeue() : KeyboardKey.Null;
    }

    /// <summary>
    /// Brings up the main menu with the privacy question accepted and one more frame stepped; the
    /// caller owns the returned game and must dispose it.
    /// </summary>
    private static (TestGame game, MainMenuPanel menu) Menu()
    {
        var game = new TestGame();
        GameAssets.Instance.Clips = name => new AudioClip(name, 1f);
        GameScenes.Register(game.Run);
        game.Load(GameScenes.MainMenuIndex);
        game.Step(2);
        var menu = game.Run.FindObjectOfType<MainMenuPanel>()!;
        menu.AcceptPrivacy();
        game.Step();
        return (game, menu);
    }

    [Fact]
    public void AnEscapePressBetweenTwoFramesOpensTheExitPanel()
    {
        var (game, menu) = Menu();
        using var _ = game;
        Assert.False(menu.exitPanel!.activeSelf);

        // Down and up between two frames: never down when the frame looks, but in the queue.
        bool fullScreen = WindowKeys.Feed(Queue(KeyboardKey.Escape), game.Run.Pointer, scripted: false);
        game.Step();

        Assert.False(fullScreen);
        Assert.True(menu.exitPanel.activeSelf);
    }

    /// <summary>
    /// F11 is answered by the return value and reaches no game key. Two presses in one frame cancel
    /// out, so F11, F11 gives false. The keypad Enter arrives as Return, and A shows up as none of
    /// the four keys checked.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyboardKey.Escape }, false, new[] { KeyCode.Escape })]
    [InlineData(new[] { KeyboardKey.F11 }, true, new KeyCode[0])]
    [InlineData(new[] { KeyboardKey.F11, KeyboardKey.F11 }, false, new KeyCode[0])]
    [InlineData(new[] { KeyboardKey.Space, KeyboardKey.KpEnter, KeyboardKey.Backspace, KeyboardKey.A }, false, new[] { KeyCode.Space, KeyCode.Return, KeyCode.Backspace })]
    public void EveryQueuedPressOfAFrameReachesTheGame(KeyboardKey[] pressed, bool switchesScreen, KeyCode[] seen)
    {
        using var game = new TestGame();
        bool fullScreen = WindowKeys.Feed(Queue(pressed), game.Run.Pointer, scripted: false);
        game.Step();
        Assert.Equal(switchesScreen, fullScreen);
        var all = new[] { KeyCode.Escape, KeyCode.Space, KeyCode.Return, KeyCode.Backspace };
        // Where keeps the order of the array above, so the expected keys in the rows must be
        // listed in that order, not in the order pressed.
        Assert.Equal(seen, all.Where(k => game.Run.Pointer.KeyThisFrame(k)));
        game.Step();
        Assert.DoesNotContain(all, k => game.Run.Pointer.KeyThisFrame(k));
    }

    [Fact]
    public void AScriptedHandKeepsTheGamesKeysButF11StillSwitches()
    {
        using var game = new TestGame();
        // Both keys are queued in one frame: Escape must be dropped while F11 behind it still
        // counts.
        Assert.True(WindowKeys.Feed(Queue(KeyboardKey.Escape, KeyboardKey.F11), game.Run.Pointer, scripted: true));
        game.Step();
        Assert.False(game.Run.Pointer.backPressed);
    }
}
