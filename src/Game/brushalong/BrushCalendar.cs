using System.Globalization;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The grown-ups' record of real brushings, kept on this machine in the settings store: one key per
/// day ("brushalong.day.20270105") holding a morning mark (1) and an evening mark (2). A day kept
/// apart means a damaged or strange value costs only that day; it reads as no brushing and the
/// next brushing that day writes it afresh. A brushing that ends before 15:00 local time is the
/// morning's. Days older than <see cref="KeepDays"/> are let go as new ones are written.
/// </summary>
public sealed class BrushCalendar
{
    public const string KeyPrefix = "brushalong.day.";
    public const int Morning = 1, Evening = 2;
    /// <summary>Hour of the local clock from which a brushing counts as the evening's.</summary>
    public const int EveningFromHour = 15;
    /// <summary>Days shown to grown-ups.</summary>
    public const int ShownDays = 14;
    /// <summary>Days kept; the streak counts back at most this far.</summary>
    public const int KeepDays = 120;

    private readonly SettingsStore store;

    public BrushCalendar(SettingsStore store) { this.store = store; }

    public static string KeyFor(DateTime day) => KeyPrefix + day.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    /// <summary>Which mark a brushing ending at this local time earns.</summary>
    public static int MarkFor(DateTime localEnd) => localEnd.Hour < EveningFromHour ? Morning : Evening;

    /// <summary>The marks of a day (0 to 3); anything else stored under its key reads as none.</summary>
    public int MarksOn(DateTime day)
    {
        int v = store.GetInt(KeyFor(day.Date), 0);
        return v is >= 0 and <= (Morning | Evening) ? v : 0;
    }

    public bool BrushedOn(DateTime day) => MarksOn(day) != 0;

    /// <summary>Adds the mark of a brushing that ended at <paramref name="localEnd"/> to its day.</summary>
    public void Record(DateTime localEnd)
    {
        var day = localEnd.Date;
        store.SetInt(KeyFor(day), MarksOn(day) | MarkFor(localEnd));
        // Let go of the days that fell out of what is kept (a month of them, for days the game was not opened).
        for (int back = KeepDays; back < KeepDays + 31; back++)
        {
            var old = KeyFor(day.AddDays(-back));
            if (store.HasKey(old)) store.DeleteKey(old);
        }
    }

    /// <summary>
    /// Days in a row with at least one brushing, counted back from today; today still counts from
    /// yesterday until its day is over, and a day without any brushing breaks the row.
    /// </summary>
    public int Streak(DateTime today)
    {
        var day = today.Date;
        if (!BrushedOn(day)) day = day.AddDays(-1);
        int n = 0;
        while (n < KeepDays && BrushedOn(day)) { n++; day = day.AddDays(-1); }
        return n;
    }

    /// <summary>The last <see cref="ShownDays"/> days ending today, oldest first, with their marks.</summary>
    public IReadOnlyList<(DateTime day, int marks)> LastDays(DateTime today)
    {
        var list = new (DateTime, int)[ShownDays];
        for (int i = 0; i < ShownDays; i++)
        {
            var day = today.Date.AddDays(i - (ShownDays - 1));
            list[i] = (day, MarksOn(day));
        }
        return list;
    }
}
