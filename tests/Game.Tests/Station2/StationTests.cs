/*
 * Drives Scene2Manager through its task switches, hints, particle bursts, brush looks and closing,
 * and checks the state after measured stretches of game time. Most tests call the manager directly
 * on a fresh room, while one goes through the pointer with scripted steps. Times add up over
 * successive Advance calls, so changing one stretch moves the checks after it. Checks come in
 * pairs just before and just after a moment, which pins down the delay between them.
 */
using HappyMolars.Autoplay;
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game.Tests;

/// <summary>What the station framework gives the after-eating station: task switches, markers, bursts, styles, closing.</summary>
public class StationTests
{
    [Fact]
    public void TheStationReportsItsStartAndSlidesTheFoodSmashPanelInAfterASecond()
    {
        using var room = new Station2Room();
        Assert.Contains(room.Game.Platform.Analytics.Events, e => e.name == "LevelStart" && e.parameters.Values.Contains(Scene2Manager.StartEvent));
        var panel = room.M.foodSmashGamePopup!;
        room.Game.Advance(0.9f);
        Assert.False(panel.activeSelf);
        // At 1.85 s the panel must be both active and at rest in the centre, so the start after
        // one second and the whole slide fit in this span.
        room.Game.Advance(0.95f);
        Assert.True(panel.activeSelf);
        Assert.Equal(Vector3.Zero, panel.transform.localPosition);
        Assert.False(room.M.openMouth!.activeSelf);
        // This brings the total to 3.05 s, just past the opening of the mouth at 3 s.
        room.Game.Advance(1.2f);
        Assert.True(room.M.openMouth.activeSelf);
    }

    /// <summary>
    /// The columns are the task, its icon counted from one, the marker's index, the voice clip and
    /// the tool's index. The icon numbers do not follow the order of the tasks.
    /// </summary>
    [Theory]
    [InlineData("Tissue", 3, 0, "voice_01", 0)]
    [InlineData("Tweezer", 5, 1, "voice_05", 1)]
    [InlineData("Brush", 1, 2, "voice_02", 2)]
    public void EachToolTaskShowsItsIconMarkerAndVoiceAndBringsItsToolForward(string task, int icon, int marker, string voice, int tool)
    {
        using var room = new Station2Room();
        // A half-full bar makes the reset visible, as an empty one would pass without it.
        room.Bar.fillAmount = 0.5f;
        room.M.ActiveTool(task);

        Assert.Equal(0f, room.Bar.fillAmount);
        // Icons count from one and the sprite array from zero, so the tissue's icon 3 is
        // progressSprites[2].
        Assert.Same(room.Lm.progressSprites[icon - 1], room.Lm.progressImg!.sprite);
        // Exactly one of the three tools can be touched: the one whose task is running.
        for (int i = 0; i < 3; i++) Assert.Equal(i == tool, room.ColliderOn(i));
        Assert.Equal(Scene2Manager.ToolSibling, room.M.tools[tool].transform.GetSiblingIndex());
        // M.pos must match the place of the tool just activated, so a task switch has to update it
        // too.
        Assert.Equal(room.M.tools[tool].transform.localPosition, room.M.pos);

        // The voice is due 1 s after the switch and the marker after 2 s. The checks fall at 0.95
        // s, 1.05 s and 2.05 s.
        room.Game.Advance(0.95f);
        Assert.Equal(0, room.Game.Audio.CountPlays(voice));
        room.Game.Advance(0.1f);
        Assert.Equal(1, room.Game.Audio.CountPlays(voice));
        Assert.False(room.M.indicators[marker].activeSelf);
        room.Game.Advance(1f);
        Assert.True(room.M.indicators[marker].activeSelf);
    }

    [Fact]
    public void AnUnknownTaskOnlyEmptiesTheBar()
    {
        using var room = new Station2Room();
        room.M.ActiveTool("Tissue");
        room.Bar.fillAmount = 0.7f;
        room.M.ActiveTool("Mirror");
        Assert.Equal(0f, room.Bar.fillAmount);
        Assert.True(room.ColliderOn(0));
        // The tissue's icon and collider stay as they were, so an unknown name leaves the running
        // task in place.
        Assert.Same(room.Lm.progressSprites[2], room.Lm.progressImg!.sprite);
    }

    [Fact]
    public void AMarkerHiddenBeforeItsDelayShowsWhenTheDelayEnds()
    {
        using var room = new Station2Room();
        room.M.OnIndicatorShow(1);
        room.Game.Advance(1f);
        // The hide comes halfway through the marker's delay of 2 s and does not cancel the pending
        // show.
        room.M.OnIndicatorHide(1);
        Assert.False(room.M.indicators[1].activeSelf);
        room.Game.Advance(1.05f);
        Assert.True(room.M.indicators[1].activeSelf);
        // The marker object is active again, but the image on its first child stays switched off
        // after the early hide.
        Assert.False(room.M.indicators[1].transform.GetChild(0).GetComponent<Image>()!.enabled);
    }

    [Fact]
    public void ASecondCelebrationRestartsTheBurst()
    {
        using var room = new Station2Room();
        var ps = room.M.celebrationParticles!.GetComponent<ParticleSystem>()!;
        room.M.OnCelebrationParticleShow();
        room.Game.Advance(0.3f);
        // The particle time reached by the first burst. A burst that simply ran on would be past
        // this value one step after the second call, while a restarted one is below it.
        float into = ps.time;
        room.M.OnCelebrationParticleShow();
        room.Game.Step();
        Assert.True(ps.isPlaying);
        Assert.True(ps.time < into);
    }

    [Fact]
    public void TheStyleButtonOpensThePopupAndAnOptionDressesTheBrush()
    {
        using var room = new Station2Room();
        room.M.ActiveTool("Brush");
        // Releasing the tweezer goes through the same handler, which must open the popup only for
        // the style button.
        room.M.OnToolPointerUp(room.M.tools[1]);
        Assert.False(room.M.brush1Popup!.activeSelf);
        room.M.OnToolPointerUp(room.M.selectionButton!);
        Assert.True(room.M.brush1Popup.activeSelf);
        // The option is recognised by its object: the child named "3" of the panel selects
        // brush1Options[3].
        room.M.OnBrush1OptionSelected(room.M.brush1Popup.transform.Find("Panel/3")!.gameObject);
        Assert.False(room.M.brush1Popup.activeSelf);
        Assert.Same(room.M.brush1Options[3], room.M.tools[2].transform.GetChild(0).GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void ThroughThePointerTheTissueShowsItsPressedLookAndTheStyleButtonsOptionDressesTheBrush()
    {
        using var room = new Station2Room().Opened();
        // The food smash panel covers the screen until its game ends.
        room.M.foodSmashGamePopup!.SetActive(false);
        room.M.ActiveTool("Tissue");
        // The grab leaves the pointer down, so the pressed look can be checked before the separate
        // lift ends it.
        Assert.True(room.Play(Steps.Grab("the tissue", () => Station2Play.Part(Station2Play.Heads[0]))));
        Assert.True(room.M.tempTissue!.activeSelf);
        Assert.True(room.Play(Steps.Lift()));
        Assert.False(room.M.tempTissue.activeSelf);

        room.M.ActiveTool("Brush");
        Assert.True(room.Play(
            Steps.Tap("the style button", () => Station2Play.Part("Brush1Button")),
            Steps.Tap("look 1", () => Station2Play.Part("Brush1Popup/Panel/1"))));
        Assert.False(room.M.brush1Popup!.activeSelf);
        Assert.Same(room.M.brush1Options[1], room.M.tools[2].transform.GetChild(0).GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void TheClosingShowsTheEndBurstThenTheNextButtonAndUndoesTheCloseUp()
    {
        using var room = new Station2Room();
        // The opening has to be over first: the mouth opens at about 3 s, and the closing then has
        // an open mouth to hide.
        room.Game.Advance(7.2f);
        room.M.ActiveTool("MiniGame");
        Assert.False(room.BarObject.activeSelf);
        // Counted from the MiniGame call, the end burst is absent at 0.45 s and present at 0.55 s.
        // The next button is there at 0.75 s, and the patient is back at normal size and place by
        // 2.35 s.
        room.Game.Advance(0.45f);
        Assert.False(room.M.gameEndParticles!.activeSelf);
        room.Game.Advance(0.1f);
        Assert.True(room.M.gameEndParticles.activeSelf);
        Assert.False(room.Lm.nextBtn!.activeSelf);
        room.Game.Advance(0.2f);
        Assert.True(room.Lm.nextBtn.activeSelf);
        Assert.False(room.M.openMouth!.activeSelf);
        room.Game.Advance(1.6f);
        Assert.Equal(Vector3.One, room.Lm.Patient!.transform.localScale);
        Assert.Equal(Vector3.Zero, room.Lm.Patient.transform.localPosition);
    }
}
