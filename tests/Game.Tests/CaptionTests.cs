using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>The caption strip of the spoken hints: below every modal panel, and gone with its scene.</summary>
public class CaptionTests
{
    private static int DrawIndex(Run run, GameObject go)
    {
        var order = new DrawOrder();
        order.Build(run);
        int i = order.Items.IndexOf(go);
        // IndexOf gives -1 for an object that is not drawn, and -1 would pass as lying below a
        // panel, so a missing object has to fail here.
        Assert.True(i >= 0, go.name + " is not drawn");
        return i;
    }

    private static (TestGame game, MainMenuPanel menu) Menu()
    {
        var game = MainMenuTestKit.NewGame();
        var menu = MainMenuTestKit.StartToMenu(game);
        menu.AcceptPrivacy();
        game.Step();
        return (game, menu);
    }

    private static GameObject Caption(TestGame game, int voice)
    {
        SoundManager.Instance.PlayVoiceOverSound(voice);
        game.Step();
        var captions = VoiceCaptions.Ensure(game.Run);
        // The strip must be up before it is handed out, or a later check on its place or its end
        // would prove nothing.
        Assert.True(captions.IsShowing);
        return game.Find("CaptionStrip");
    }

    public static TheoryData<string> Panels => new() { "menu settings", "menu rate us", "menu exit", "selection rate us", "loading screen", "sticker album", "trophies" };

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_caption_strip_draws_below_every_modal_panel(string which)
    {
        var (game, menu) = Menu();
        using var _ = game;
        CharacterSelection? cs = null;
        if (which is "selection rate us" or "loading screen" or "sticker album")
        {
            game.Load(GameScenes.PatientSelectionIndex);
            game.Step(2);
            cs = game.Run.FindObjectOfType<CharacterSelection>()!;
        }
        var strip = Caption(game, 0);
        GameObject panel = which switch
        {
            "menu settings" => menu.settingsPanel!,
            "menu rate us" => menu.rateUsPanel!,
            "menu exit" => menu.exitPanel!,
            "selection rate us" => cs!.rateUsPanel!,
            "loading screen" => cs!.loadingPanel!,
            "sticker album" => StickerAlbumPanel.Of(game.Run)!.gameObject,
            _ => AchievementManager.instance!.gameObject,
        };
        panel.SetActive(true);
        game.Step();

        Assert.True(VoiceCaptions.Ensure(game.Run).IsShowing);
        Assert.True(DrawIndex(game.Run, strip) < DrawIndex(game.Run, panel), $"the caption draws over the {which}");
    }

    public static TheoryData<string> SelectionPanels => new() { "rate us", "loading screen", "sticker album" };

    /// <summary>The run-long trophy button goes under every modal panel of the selection screen and under its dim.</summary>
    [Theory]
    [MemberData(nameof(SelectionPanels))]
    public void The_trophy_button_draws_under_the_selection_screens_modal_panels(string which)
    {
        var (game, _) = Menu();
        using var __ = game;
        game.Load(GameScenes.PatientSelectionIndex);
        game.Step(2);
        var cs = game.Run.FindObjectOfType<CharacterSelection>()!;
        var trophy = Dont_Destroy.AchievementsButton(game.Run);
        Assert.NotNull(trophy);
        GameObject panel = which switch
        {
            "rate us" => cs.rateUsPanel!,
            "loading screen" => cs.loadingPanel!,
            _ => StickerAlbumPanel.Of(game.Run)!.gameObject,
        };
        panel.SetActive(true);
        game.Step();

        var dim = panel.transform.Find("Dim")?.gameObject ?? panel;
        Assert.True(DrawIndex(game.Run, trophy!) < DrawIndex(game.Run, dim), $"the trophy button draws over the {which}'s dim");
    }

    [Fact]
    public void A_caption_and_its_spoken_hint_end_with_the_scene_they_belong_to()
    {
        var (game, _) = Menu();
        using var __ = game;
        game.Load(GameScenes.PatientSelectionIndex);
        game.Step(2);
        Caption(game, 0);
        // Checked before the scene change, so that the False further down shows the change
        // silenced the hint.
        Assert.True(game.Audio.IsClipPlaying(SoundClipNames.Voices[0]));

        // A patient tapped at once: the treatment room comes in while the hint would still be speaking.
        GameManager.characterSelected = 1;
        GameManager.sceneSelected = 2;
        game.Load(GameScenes.TreatmentIndex);
        game.Step();

        Assert.False(VoiceCaptions.Ensure(game.Run).IsShowing);
        Assert.False(game.Audio.IsClipPlaying(SoundClipNames.Voices[0]));
    }

    [Theory]
    [InlineData(-300f, true)]    // a tool resting where the strip would be: the strip goes up
    [InlineData(100f, false)]    // a tool in the middle of the screen: the strip stays at the bottom
    public void The_strip_keeps_clear_of_what_its_line_talks_about(float toolY, bool atTop)
    {
        using var game = new TestGame();
        game.Register(0, "Room", _ => { });
        game.Load(0);
        var canvas = Ui.Canvas("RoomCanvas").transform;
        // Measured round its centre, the 120 high tool spans -360 to -240 in the first row and 40
        // to 160 in the second. The hint's hand spans 60 to 140 in both, so the tool alone decides
        // the outcome.
        var tool = Ui.Node(canvas, "Tool", 500f, toolY);
        tool.transform.size = new System.Numerics.Vector2(200f, 120f);
        tool.AddComponent<Image>();
        var hint = Ui.Node(canvas, "Hint", 0f, 100f);
        hint.SetActive(false);                              // a hint still to come counts where it will show
        Ui.Node(hint.transform, "Hand").AddComponent<Image>().transform.size = new System.Numerics.Vector2(80f, 80f);

        var captions = VoiceCaptions.Ensure(game.Run);
        captions.KeepClearOf(tool.transform, hint.transform);
        captions.Show("Let's wipe away the mess with the tissue!", 1f);
        game.Step();
        Assert.Equal(atTop, captions.IsAtTop);

        game.Register(1, "Next", _ => { });
        game.Load(1);                                       // a new scene forgets what to keep clear of
        captions.Show("Who needs the dentist today?", 1f);
        // In the -300 row the strip was at the top a moment ago, so finding it at the bottom shows
        // that the old objects no longer count.
        Assert.False(captions.IsAtTop);
    }

    /// <summary>A room with a station popup that talks (options along its middle) and a dialog that does not.</summary>
    private static (TestGame game, VoiceCaptions captions, GameObject popup, GameObject dialog, GameObject gate) PanelRoom()
    {
        var game = new TestGame();
        game.Register(0, "Room", _ => { });
        game.Load(0);
        var canvas = Ui.Canvas("RoomCanvas").transform;
        var popup = PanelKit.Modal(canvas, "Popup", "Pick one!", new System.Numerics.Vector2(1200f, 700f));
        for (int i = 0; i < 4; i++)
            PanelKit.Option(popup.Frame, i.ToString(), null, PanelKit.RowX(i, 4, 260f), -250f, 150f);
        ModalPanels.Of(game.Run).Speaks(popup.Root);
        popup.Root.SetActive(false);
        var dialog = PanelKit.Modal(canvas, "Dialog", "Do you like us?", new System.Numerics.Vector2(900f, 500f)).Root;
        dialog.SetActive(false);
        var gate = Ui.Node(Ui.Canvas("Gate", 30200).transform, "GateCard");
        gate.AddComponent<Image>().transform.size = new System.Numerics.Vector2(1920f, 1080f);
        game.Step();
        return (game, VoiceCaptions.Ensure(game.Run), popup.Root, dialog, gate);
    }

    [Fact]
    public void A_hint_spoken_as_its_panel_opens_shows_over_that_panel_clear_of_its_buttons_and_ends_with_it()
    {
        var (game, captions, popup, _, gate) = PanelRoom();
        using var __ = game;
        // Opened and spoken in one go, as the kitchen does, in the middle of a frame's work.
        popup.SetActive(true);
        captions.Show("Pick a colour for your toothpaste!", 2f);
        game.Step(15);

        var strip = game.Find("CaptionStrip");
        Assert.True(DrawIndex(game.Run, strip) > DrawIndex(game.Run, popup.transform.Find("Frame")!.gameObject), "the caption is under its own panel");
        Assert.True(DrawIndex(game.Run, strip) < DrawIndex(game.Run, gate), "the caption is over the parental gate");
        Assert.True(captions.Alpha > 0.9f);
        Assert.True(DrawnBounds.Of(strip.transform, out var lo, out var hi));
        foreach (var button in popup.GetComponentsInChildren<Button>())
        {
            if (button.gameObject == popup.transform.Find("Dim")?.gameObject) continue;
            Assert.True(DrawnBounds.Of(button.transform, out var bLo, out var bHi));
            Assert.False(DrawnBounds.Overlap(lo, hi, bLo, bHi), $"the caption covers the panel's button {button.name}");
        }

        popup.SetActive(false);
        game.Step();
        Assert.False(captions.IsShowing);
    }

    [Theory]
    [InlineData(true)]    // the dialog opens over a line that is showing
    [InlineData(false)]   // the line is spoken while the dialog is already open
    public void A_line_of_the_scene_waits_behind_a_dialog_and_shows_when_it_closes(bool lineFirst)
    {
        var (game, captions, _, dialog, _) = PanelRoom();
        using var __ = game;
        if (lineFirst) { captions.Show("Who needs the dentist today? Tap a friend!", 1f); game.Step(5); }
        dialog.SetActive(true);
        game.Step();
        if (!lineFirst) captions.Show("Who needs the dentist today? Tap a friend!", 1f);
        game.Step(5);

        // Much longer than the line would last: it waits, out of sight.
        game.Step(300);
        Assert.True(captions.IsShowing && captions.IsWaiting);
        Assert.Equal(0f, captions.Alpha);

        dialog.SetActive(false);
        game.Step(20);
        Assert.False(captions.IsWaiting);
        Assert.True(captions.Alpha > 0.9f);
        Assert.Equal("Who needs the dentist today? Tap a friend!", captions.CurrentText);
        game.Step(120);
        Assert.False(captions.IsShowing);
    }

    /// <summary>A line ends with the step it talks about (fading as usual), and only that line: another one on screen stays.</summary>
    [Fact]
    public void A_line_ends_when_its_step_ends_and_no_other_line_does()
    {
        var (game, _) = Menu();
        using var __ = game;
        Caption(game, ToothPasteMakingScript.TubeVoice);
        var captions = VoiceCaptions.Ensure(game.Run);

        captions.EndLine(Scene4Voices.StickerGun);                // another step: the tube's line stays
        game.AdvanceReal(VoiceCaptions.FadeOutSeconds + 0.1f);
        Assert.Equal(VoiceLines.Instance.Text(ToothPasteMakingScript.TubeVoice), captions.CurrentText);

        captions.EndLine(ToothPasteMakingScript.TubeVoice);       // the tube is in the jug
        game.AdvanceReal(VoiceCaptions.FadeOutSeconds + 0.1f);
        Assert.False(captions.IsShowing);
    }

    [Fact]
    public void A_panel_inside_another_seen_open_for_the_first_time_together_is_the_one_on_top()
    {
        using var game = new TestGame();
        game.Register(0, "Room", _ => { });
        game.Load(0);
        var canvas = Ui.Canvas("RoomCanvas").transform;
        // The kitchen is lifted into the modal layer first, then the chooser inside it.
        var outerNode = Ui.ModalLayer(Ui.Panel(canvas, "Kitchen"));
        var inner = PanelKit.Modal(outerNode.transform, "Chooser", "Pick a colour", new System.Numerics.Vector2(800f, 400f)).Root;
        ModalPanels.Of(game.Run).Speaks(inner);
        outerNode.SetActive(true);
        inner.SetActive(true);
        var top = ModalPanels.Of(game.Run).Top(out _);
        Assert.Same(inner.GetComponent<Canvas>(), top);

        // Spoken now, the line is the chooser's and shows over it.
        var captions = VoiceCaptions.Ensure(game.Run);
        captions.Show("Pick a colour for your toothpaste!", 2f);
        game.Step(15);
        Assert.False(captions.IsWaiting);
        Assert.True(captions.Alpha > 0.9f);
    }
}
