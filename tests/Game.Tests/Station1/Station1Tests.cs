/*
 * Takes the before-sleep station through its tasks in order, Brush1, Brush2 and Medicine, and
 * checks what each switch turns on and off. Tests either call ActiveTool to jump to a task or rub
 * the spots bare, which makes the station switch by itself. Every test starts from an opened
 * Station1Room, because the tools and the kitchen are ready only after its opening has run.
 * Rubbing goes through physics: a brush is moved onto a spot and the game is stepped while the
 * spot fades and the bar fills.
 */
using HappyMolars.Engine;

namespace HappyMolars.Game.Tests;

/// <summary>The before-sleep station: start-up, its task switches, the rubbing table of its brushes and the medicine.</summary>
public class Station1Tests
{
    [Fact]
    public void BothBrushesStayOffUntilBrush1AndTheFirstLosesItsBodyAtBrush2()
    {
        using var room = new Station1Room().Opened();
        Assert.False(room.ColliderOn(0));
        Assert.False(room.ColliderOn(1));
        Assert.False(room.M.tools[2].GetComponent<Button>()!.enabled);
        Assert.True(room.Jug.enabled);
        Assert.Contains(room.Game.Platform.Analytics.Events, e => e.name == "LevelStart" && e.parameters.Values.Contains(Scene1Manager.StartEvent));

        room.M.ActiveTool("Brush1");
        Assert.True(room.ColliderOn(0));
        Assert.False(room.ColliderOn(1));
        Assert.True(room.M.openMouth!.activeSelf);
        Assert.True(room.M.selectionButtons[0].activeSelf);
        room.Game.Advance(2.1f);
        Assert.True(room.M.indicators[0].activeSelf);
        Assert.Equal(Scene1Manager.PasteAwayAt.Y, room.M.pastePopup!.transform.localPosition.Y, 1);

        room.M.ActiveTool("Brush2");
        // Gives the removal of the body a step to take effect. The child itself must stay, as the
        // count of one shows; only its Rigidbody2D goes.
        room.Game.Step();
        Assert.False(room.ColliderOn(0));
        Assert.Null(room.M.tools[0].transform.GetChild(0).GetComponent<Rigidbody2D>());
        Assert.Equal(1, room.M.tools[0].transform.childCount);
        Assert.True(room.ColliderOn(1));
        Assert.False(room.M.selectionButtons[0].activeSelf);
        Assert.True(room.M.selectionButtons[1].activeSelf);

        room.M.ActiveTool("Medicine");
        Assert.False(room.ColliderOn(1));
        Assert.True(room.M.tools[2].GetComponent<Button>()!.enabled);
        Assert.False(room.Bar.transform.parent!.gameObject.activeSelf);
    }

    /// <summary>Rubs one spot on its own until it is bare, then rests on it; returns the fill it gave.</summary>
    private static float RubAlone(Station1Room room, int tool, string tag, string spot)
    {
        // Hides the other spots with the tag, so bristles that overlap two of them cannot add fill
        // from a neighbour.
        room.Only(tag, spot);
        var target = room.Spot(spot);
        float before = room.Bar.fillAmount;
        room.PutBristles(tool, target.transform);
        // The limit of 400 steps keeps the loop from running forever if the spot does not fade;
        // the fill checks then fail.
        for (int i = 0; i < 400 && target.GetComponent<Image>()!.color.a > 0f; i++) room.Game.Step();
        // Twenty more steps on the bare spot would raise the returned fill if rubbing there still
        // counted.
        room.Game.Step(20);
        return room.Bar.fillAmount - before;
    }

    /// <summary>
    /// Each row gives a brush's fill per step and per spot. A spot takes 167 steps: 167 × 0.002 =
    /// 0.334 and 167 × 0.0015 = 0.2505. Three spots of the first or four of the second both come to
    /// 1.002, just over a full bar.
    /// </summary>
    [Theory]
    [InlineData("Brush1", 0, "Stain1", 0.002f, 0.334f, 3, "Brush2")]
    [InlineData("Brush2", 1, "Stain2", 0.0015f, 0.2505f, 4, "Medicine")]
    public void EachSpotGivesTheTablesStepsAndTheLastOneHandsOver(string task, int tool, string tag, float fillStep, float perSpot, int spots, string next)
    {
        using var room = new Station1Room().Opened();
        room.M.ActiveTool("Brush1");
        // Brush2 is reached through Brush1, in the order the station uses.
        if (task == "Brush2") room.M.ActiveTool("Brush2");
        room.Game.Advance(1.3f);
        var names = room.M.openMouth!.transform.Children.Where(t => t.gameObject.CompareTag(tag)).Select(t => t.name).ToArray();
        Assert.Equal(spots, names.Length);

        float first = RubAlone(room, tool, tag, names[0]);
        Assert.Equal(perSpot, first, 3);
        Assert.Equal(167, (int)MathF.Round(first / fillStep));
        // Rubs all but the first and last spot, lifting the brush in between to end its contact.
        // The tool must still be on afterwards, so the hand-over belongs to the last spot.
        for (int i = 1; i < spots - 1; i++) { room.LiftTool(tool); RubAlone(room, tool, tag, names[i]); }
        Assert.True(room.ColliderOn(tool));
        room.LiftTool(tool);
        RubAlone(room, tool, tag, names[^1]);

        // The switch to the next task put this brush away.
        Assert.False(room.ColliderOn(tool));
        if (next == "Brush2") Assert.True(room.ColliderOn(1));
        else Assert.True(room.M.tools[2].GetComponent<Button>()!.enabled);
        // Rubbing away the first brush's spots takes WorkingDrag off it. In the Brush2 row that
        // brush was passed over by ActiveTool alone, and the component is still there.
        Assert.Equal(tool == 0, room.M.tools[0].GetComponent<WorkingDrag>() == null);
    }

    [Fact]
    public void TheMedicineButtonWorksOnceAndItsRoutineClosesTheStation()
    {
        using var room = new Station1Room().Opened();
        room.M.ActiveTool("Brush1");
        room.M.ActiveTool("Brush2");
        room.M.ActiveTool("Medicine");
        var bottle = room.M.tools[2];

        room.M.OnMedicineClicked(bottle);
        // The second click comes in the same step. If it started the routine again, the laugh at
        // the end would be counted twice.
        room.M.OnMedicineClicked(bottle);

        Assert.False(bottle.GetComponent<Button>()!.enabled);
        room.Game.Advance(1.1f);
        Assert.True(room.M.tabletToMove!.activeSelf);
        // Now 3.6 s after the click: the mouth and tablet are gone and the next button shows. The
        // patient is back at full scale by 5.1 s.
        room.Game.Advance(2.5f);
        Assert.True(room.Lm.nextBtn!.activeSelf);
        Assert.False(room.M.openMouth!.activeSelf);
        Assert.False(room.M.tabletToMove.activeSelf);
        room.Game.Advance(1.5f);
        Assert.Equal(1f, room.Lm.Patient!.transform.localScale.X, 3);
        Assert.Equal(1, room.Game.Audio.Plays.Count(e => e.Clip.StartsWith("laugh_", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheSecondBrushsLookTakesItsOwnSizeAndTheFirstOnlyItsSprite()
    {
        using var room = new Station1Room().Opened();
        var look1 = room.M.tools[0].transform.GetChild(0).GetComponent<Image>()!;
        var look2 = room.M.tools[1].transform.GetChild(0).GetChild(0).GetComponent<Image>()!;
        var size1 = look1.transform.size;
        // An odd size is set first, so the later match with NaturalSize can come only from
        // choosing the option.
        look2.transform.size = new System.Numerics.Vector2(10f, 10f);
        room.M.OnToolPointerUp(room.M.selectionButtons[0]);
        Assert.True(room.M.brush1Popup!.activeSelf);

        room.M.OnBrush1OptionSelected(room.M.brush1Popup.transform.Find("Panel/2")!.gameObject);
        room.M.OnBrush2OptionSelected(room.M.brush2Popup!.transform.Find("Panel/3")!.gameObject);

        Assert.False(room.M.brush1Popup.activeSelf);
        Assert.Same(room.M.brush1Options[2], look1.sprite);
        Assert.Equal(size1, look1.transform.size);
        Assert.Same(room.M.brush2Options[3], look2.sprite);
        Assert.Equal(look2.NaturalSize, look2.transform.size);
    }
}
