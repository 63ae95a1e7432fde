using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The main menu's four panels, each hidden until opened: the privacy notice (read, accept,
/// decline), rate-us (five stars and a rate button, each passing its own object), settings (sound
/// and music switches with their on and off icons) and the exit question. Built in this order, so
/// the exit panel draws on top of the others.
/// </summary>
public static class MainMenuPanels
{
    private const float ButtonRow = -170f;
    private const float CaptionRow = -285f;

    public static void Build(Transform canvas, MainMenuPanel menu)
    {
        menu.privacyPanel = Privacy(canvas, menu);
        menu.rateUsPanel = RateUs(canvas, menu);
        menu.settingsPanel = Settings(canvas, menu);
        menu.exitPanel = Exit(canvas, menu);
    }

    private static GameObject Privacy(Transform canvas, MainMenuPanel menu)
    {
        var panel = MenuKit.Dialog(canvas, "PrivacyPanel", "Your Privacy", out var w);
        MenuKit.Body(w, "Happy Molars never asks for your name and keeps your games on this computer. Grown-ups can read our privacy policy.", 70f);
        Choice(w, menu, "ReadButton", "blue", "menu_icon_page", "Read", -300f, nameof(MainMenuPanel.ReadPrivacy));
        Choice(w, menu, "AcceptButton", "green", "menu_icon_check", "OK", 0f, nameof(MainMenuPanel.AcceptPrivacy));
        Choice(w, menu, "DeclineButton", "pink", "menu_icon_cross", "No, thanks", 300f, nameof(MainMenuPanel.DeclinePrivacy));
        return panel;
    }

    private static GameObject RateUs(Transform canvas, MainMenuPanel menu) =>
        RateUsDialog.Build(canvas, menu, nameof(MainMenuPanel.OnRateUsClicked), nameof(MainMenuPanel.HideRateUs), menu.rateStars, "LaterButton");

    private static GameObject Settings(Transform canvas, MainMenuPanel menu)
    {
        var panel = MenuKit.Dialog(canvas, "SettingsPanel", "Settings", out var w);
        Switch(w, menu, "SoundButton", "yellow", "Sounds", -190f, "menu_icon_sound_on", "menu_icon_sound_off", menu.soundStates, nameof(MainMenuPanel.ChangeSoundState));
        Switch(w, menu, "MusicButton", "blue", "Music", 190f, "menu_icon_music_on", "menu_icon_music_off", menu.musicStates, nameof(MainMenuPanel.ChangeMusicState));
        Choice(w, menu, "CloseButton", "green", "menu_icon_check", "Done", -190f, nameof(MainMenuPanel.OnSettingsCloseButtonClicked));
        // The grown-ups' brushing calendar, behind the grown-up gate, under the music switch as Done is under the sounds.
        BrushCalendarPanel.AddTo(w, canvas, 190f, ButtonRow, CaptionRow);
        return panel;
    }

    private static GameObject Exit(Transform canvas, MainMenuPanel menu)
    {
        var panel = MenuKit.Dialog(canvas, "ExitPanel", "Leave the game?", out var w);
        MenuKit.Body(w, "Your patients will miss you!", 70f);
        Choice(w, menu, "YesButton", "pink", "menu_icon_door", "Leave", -170f, nameof(MainMenuPanel.ExitApplication));
        Choice(w, menu, "NoButton", "green", "menu_icon_play", "Stay", 170f, nameof(MainMenuPanel.ResumeGame));
        return panel;
    }

    /// <summary>A round icon button on the dialog's button row, with its caption under it.</summary>
    private static Button Choice(Transform w, MainMenuPanel menu, string name, string colour, string icon, string caption, float x, string method)
    {
        var b = MenuKit.IconButton(w, name, colour, icon, x, ButtonRow, menu, method);
        MenuKit.Caption(w, name + "Caption", caption, x, CaptionRow);
        return b;
    }

    /// <summary>A bigger switch button showing its on icon (element 0) or its off icon (element 1).</summary>
    private static void Switch(Transform w, MainMenuPanel menu, string name, string colour, string caption, float x, string onIcon, string offIcon, List<GameObject> states, string method)
    {
        var b = Ui.Button(w, name, "menu_button_" + colour, x, 90f, menu, method, 200f);
        var on = Ui.Image(b.transform, "On", onIcon, 0f, 5f, 124f).gameObject;
        var off = Ui.Image(b.transform, "Off", offIcon, 0f, 5f, 124f).gameObject;
        off.SetActive(false);
        states.Add(on);
        states.Add(off);
        MenuKit.Caption(w, name + "Caption", caption, x, -45f);
    }
}
