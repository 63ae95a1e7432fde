/*
 * Opens the calendar panel from the menu's settings and checks what it shows and who may open it.
 * Menu writes a few brushings into the settings under a fixed clock, starts the game to the menu
 * and opens the settings panel. One test goes through a gate that lets the ask pass, the other
 * puts in ClosedGate, which does not.
 */
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>The grown-ups' calendar from the menu's settings panel, behind the grown-up gate.</summary>
public class BrushCalendarPanelTests
{
    /// <summary>A gate no grown-up answers: it remembers the ask and never lets it through.</summary>
    private sealed class ClosedGate : IGrownUpGate
    {
        /// <summary>
        /// Counts the asks and also stands for the gate being up, since nothing sets it back.
        /// </summary>
        public int Asked;
        public bool IsShowing => Asked > 0;
        /// <summary>
        /// The callback is dropped, so whatever waits for a pass does not run.
        /// </summary>
        public void Ask(Action onPassed) => Asked++;
    }

    private static (TestGame game, BrushCalendarPanel panel) Menu(IGrownUpGate? gate = null)
    {
        var game = MainMenuTestKit.NewGame();
        // Set before the menu starts; null leaves the platform's own gate in place.
        if (gate != null) game.Run.Platform.GrownUps = gate;
        var now = new DateTime(2027, 1, 5, 20, 0, 0);
        // The fixed clock decides which day the panel takes for today.
        BrushClocks.Use(game.Run, new TestBrushClock(now));
        var calendar = new BrushCalendar(game.Settings);
        calendar.Record(now.AddDays(-1).AddHours(-12));   // yesterday 08:00
        calendar.Record(now.AddDays(-1));                 // yesterday 20:00
        calendar.Record(now.AddDays(-3));                 // a day missed before that
        calendar.Record(now);
        var menu = MainMenuTestKit.StartToMenu(game);
        if (menu.privacyPanel!.activeSelf) menu.AcceptPrivacy();
        menu.OnSettingsButtonClicked();
        game.Step(2);
        return (game, game.Run.FindObjectOfType<BrushCalendarPanel>()!);
    }

    [Fact]
    public void TheCalendarOpensFromTheSettingsPanelOnceAGrownUpPassedTheGate()
    {
        var (game, panel) = Menu();
        using var _ = game;
        // The cast holds only while the test platform's own gate is a NoGrownUpGate.
        var gate = (NoGrownUpGate)game.Run.Platform.GrownUps;
        game.Click(BrushCalendarPanel.OpenButtonName);
        Assert.Equal(1, gate.Asked);
        Assert.True(panel.IsOpen);
        // Oldest first, today last: today has the evening, yesterday both, three days ago the evening.
        Assert.Equal("Tue 5", panel.dayLabels[13].text);
        Assert.True(panel.todays[13].activeSelf);
        Assert.False(panel.mornings[13].activeSelf);
        Assert.True(panel.evenings[13].activeSelf);
        Assert.True(panel.mornings[12].activeSelf && panel.evenings[12].activeSelf);
        // The index is 13 minus the days back, so 11 is two days ago, with nothing recorded.
        Assert.False(panel.mornings[11].activeSelf || panel.evenings[11].activeSelf);
        Assert.True(panel.noMornings[11].activeSelf && panel.noEvenings[11].activeSelf);
        Assert.True(panel.evenings[10].activeSelf);
        // Today and yesterday count; the empty day before them stops the streak, so the brushing
        // three days ago adds nothing.
        Assert.Equal("Streak: 2 days in a row", panel.streak.text);

        game.Click(BrushCalendarPanel.CloseButtonName);
        Assert.False(panel.IsOpen);
        Assert.True(game.Run.FindObjectOfType<MainMenuPanel>()!.settingsPanel!.activeSelf);
    }

    [Fact]
    public void WithoutAGrownUpTheCalendarStaysShut()
    {
        var gate = new ClosedGate();
        var (game, panel) = Menu(gate);
        using var _ = game;
        game.Click(BrushCalendarPanel.OpenButtonName);
        // The ask proves that the click arrived, so the panel is shut because of the gate.
        Assert.Equal(1, gate.Asked);
        Assert.False(panel.IsOpen);
    }
}
