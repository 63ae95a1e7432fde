/*
 * Follows food bits from the teeth to the tray with the tweezer. Start brings the station to the
 * tweezer's turn, and Touch puts the tip on a bit or on the tray for a few physics steps. A picked
 * bit sets isBusy, fills the bar by 0.333 and blocks further picks until the tray takes it. The
 * last test plays a whole drag with a finger instead, because letting go is handled differently
 * there.
 */
using HappyMolars.Autoplay;
using HappyMolars.Engine;

namespace HappyMolars.Game.Tests;

/// <summary>The tweezer: one food bit at a time to the tray; every "Trash" counts; the third starts the brush.</summary>
public class TweezerTests
{
    /// <summary>
    /// Goes through the tissue first, as in play, and returns the tip, which sits on a child of the
    /// tool. The calling test disposes the room.
    /// </summary>
    private static (Station2Room room, TweezerItem tip) Start()
    {
        var room = new Station2Room().Opened();
        room.M.ActiveTool("Tissue");
        room.M.ActiveTool("Tweezer");
        return (room, room.M.tools[1].GetComponentInChildren<TweezerItem>()!);
    }

    private static void Touch(Station2Room room, GameObject target)
    {
        // Lifting first makes every touch a new contact. A held bit stays in the grip through
        // this, unlike with Steps.Lift at the end of a played drag.
        room.Lift(1);
        room.PutTweezerTip(target.transform);
        room.Game.Step(3);
    }

    [Fact]
    public void AHeldBitBlocksTheNextAndTheTrayTakesItOnlyWhenHeld()
    {
        var (room, tip) = Start();
        using var _ = room;
        Touch(room, room.Spot("Trash1"));
        Assert.True(tip.isBusy);
        // A bit counts when it is picked, not when it reaches the tray; three of them make 0.999.
        Assert.Equal(0.333f, room.Bar.fillAmount, 4);
        Assert.False(room.Spot("Trash1").activeSelf);
        Assert.True(tip.trashItems[0].activeSelf && tip.temp!.activeSelf);
        Assert.True(room.M.tray!.activeSelf);

        // With the grip full, the second bit must stay on the teeth and leave the bar alone.
        Touch(room, room.Spot("Trash2"));
        Assert.True(room.Spot("Trash2").activeSelf);
        Assert.Equal(0.333f, room.Bar.fillAmount, 4);

        // The tray needs this time to slide in before the tip can meet it at its resting place.
        room.Game.Advance(0.9f);
        Assert.Equal(TweezerItem.TrayInX, room.M.tray.transform.localPosition.X, 1);
        Touch(room, room.M.tray);
        Assert.False(tip.isBusy);
        Assert.True(room.M.tray.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(tip.trashItems[0].activeSelf);

        // Touching the tray with an empty grip must neither show another bit on it nor add to the
        // bar.
        Touch(room, room.M.tray);
        Assert.False(room.M.tray.transform.GetChild(1).gameObject.activeSelf);
        Assert.Equal(0.333f, room.Bar.fillAmount, 4);
    }

    [Fact]
    public void ABitWithAnotherNameStillCountsButShowsNowhere()
    {
        var (room, tip) = Start();
        using var _ = room;
        var odd = room.Spot("Trash3");
        // Only the name changes. The pick still counts, but the name selects the picture in the
        // grip and on the tray, and no picture matches this one.
        odd.name = "Pebble";
        Touch(room, odd);
        Assert.True(tip.isBusy);
        Assert.Equal(0.333f, room.Bar.fillAmount, 4);
        Assert.All(tip.trashItems, t => Assert.False(t.activeSelf));

        room.Game.Advance(0.9f);
        Touch(room, room.M.tray!);
        Assert.False(tip.isBusy);
        for (int i = 0; i < 3; i++) Assert.False(room.M.tray!.transform.GetChild(i).gameObject.activeSelf);
    }

    [Fact]
    public void TheThirdBitOnTheTrayStartsTheBrushAndSendsTheTrayAway()
    {
        var (room, tip) = Start();
        using var _ = room;
        for (int i = 1; i <= 3; i++)
        {
            Touch(room, room.Spot("Trash" + i));
            room.Game.Advance(0.9f);
            Touch(room, room.M.tray!);
            // The brush's collider must stay off after the first and second bit and come on as the
            // third is delivered.
            Assert.Equal(i == 3, room.ColliderOn(2));
        }
        Assert.False(room.ColliderOn(1));
        Assert.True(room.M.selectionButton!.activeSelf);
        // The tray leaves only after the third delivery, and takes about a second to slide out.
        room.Game.Advance(1.05f);
        Assert.Equal(TweezerItem.TrayOutX, room.M.tray!.transform.localPosition.X, 1);
    }

    [Fact]
    public void TheTipThatGrabsIsRingedWhileTheGripIsEmpty()
    {
        var (room, tip) = Start();
        using var _ = room;
        room.Game.Step();
        var glow = tip.tipGlow!;
        var grab = tip.GetComponent<CircleCollider2D>()!;
        Assert.True(glow.activeInHierarchy);
        // The ring has to sit on the collider's offset, because that is the point that grabs, not
        // the origin of the tip.
        Assert.Equal(grab.offset.X * 1f, glow.transform.localPosition.X, 1);
        Assert.Equal(grab.offset.Y, glow.transform.localPosition.Y, 1);

        Touch(room, room.Spot("Trash1"));
        Assert.False(glow.activeSelf);                    // the held bit sits there now
        room.Game.Advance(0.9f);
        Touch(room, room.M.tray!);
        Assert.True(glow.activeSelf);
    }

    [Fact]
    public void CarriedOverASecondBitTheGripKeepsTheFirstAndALetGoBitLandsOnTheTray()
    {
        var (room, tip) = Start();
        using var _ = room;
        room.M.foodSmashGamePopup!.SetActive(false);   // as when the food smash game has ended
        room.Game.Advance(1f);
        var grab = tip.GetComponent<CircleCollider2D>()!;
        // Gives the index of the bit shown in the grip, or -1 when it is empty.
        int Held() => Array.FindIndex(tip.trashItems, t => t.activeSelf);
        GameObject? Waiting() => new[] { "Trash1", "Trash2", "Trash3" }.Select(room.Spot).FirstOrDefault(b => b.activeSelf);
        int first = -1;
        // The steps below read these two through lambdas when they run, so the values set in the
        // "look" step reach the later ones.
        GameObject? other = null;

        // One hand: a bit picked, then out over another bit and a while on it, then let go of far from the tray.
        Assert.True(room.Play(
            Steps.Grab("the tweezer's tip", () => Look.Tip(grab)),
            Steps.DragOnto("a bit", () => Waiting(), () => tip.isBusy, 5f),
            Steps.Do("look", _ => { first = Held(); other = Waiting(); return Array.Empty<PlayEvent>(); }),
            Steps.Expect(() => room.Lm.IsPainFace, "no pain face while a bit is pulled"),
            Steps.DragOnto("another bit", () => other, () => false, 1.5f),
            Steps.Expect(() => other!.activeSelf && tip.isBusy && Held() == first, "the grip let go of its bit or took the other one"),
            Steps.Expect(() => Math.Abs(room.Bar.fillAmount - 0.333f) < 1e-4f, "the other bit counted"),
            Steps.Lift()));

        Assert.InRange(first, 0, 2);
        Assert.False(tip.isBusy);
        Assert.Equal(-1, Held());
        Assert.False(tip.temp!.activeSelf);
        // The bit lands in its own place on the tray although the finger let go far from it.
        Assert.True(room.M.tray!.transform.GetChild(first).gameObject.activeSelf);
        Assert.False(room.Lm.IsPainFace);
        room.Game.Advance(1f);
        // After a second the tool is back at its home position, and it has picked up nothing on
        // its way there.
        Assert.Equal(room.M.pos, room.M.tools[1].transform.localPosition);
        Assert.Equal(-1, Held());

        // The other bit is still there to pick, and counts.
        Assert.True(room.Play(
            Steps.Grab("the tweezer's tip", () => Look.Tip(grab)),
            Steps.DragOnto("the other bit", () => other, () => tip.isBusy, 5f),
            Steps.Lift()));
        // Two bits make 2 x 0.333 = 0.666, so the bit that was only passed over before is counted
        // once, now.
        Assert.Equal(0.666f, room.Bar.fillAmount, 4);
        Assert.False(tip.isBusy);
    }
}
