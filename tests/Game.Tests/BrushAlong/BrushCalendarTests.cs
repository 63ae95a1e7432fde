/*
 * Checks how brushings become day marks in the settings, and how streaks, the fourteen-day list
 * and the clearing of old days are read from them. Tests record times around one fixed day and
 * read them back through the calendar. Some go below it, writing odd values straight into the
 * settings or damaging the saved file, to show that unreadable days count as not brushed.
 */
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>The grown-ups' calendar: morning and evening marks, the streak, and keeping it.</summary>
public class BrushCalendarTests
{
    /// <summary>
    /// Midnight, so that adding hours gives a time of that day.
    /// </summary>
    private static readonly DateTime Today = new(2027, 1, 5);

    [Theory]
    [InlineData(7, 10, BrushCalendar.Morning)]
    [InlineData(14, 59, BrushCalendar.Morning)]
    [InlineData(15, 0, BrushCalendar.Evening)]
    [InlineData(23, 59, BrushCalendar.Evening)]
    [InlineData(0, 10, BrushCalendar.Morning)]
    public void TheMarkComesFromTheLocalClockAtTheEnd(int hour, int minute, int mark)
    {
        using var game = new TestGame();
        var calendar = new BrushCalendar(game.Settings);
        // The border is 15:00 itself: 14:59 is still morning, 15:00 is evening. Ten past midnight
        // is a morning of the new day, not the evening before.
        var end = Today.AddHours(hour).AddMinutes(minute);
        calendar.Record(end);
        Assert.Equal(mark, calendar.MarksOn(Today));
        Assert.Equal(mark, BrushCalendar.MarkFor(end));
    }

    [Fact]
    public void MorningAndEveningOfOneDayAreBothKept()
    {
        using var game = new TestGame();
        var calendar = new BrushCalendar(game.Settings);
        calendar.Record(Today.AddHours(7));
        calendar.Record(Today.AddHours(20));
        // A second evening changes nothing, because marks are flags that are combined and not
        // counted.
        calendar.Record(Today.AddHours(21));
        Assert.Equal(BrushCalendar.Morning | BrushCalendar.Evening, calendar.MarksOn(Today));
    }

    [Theory]
    // days back from today that have a brushing -> streak
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0 }, 1)]
    [InlineData(new[] { 0, 1, 2, 3 }, 4)]
    [InlineData(new[] { 1, 2, 3 }, 3)]          // today not brushed yet: the row from yesterday still stands
    [InlineData(new[] { 0, 1, 3, 4, 5 }, 2)]    // the missed day two days ago breaks it
    [InlineData(new[] { 2, 3, 4 }, 0)]          // yesterday missed
    public void TheStreakCountsDaysInARowAndBreaksOnAMissedDay(int[] daysBack, int streak)
    {
        using var game = new TestGame();
        var calendar = new BrushCalendar(game.Settings);
        // Even days back are brushed at 8:00 and odd ones at 19:00, so a streak must accept either
        // mark.
        foreach (int back in daysBack) calendar.Record(Today.AddDays(-back).AddHours(back % 2 == 0 ? 8 : 19));
        Assert.Equal(streak, calendar.Streak(Today.AddHours(10)));
    }

    [Fact]
    public void TheLastFourteenDaysEndToday()
    {
        using var game = new TestGame();
        var calendar = new BrushCalendar(game.Settings);
        // Today is one of the fourteen, so the oldest day shown is thirteen back.
        calendar.Record(Today.AddDays(-13).AddHours(8));
        calendar.Record(Today.AddDays(-14).AddHours(8));   // one day too old to show
        calendar.Record(Today.AddHours(19));
        var days = calendar.LastDays(Today.AddHours(12));
        Assert.Equal(14, days.Count);
        Assert.Equal(Today.AddDays(-13), days[0].day);
        Assert.Equal(BrushCalendar.Morning, days[0].marks);
        Assert.Equal(Today, days[13].day);
        Assert.Equal(BrushCalendar.Evening, days[13].marks);
        // The twelve days between the first and the last are empty, so the brushing that is too
        // old has not slipped into another day.
        Assert.Equal(0, days.Take(13).Skip(1).Sum(d => d.marks));
    }

    [Fact]
    public void TheCalendarSurvivesARestartAndADamagedValue()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Root, "settings.json");
        var first = new Run(new Platform { SettingsBackend = new FileSettingsBackend(file) });
        var calendar = new BrushCalendar(first.Settings);
        // Mornings for today and the four days before; today gets its evening as well.
        for (int back = 0; back < 5; back++) calendar.Record(Today.AddDays(-back).AddHours(8));
        calendar.Record(Today.AddHours(20));
        // Saving writes the file that is damaged and read again below.
        first.Settings.Save();

        // One day's value damaged by hand: a word where its number was.
        var key = BrushCalendar.KeyFor(Today.AddDays(-2));
        var text = File.ReadAllText(file);
        var damaged = text.Replace("\"" + key + "\":{\"t\":\"i\",\"v\":1}", "\"" + key + "\":{\"t\":\"i\",\"v\":\"oops\"}");
        // Guards the test itself: if the key or the way numbers are written changed, Replace would
        // find nothing and the file would stay whole.
        Assert.NotEqual(text, damaged);
        File.WriteAllText(file, damaged);

        // A new process reads the file again.
        var second = new Run(new Platform { SettingsBackend = new FileSettingsBackend(file) });
        // A second run on the same file, so the marks can only come from what was saved.
        var again = new BrushCalendar(second.Settings);
        Assert.Equal(BrushCalendar.Morning | BrushCalendar.Evening, again.MarksOn(Today));
        Assert.Equal(BrushCalendar.Morning, again.MarksOn(Today.AddDays(-1)));
        Assert.Equal(0, again.MarksOn(Today.AddDays(-2)));
        Assert.Equal(BrushCalendar.Morning, again.MarksOn(Today.AddDays(-3)));
        Assert.Equal(BrushCalendar.Morning, again.MarksOn(Today.AddDays(-4)));
        // The damaged day, two back, reads as empty and ends the streak after today and yesterday.
        Assert.Equal(2, again.Streak(Today));
        // The damaged day is written afresh by the next brushing on it.
        again.Record(Today.AddDays(-2).AddHours(21));
        Assert.Equal(BrushCalendar.Evening, again.MarksOn(Today.AddDays(-2)));
        // With that day marked again, days 0 to 4 back form one row of five.
        Assert.Equal(5, again.Streak(Today));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(99)]
    public void ANumberThatIsNoMarkReadsAsNoBrushing(int stored)
    {
        using var game = new TestGame();
        // Written past the calendar, as Record would not store such numbers.
        game.Settings.SetInt(BrushCalendar.KeyFor(Today), stored);
        // A value of the wrong type, a float under a day's key, must also read as no brushing.
        game.Settings.SetFloat(BrushCalendar.KeyFor(Today.AddDays(-1)), 1f);
        var calendar = new BrushCalendar(game.Settings);
        Assert.Equal(0, calendar.MarksOn(Today));
        Assert.Equal(0, calendar.MarksOn(Today.AddDays(-1)));
        Assert.Equal(0, calendar.Streak(Today));
    }

    [Fact]
    public void OldDaysAreLetGoAsNewOnesAreWritten()
    {
        using var game = new TestGame();
        var calendar = new BrushCalendar(game.Settings);
        // Three days beyond the keeping time, while the next one is a day inside it, both counted
        // from today.
        var old = Today.AddDays(-BrushCalendar.KeepDays - 3);
        var kept = Today.AddDays(-BrushCalendar.KeepDays + 1);
        calendar.Record(old.AddHours(8));
        calendar.Record(kept.AddHours(8));
        // Recording the kept day cleared nothing, as the old one is only four days before it.
        Assert.True(game.Settings.HasKey(BrushCalendar.KeyFor(old)));
        // Seen from today the old day is past the keeping time, so this write removes it and
        // leaves the other.
        calendar.Record(Today.AddHours(8));
        Assert.False(game.Settings.HasKey(BrushCalendar.KeyFor(old)));
        Assert.True(game.Settings.HasKey(BrushCalendar.KeyFor(kept)));
    }
}
