using System.Numerics;
using HappyMolars.Autoplay;
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>
/// The layout check over every screen a player reaches: the splash, the menu with each of its
/// panels, the selection screen with its hints and panels, the loading screen, and every station
/// of the registry at every picture its play script takes. A button, hint or tool off the screen
/// or in the banner strip, or two overlapping labels of one parent, fail with their names.
/// </summary>
public class LayoutTests
{
    public static TheoryData<string> Screens() => new() { "splash", "menu", "menu-privacy", "menu-settings", "menu-rate-us", "menu-exit", "selection", "selection-rate-us", "selection-achievements", "selection-banners", "selection-sticker-album", "loading" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryScreenKeepsItsButtonsHintsAndLabelsInPlace(string screen)
    {
        using var game = MainMenuTestKit.NewGame(seed: 5);
        BotSetup.Prepare(game.Run);
        var faults = new List<string>();
        // The menus and the selection screen keep their caption clear of every button too (the patients walking in are buttons).
        bool captionClear = screen != "loading";
        void Look(string when)
        {
            foreach (var f in LayoutCheck.Faults(game.Run, bannerMayShow: true)) faults.Add(when + ": " + f);
            if (captionClear) foreach (var f in LayoutCheck.CaptionOverButtons(game.Run)) faults.Add(when + ": " + f);
        }

        game.Load(GameScenes.SplashIndex);
        game.Advance(2f);
        if (screen == "splash") Look("splash");
        else if (screen.StartsWith("menu"))
        {
            var menu = MainMenuTestKit.StartToMenu(game);
            game.AdvanceReal(0.5f); game.Step();
            if (screen == "menu-privacy") Look("privacy notice");
            menu.HidePrivacy();
            game.Advance(0.5f);
            switch (screen)
            {
                case "menu": Look("menu"); break;
                case "menu-settings": menu.OnSettingsButtonClicked(); game.AdvanceReal(0.5f); game.Step(); Look("settings"); break;
                case "menu-rate-us": menu.ShowRateUs(); game.Advance(0.5f); Look("rate-us"); break;
                case "menu-exit": menu.exitPanel!.SetActive(true); game.Advance(0.5f); Look("exit panel"); break;
            }
        }
        else
        {
            game.Load(GameScenes.PatientSelectionIndex);
            var selection = World.FindObjectOfType<CharacterSelection>()!;
            if (screen == "selection")
            {
                // Closely while the patients walk in from the side and the greeting's caption shows (only
                // the caption is looked at then: the figures are on their way on screen), then every few seconds.
                for (int i = 0; i < 8; i++)
                {
                    game.Advance(0.4f);
                    foreach (var f in LayoutCheck.CaptionOverButtons(game.Run)) faults.Add($"selection at {0.4f * (i + 1):0.0} s: {f}");
                }
                for (int i = 0; i < 11; i++) { game.Advance(2.5f); Look($"selection at {3.2f + 2.5f * (i + 1):0.0} s"); }
            }
            else if (screen == "selection-achievements")
            {
                game.Advance(3f);
                using (game.Run.Enter()) { AchievementShowcase.SeedProgress(game.Run); AchievementShowcase.OpenPanel(game.Run); }
                game.Advance(1f); Look("achievements panel");
            }
            else if (screen == "selection-banners")
            {
                game.Advance(3f);
                using (game.Run.Enter()) AchievementShowcase.ShowBanners(game.Run);
                game.Advance(0.6f); Look("unlock banner");
                game.Advance(2.2f); Look("progress banner");
            }
            else if (screen == "selection-sticker-album")
            {
                game.Advance(3f);
                var album = StickerAlbum.Of(game.Run);
                for (int i = 0; i < StickerSet.Count - 2; i++) album.GiveNext();
                album.SavePage(new StickerAlbum.Placed[] { new(StickerSet.Names[0], -560f, 250f), new(StickerSet.Names[1], 560f, -250f) });
                var panel = StickerAlbumPanel.Of(game.Run)!;
                panel.Open(); game.Advance(0.5f); Look("sticker album");
                panel.OnNextPage(); game.Advance(0.3f); Look("sticker album, second spread");
                panel.OnPlayTab(); game.Advance(0.5f); Look("sticker play page");
            }
            else if (screen == "selection-rate-us") { game.Advance(3f); selection.rateUsPanel!.SetActive(true); game.Advance(0.5f); Look("selection rate-us"); }
            else
            {
                selection.loadingPanel!.SetActive(true);
                for (int i = 0; i < 8; i++) { game.AdvanceReal(1f); game.Step(); Look($"loading at {i + 1} s"); }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The brush-along screen at each of its moments (ready, every quarter, paused, the ending): its
    /// caption along the floor stays clear of the face and of every button, and the usual rules hold.
    /// </summary>
    [Fact]
    public void TheBrushAlongScreenKeepsItsCaptionClearOfTheFaceAndItsButtons()
    {
        var clock = new TestBrushClock(new DateTime(2027, 1, 5, 19, 30, 0));
        var (game, screen) = BrushAlongScreenTests.Open(clock);
        using var _ = game;
        var faults = new List<string>();
        int captions = 0;
        void Look(string when)
        {
            if (LayoutCheck.Caption(game.Run) != null) captions++;
            foreach (var f in LayoutCheck.Faults(game.Run, bannerMayShow: true).Concat(LayoutCheck.CaptionOverButtons(game.Run))) faults.Add(when + ": " + f);
        }

        game.Step(2); Look("ready");
        game.Click(BrushAlongScene.StartButton);
        for (int q = 0; q < BrushTimer.Quarters; q++)
        {
            game.Step(2); Look($"quarter {q + 1}");
            if (q == 1) { game.Click(BrushAlongScene.PauseButton); game.Step(2); Look("paused"); game.Click(BrushAlongScene.PauseButton); game.Step(); }
            clock.Advance(BrushTimer.QuarterSeconds);
        }
        game.Step(2);
        game.Advance(1f); Look("ending");
        Assert.True(screen.IsEnded);
        Assert.True(captions >= 2, "no caption showed to look at");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    /// <summary>
    /// The selection screen from its opening, with no ad over it: the greeting's caption never lies over
    /// a patient or a thought bubble, on the bench or still sliding in with it.
    /// </summary>
    [Fact]
    public void TheSelectionScreensCaptionLeavesThePatientsFreeToTap()
    {
        using var game = new TestGame(seed: 3);
        BotSetup.Prepare(game.Run);
        game.Load(GameScenes.SplashIndex);
        game.Step(3);
        game.Load(GameScenes.PatientSelectionIndex);
        var faults = new List<string>();
        int looked = 0;
        for (int i = 0; i < 80; i++)
        {
            game.Advance(0.05f);
            if (LayoutCheck.Caption(game.Run) == null) continue;
            looked++;
            foreach (var f in LayoutCheck.CaptionOverButtons(game.Run)) faults.Add($"at {0.05f * (i + 1):0.00} s: {f}");
        }
        // The look means something only if a finger reaches the patients here.
        var figure = game.Find("Slot0").transform.Find("0")!.gameObject;
        var box = LayoutCheck.Of(figure.GetComponent<Button>()!.targetGraphic!);
        var hit = game.Run.Pointer.HitTest((box.Min + box.Max) / 2f);
        Assert.True(hit != null && (hit.transform.IsChildOf(figure.transform) || figure.transform.IsChildOf(hit.transform)), $"the pointer finds {hit?.name} on the first patient");
        Assert.True(looked > 0, "the greeting's caption never showed");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    /// <summary>
    /// One row per index of GameScenes.All, so the table grows with that list.
    /// </summary>
    public static TheoryData<int> SceneIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < GameScenes.All.Count; i++) data.Add(i);
        return data;
    }

    /// <summary>Every scene of the build order, as it first settles (a scene added later is in this table by itself).</summary>
    [Theory]
    [MemberData(nameof(SceneIndices))]
    public void EverySceneAsItOpensKeepsItsLayout(int index)
    {
        using var game = MainMenuTestKit.NewGame(seed: 7);
        BotSetup.Prepare(game.Run);
        game.Load(GameScenes.SplashIndex);
        game.Advance(1f);
        // The splash is already loaded, so its own row is not loaded twice. Its look named "at 1
        // s" therefore comes about 2 s after the load, while other scenes are seen 1 s after
        // theirs.
        if (index != GameScenes.SplashIndex) game.Load(index);
        var faults = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            game.AdvanceReal(1f); game.Step();
            foreach (var f in LayoutCheck.Faults(game.Run, bannerMayShow: true)) faults.Add($"{GameScenes.All[index].Name} at {i + 1} s: {f}");
        }
        // Distinct only drops lines repeated within one look, because the second is part of the
        // text: a fault that lasts is listed up to four times.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    /// <summary>
    /// The rows hold registry indices, which the test turns back into a station with Stations.Row.
    /// </summary>
    public static TheoryData<int> PlayableStations()
    {
        var data = new TheoryData<int>();
        foreach (var s in PlayScripts.Playable) data.Add(s.Index);
        return data;
    }

    /// <summary>Every station of the registry with a play script, looked at wherever its script takes a picture and at the next button.</summary>
    [Theory]
    [MemberData(nameof(PlayableStations))]
    public void EveryStationKeepsItsButtonsHintsToolsAndLabelsInPlace(int index)
    {
        using var game = new TestGame(seed: 3);
        BotSetup.Prepare(game.Run);
        game.Load(GameScenes.SplashIndex);
        game.Step(3);
        game.Load(GameScenes.PatientSelectionIndex);
        var faults = new List<string>();
        void Look(string when) { foreach (var f in LayoutCheck.Faults(game.Run, bannerMayShow: true).Concat(LayoutCheck.CaptionOverButtons(game.Run))) faults.Add(when + ": " + f); }
        int shots = 0;

        bool done = GameBot.Play(game.Run, Stations.Row(index)!, new StringWriter(), shot => { shots++; Look(shot); });
        Assert.True(done);
        using (game.Run.Enter()) Look("next button");

        Assert.True(shots > 0, "the station's script takes no picture to look at");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    /// <summary>The treatment room settled at a station, with what it shows.</summary>
    private static (TestGame game, List<GameObject> shown) RoomAt(int index)
    {
        var game = new TestGame(seed: 3);
        TreatmentRoom.Open(game, index);
        game.Step(2);
        return (game, game.Run.Scenes.WalkActive().ToList());
    }

    /// <summary>The room's hanging lamp, the whole of its picture, hangs clear of the tool stand at every station.</summary>
    [Theory]
    [MemberData(nameof(PlayableStations))]
    public void TheHangingLampKeepsClearOfTheToolStand(int index)
    {
        var (game, shown) = RoomAt(index);
        using var _ = game;
        var lamp = LayoutCheck.Of(shown.Single(g => g.name == "Lamp").GetComponent<Image>()!);
        var stand = LayoutCheck.Of(shown.Single(g => g.name == "ToolTable").GetComponent<Image>()!);
        Assert.False(lamp.Overlaps(stand, 0f), $"the lamp at {lamp} touches the tool stand at {stand}");
        Assert.True(lamp.Max.Y <= View.ReferenceHeight / 2f + 1f, $"the lamp at {lamp} reaches over the top of the screen");
    }

    /// <summary>
    /// The room's toys on the right (lamp, radio, vase, fireplace) at every station: wherever one shows
    /// beside or above the tool stand, clear of the station's tools, a tap finds it; behind the stand
    /// the stand's picture takes the tap.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlayableStations))]
    public void TheToysBesideTheToolStandAnswerATapAndThoseBehindItStayStill(int index)
    {
        var (game, shown) = RoomAt(index);
        using var _ = game;
        var stand = shown.Single(g => g.name == "ToolTable");
        var standBox = LayoutCheck.Of(stand.GetComponent<Image>()!);
        var others = LayoutCheck.Touchables(game.Run).Where(t => t.kind is "button" or "tool" && t.go.transform.parent?.gameObject.name != "Decorations").Select(t => t.box).ToList();
        var faults = new List<string>();
        int answered = 0;
        foreach (var name in new[] { "Lamp", "Radio", "Vase", "Fireplace" })
        {
            var toy = shown.Single(g => g.name == name && g.transform.parent?.gameObject.name == "Decorations");
            var box = LayoutCheck.Of(toy.GetComponent<Image>()!);
            for (float fx = 0.1f; fx < 1f; fx += 0.2f)
                for (float fy = 0.1f; fy < 1f; fy += 0.2f)
                {
                    var p = box.Min + (box.Max - box.Min) * new Vector2(fx, fy);
                    if (others.Any(o => p.X >= o.Min.X && p.X <= o.Max.X && p.Y >= o.Min.Y && p.Y <= o.Max.Y)) continue;
                    bool behind = p.X > standBox.Min.X && p.X < standBox.Max.X && p.Y > standBox.Min.Y && p.Y < standBox.Max.Y;
                    var hit = game.Run.Pointer.HitTest(p);
                    if (behind && hit != null && hit.transform.IsChildOf(toy.transform)) faults.Add($"{name} answers at {p} behind the stand");
                    if (!behind)
                    {
                        if (hit == null || !hit.transform.IsChildOf(toy.transform)) faults.Add($"{name} shows at {p} but a tap there finds {hit?.name ?? "nothing"}");
                        else answered++;
                    }
                }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(answered > 0, "no toy shows beside the stand to tap");
    }

    /// <summary>The check itself, on a small screen with one fault of each kind and their good twins.</summary>
    [Fact]
    public void TheCheckFindsButtonsOffScreenOrOnTheBannerStripAndOverlappingLabels()
    {
        using var game = new TestGame();
        // Each bad widget has one fault. The button at y = -470 dips into the strip and the one at
        // x = 980 crosses the right edge. Title and Over are only 30 by 10 px apart, while Apart
        // sits 200 px below Title with boxes at most 80 px tall. Tiny's 14 px letters are below
        // the 27 px minimum.
        game.Register(9, "Fixture", _ =>
        {
            var canvas = Ui.Canvas("Canvas").transform;
            Ui.Button(canvas, "Fine", "room_btn_next", 0f, 0f, null, null);
            Ui.Button(canvas, "OnTheBanner", "room_btn_next", 0f, -470f, null, null);
            Ui.Button(canvas, "OffTheEdge", "room_btn_next", 980f, 0f, null, null);
            var board = Ui.Node(canvas, "Board", 0f, 300f);
            Ui.Label(board.transform, "Title", "Trophies", 0f, 0f, 400f, 80f);
            Ui.Label(board.transform, "Over", "Claimed", 30f, 10f, 400f, 80f);
            Ui.Label(board.transform, "Apart", "Well", 0f, -200f, 400f, 80f);
            Ui.Label(board.transform, "Tiny", "legend", 0f, -300f, 400f, 80f, 14f);
        });
        game.Load(9);
        game.Step();

        var faults = LayoutCheck.Faults(game.Run, bannerMayShow: true);

        Assert.Contains(faults, f => f.Contains("'Canvas/OnTheBanner'") && f.Contains("banner strip"));
        Assert.Contains(faults, f => f.Contains("'Canvas/OffTheEdge'") && f.Contains("outside the screen"));
        // An overlap line gives the parent's name for the first label only, in child order, hence
        // 'Board/Title' but plain 'Over'.
        Assert.Contains(faults, f => f.Contains("'Board/Title'") && f.Contains("'Over'"));
        Assert.Contains(faults, f => f.Contains("'Board/Tiny'") && f.Contains("14 px tall"));
        Assert.DoesNotContain(faults, f => f.Contains("Fine") || f.Contains("Apart"));
        // The same scene with the flag off must lose the strip fault, which shows that the flag
        // alone brings it.
        Assert.DoesNotContain(LayoutCheck.Faults(game.Run, bannerMayShow: false), f => f.Contains("OnTheBanner"));
    }

    /// <summary>The rules of the layers, on a small screen: overlapping buttons, the caption over a face and a button, and what an open modal panel covers.</summary>
    [Fact]
    public void TheCheckFindsOverlappingButtonsAndTheCaptionOverAFaceOrAButtonButNotWhatAPanelCovers()
    {
        using var game = new TestGame();
        PanelKit.Parts modal = default;
        game.Register(9, "Fixture", _ =>
        {
            var canvas = Ui.Canvas("Canvas").transform;
            Ui.Button(canvas, "First", "room_btn_next", -600f, 200f, null, null);
            Ui.Button(canvas, "OnTheFirst", "room_btn_next", -560f, 220f, null, null);
            Ui.Button(canvas, "Alone", "room_btn_next", 600f, 200f, null, null);
            Ui.Button(canvas, "UnderTheLine", "room_btn_next", 500f, -330f, null, null);
            var figure = Ui.Node(canvas, "Character1", 0f, -300f);
            Ui.Image(figure.transform, "Head", "room_btn_next", 0f, 0f, 200f);
            modal = PanelKit.Modal(canvas, "Popup", "Pick one!", new Vector2(600f, 400f), new Vector2(300f, 150f));
            PanelKit.Option(modal.Frame, "0", null, -100f, -40f, 150f);
            PanelKit.Option(modal.Frame, "1", null, 100f, -40f, 150f);
            PanelKit.Close(modal.Frame);
        });
        game.Load(9);
        game.Step();
        VoiceCaptions.Ensure(game.Run).Show("Open wide, please!", 2f);
        game.Step();

        var faults = LayoutCheck.Faults(game.Run, bannerMayShow: false);
        Assert.Contains(faults, f => f.Contains("'Canvas/First'") && f.Contains("'Canvas/OnTheFirst'") && f.Contains("overlap"));
        Assert.Contains(faults, f => f.StartsWith("caption") && f.Contains("'Character1/Head'"));
        Assert.Contains(LayoutCheck.CaptionOverButtons(game.Run), f => f.Contains("'Canvas/UnderTheLine'"));
        Assert.DoesNotContain(LayoutCheck.CaptionOverButtons(game.Run), f => f.Contains("Alone") || f.Contains("First"));
        Assert.DoesNotContain(faults, f => f.Contains("Alone"));

        // With the panel open, the screen under its dim is out of reach, and the panel's own buttons keep apart.
        modal.Root.SetActive(true);
        game.Step();
        Assert.Empty(LayoutCheck.Faults(game.Run, bannerMayShow: false));
    }
}
