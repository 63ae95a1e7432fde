/*
 * Checks the caption strip that accompanies a spoken hint: it must lie beneath modal panels, keep
 * off the objects its line is about, and vanish when another scene loads. Two tests run the real
 * game through Menu, which starts it up to the main menu, and then Caption, which plays a hint and
 * returns the strip. DrawIndex gives an object's place in the draw order, where a lower index is
 * painted earlier and so lies underneath. The third test builds a bare room instead.
 */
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

    public static TheoryData<string> Panels => new() { "menu settings", "menu rate us", "menu exit", "selection rate us", "loading screen", "trophies" };

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_caption_strip_draws_below_every_modal_panel(string which)
    {
        var (game, menu) = Menu();
        using var _ = game;
        CharacterSelection? cs = null;
        if (which is "selection rate us" or "loading screen")
        {
            game.Load(GameScenes.PatientSelectionIndex);
            game.Step(2);
            cs = game.Run.FindObjectOfType<CharacterSelection>()!;
        }
        var strip = Caption(game, 0);
        // The two selection rows are the ones that fill cs, so just their arms read it. The
        // default arm serves "trophies", and would also take a new name that has no arm of its
        // own.
        GameObject panel = which switch
        {
            "menu settings" => menu.settingsPanel!,
            "menu rate us" => menu.rateUsPanel!,
            "menu exit" => menu.exitPanel!,
            "selection rate us" => cs!.rateUsPanel!,
            "loading screen" => cs!.loadingPanel!,
            _ => AchievementManager.instance!.gameObject,
        };
        panel.SetActive(true);
        game.Step();

        Assert.True(VoiceCaptions.Ensure(game.Run).IsShowing);
        Assert.True(DrawIndex(game.Run, strip) < DrawIndex(game.Run, panel), $"the caption draws over the {which}");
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
}
