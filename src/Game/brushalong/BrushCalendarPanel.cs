using System.Globalization;
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The grown-ups' brushing calendar, opened from the settings panel behind the grown-up gate: the
/// last 14 days in two weeks of seven, each with a sun for a morning brushing and a moon for an
/// evening one, today framed, and the streak of days in a row. It reads the calendar each time it
/// opens, so a new day shows without a restart. Everything stays on this machine.
/// </summary>
public sealed class BrushCalendarPanel : Component
{
    public const string OpenButtonName = "CalendarButton", PanelName = "BrushCalendarPanel", CloseButtonName = "CalendarDoneButton";
    public const float CellWidth = 150f, FirstRowY = 135f, SecondRowY = -65f;
    public static readonly Vector2 Size = new(1240f, 760f);

    public GameObject panel = null!;
    public readonly List<Text> dayLabels = new();
    public readonly List<GameObject> mornings = new(), evenings = new(), noMornings = new(), noEvenings = new(), todays = new();
    public Text streak = null!;

    public bool IsOpen => panel != null && panel.activeSelf;

    /// <summary>Adds the calendar button to the settings window and builds the (hidden) calendar under the canvas.</summary>
    public static BrushCalendarPanel AddTo(Transform settingsWindow, Transform canvas, float x, float buttonY, float captionY)
    {
        var calendar = canvas.gameObject.AddComponent<BrushCalendarPanel>();
        MenuKit.IconButton(settingsWindow, OpenButtonName, "purple", "menu_icon_calendar", x, buttonY, calendar, nameof(OnCalendarClicked));
        MenuKit.Caption(settingsWindow, OpenButtonName + "Caption", "Calendar", x, captionY);
        calendar.Build(canvas);
        return calendar;
    }

    private void Build(Transform canvas)
    {
        var parts = PanelKit.Modal(canvas, PanelName, "Brushing calendar", Size, new Vector2(0f, -10f), frameName: "Window");
        panel = parts.Root;
        var w = parts.Frame;
        for (int i = 0; i < BrushCalendar.ShownDays; i++)
        {
            int col = i % 7;
            float x = (col - 3) * CellWidth, y = i < 7 ? FirstRowY : SecondRowY;
            var cell = Ui.Node(w, "Day" + i, x, y);
            var today = Ui.Image(cell.transform, "Today", "menu_day_today", 0f, 0f).gameObject;
            todays.Add(today);
            var label = MenuKit.Caption(cell.transform, "Date", "", 0f, 52f, CellWidth, 30f);
            dayLabels.Add(label);
            Mark(cell.transform, -32f, "menu_mark_sun", mornings, noMornings);
            Mark(cell.transform, 32f, "menu_mark_moon", evenings, noEvenings);
        }
        streak = MenuKit.Caption(w, "Streak", "", 0f, -215f, 900f, 46f);
        var legend = MenuKit.Caption(w, "Legend", "Sun: morning   Moon: evening (from 3 pm)", 0f, -285f, 900f, 32f);
        legend.bold = false;
        PanelKit.Close(w, this, nameof(Close), CloseButtonName);
    }

    private static void Mark(Transform cell, float x, string sprite, List<GameObject> on, List<GameObject> off)
    {
        on.Add(Ui.Image(cell, sprite, sprite, x, -20f, 62f).gameObject);
        off.Add(Ui.Image(cell, sprite + "_none", "menu_mark_none", x, -20f, 62f).gameObject);
    }

    /// <summary>The settings panel's calendar button: a grown-up first, then the calendar.</summary>
    public void OnCalendarClicked()
    {
        SoundManager.Instance.PlayButtonClickSound();
        run.Platform.GrownUps.Ask(Open);
    }

    public void Open()
    {
        Refresh(BrushClocks.For(run).LocalNow);
        panel.SetActive(true);
    }

    public void Close()
    {
        SoundManager.Instance.PlayButtonClickSound();
        panel.SetActive(false);
    }

    public void Refresh(DateTime now)
    {
        var calendar = new BrushCalendar(run.Settings);
        var days = calendar.LastDays(now);
        for (int i = 0; i < days.Count; i++)
        {
            var (day, marks) = days[i];
            dayLabels[i].text = day.ToString("ddd d", CultureInfo.InvariantCulture);
            bool morning = (marks & BrushCalendar.Morning) != 0, evening = (marks & BrushCalendar.Evening) != 0;
            mornings[i].SetActive(morning);
            noMornings[i].SetActive(!morning);
            evenings[i].SetActive(evening);
            noEvenings[i].SetActive(!evening);
            todays[i].SetActive(day == now.Date);
        }
        int n = calendar.Streak(now);
        streak.text = n switch
        {
            0 => "No brushing streak yet",
            1 => "Streak: 1 day",
            _ => $"Streak: {n} days in a row",
        };
    }
}
