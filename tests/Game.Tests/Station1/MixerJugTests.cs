/*
 * Plays the toothpaste kitchen end to end on the game's simulated clock. Each test opens its own
 * Station1Room, takes ids from the kitchen's order list, moves the matching items into the jug's
 * mouth and reads the outcome from the jug, the kitchen, the sound log and the saved gold. The
 * stages must come in order: three right ingredients close the jug, the knob then comes on, mixing
 * ends in the colour chooser, and a choice there makes the tube usable. The waits between calls
 * carry the test through those stages, so changing a duration in the game means changing them
 * here.
 */
using HappyMolars.Engine;

namespace HappyMolars.Game.Tests;

/// <summary>The toothpaste kitchen and its mixer jug: the order, wrong drops, copies, closing, rounds, the tube.</summary>
public class MixerJugTests
{
    /// <summary>A fruit round: the run's second kitchen.</summary>
    private static Station1Room FruitRound() => new Station1Room(roundsBefore: 1).Opened();
    /// <summary>
    /// With no kitchens before it the run asks for potions; the count goes into randomIng before
    /// the scene opens, and the round type follows from it.
    /// </summary>
    private static Station1Room PotionRound() => new Station1Room(roundsBefore: 0).Opened();

    /// <summary>
    /// Walks the ids from 0 to count - 1 and returns the first one missing from the order: with
    /// "0", "1" and "4" ordered it gives "2". Ids are compared as strings because the order list
    /// holds strings. It throws when nothing is left, so a test can't go on with a right ingredient
    /// by mistake.
    /// </summary>
    private static string Unordered(List<string> order, int count)
    {
        for (int id = 0; id < count; id++)
            if (!order.Contains(id.ToString())) return id.ToString();
        throw new InvalidOperationException("every id is ordered");
    }

    [Fact]
    public void AWrongIngredientBeepsAndBuzzesOnceIsRefusedAndTheQuietWindowEnds()
    {
        using var room = FruitRound();
        var wrong = room.Item(false, Unordered(room.Kitchen.fruitList, 8));

        room.Drop(wrong);
        // Taking the item away ends its contact, so the second drop is a new touch. It comes only
        // a few physics steps after the first, inside the quiet window, and so must add no beep.
        room.Away(wrong);
        room.Drop(wrong);

        Assert.Equal(1, room.Beeps);
        Assert.Equal(1, room.Buzzes);
        Assert.False(wrong.IsDestroyed);
        Assert.Equal(0, room.Jug.fruitCount);
        room.Away(wrong);
        // 1.6 s outlasts the quiet window. The item was moved away first, otherwise the next drop
        // would be no new contact.
        room.Game.Advance(1.6f);
        room.Drop(wrong);
        Assert.Equal(2, room.Beeps);
    }

    [Fact]
    public void AWrongIngredientShakesTheOrderAndFlashesItsPicturesRedThenTheyRest()
    {
        using var room = FruitRound();
        var wrong = room.Item(false, Unordered(room.Kitchen.fruitList, 8));
        var pictures = room.Kitchen.fruitsObjs;
        // The whole bar shakes, not the single pictures, so its resting place is read two levels
        // up and before the drop.
        var bar = pictures[0].transform.parent!.parent!;
        float restX = bar.localPosition.X;

        room.Drop(wrong);
        room.Game.Advance(0.1f);
        // White has a green value of 1, so anything below 0.9 means a red tint is showing.
        Assert.All(pictures, p => Assert.True(p.color.g < 0.9f, "the ordered picture flashes red"));
        Assert.NotEqual(restX, bar.localPosition.X);

        room.Game.Advance(0.6f);
        Assert.All(pictures, p => Assert.Equal(Color.white, p.color));
        Assert.Equal(restX, bar.localPosition.X, 0.01f);
    }

    [Fact]
    public void ASecondCopyOfAnOrderedFruitIsIgnoredAndFruitsShowInArrivalOrder()
    {
        using var room = FruitRound();
        var order = room.Kitchen.fruitList;
        // The fruit ordered last is dropped first, so that arrival order and list order give
        // different pictures.
        var last = room.Item(false, order[2]);
        var copy = EngineObject.Instantiate(last, last.transform.parent);
        // Shelf items are told apart by name, so the copy needs the id as its name to count as the
        // same fruit.
        copy.name = order[2];
        room.Game.Step();

        room.Drop(last);
        room.Drop(copy);

        Assert.Equal(0, room.Beeps);
        Assert.False(copy.IsDestroyed);
        Assert.Equal(1, room.Jug.fruitCount);
        // Slot 0 shows the fruit that arrived first, though it stands third in the order. The
        // sprites are indexed by the numeric id.
        Assert.Same(room.Kitchen.fruitSprites[int.Parse(order[2])], room.Jug.insideFruit[0]!.sprite);
    }

    [Fact]
    public void TheJugClosesOnTheThirdFruitOnly()
    {
        using var room = FruitRound();
        var order = room.Kitchen.fruitList;
        // The fruits go in as second, first, third: any sequence is accepted, and two of them
        // leave the jug open.
        room.Drop(room.Item(false, order[1]));
        room.Drop(room.Item(false, order[0]));
        Assert.False(room.Jug.isClosed);
        Assert.False(room.Kitchen.shelf!.activeSelf);

        room.Drop(room.Item(false, order[2]));

        Assert.True(room.Jug.isClosed);
        Assert.True(room.Kitchen.shelf.activeSelf);
        // The list can hold colliders whose object is already destroyed, so only the surviving
        // ones are checked.
        Assert.All(room.Kitchen.disableObjs.Where(c => !c!.gameObject.IsDestroyed), c => Assert.False(c!.enabled));
        room.Game.Advance(0.9f);
        // At 0.9 s the cover is in place but the knob is still off; by 1.3 s it is on. Other tests
        // wait those 1.3 s before they press it.
        Assert.Equal(0f, room.Jug.jugCover!.transform.localPosition.X, 1);
        Assert.False(room.Jug.knob!.enabled);
        room.Game.Advance(0.4f);
        Assert.True(room.Jug.knob.enabled);
    }

    [Fact]
    public void APotionRoundClosesOnlyAfterTheThirdPourHasFinished()
    {
        using var room = PotionRound();
        Assert.True(room.Kitchen.IsPotionRound);
        var order = room.Kitchen.potionList;
        for (int i = 0; i < 3; i++)
        {
            var potion = room.Item(true, order[i]);
            room.Drop(potion);
            // The count rises when the bottle is taken, not when its pour ends.
            Assert.Equal(i + 1, room.Jug.potionCount);
            // Other bottles are out of reach while one pours.
            Assert.All(room.Kitchen._potions, c => Assert.False(c!.enabled));
            room.Game.Advance(1.5f);
            // Tipped over the jug, open, pouring.
            Assert.True(potion.transform.GetChild(2).gameObject.activeSelf);
            Assert.False(potion.transform.GetChild(0).gameObject.activeSelf);
            Assert.Equal(120f, potion.transform.localEulerAngles.Z, 0);
            Assert.Equal(MixerJug.PourAt.X, potion.transform.localPosition.X, 0);
            room.Game.Advance(0.5f);
            // This check matters on the third bottle: 2 s after its drop the count is already 3,
            // yet the jug must stay open. It closes by 2.5 s, when the bottle is gone and its
            // dummy stands on the shelf.
            Assert.False(room.Jug.isClosed);
            room.Game.Advance(0.5f);
            Assert.False(potion.activeSelf);
            Assert.True(room.Kitchen.dummyPotions[int.Parse(order[i])].activeSelf);
        }
        Assert.True(room.Jug.isClosed);
    }

    [Fact]
    public void APotionHandedInTwiceInOneStepPoursOnce()
    {
        using var room = PotionRound();
        var potion = room.Item(true, room.Kitchen.potionList[1]);

        // No physics step runs between the two calls, as when several colliders report the same
        // bottle at once.
        room.Jug.Received(potion);
        room.Jug.Received(potion);

        Assert.Equal(1, room.Jug.potionCount);
        // The second slot stays dark and nothing beeps, so the repeat is neither counted nor
        // refused as a wrong ingredient.
        Assert.False(room.Jug.insidePotion[1]!.gameObject.activeSelf);
        Assert.Equal(0, room.Beeps);
    }

    [Fact]
    public void RoundsAlternatePotionsFruitsPotionsInOneRun()
    {
        // Opened() is left out because each pass of the loop loads the scene and waits for its
        // kitchen itself.
        using var room = new Station1Room();
        var rounds = new List<bool>();
        for (int visit = 0; visit < 3; visit++)
        {
            room.Game.Load(GameScenes.TreatmentIndex);
            room.Game.Advance(4f);
            var k = room.Run.FindObjectOfType<ToothPasteMakingScript>()!;
            rounds.Add(k.IsPotionRound);
            var order = k.IsPotionRound ? k.potionList : k.fruitList;
            var ranges = k.IsPotionRound ? ToothPasteMakingScript.PotionIds : ToothPasteMakingScript.FruitIds;
            // Each place in the order has its own id range. The upper end is exclusive while
            // InRange includes both ends, hence the - 1.
            for (int i = 0; i < 3; i++) Assert.InRange(int.Parse(order[i]), ranges[i].from, ranges[i].to - 1);
            Assert.True(k.orderBars[k.IsPotionRound ? 1 : 0].activeSelf);
            Assert.False(k.orderBars[k.IsPotionRound ? 0 : 1].activeSelf);
        }
        Assert.Equal(new[] { true, false, true }, rounds);
    }

    [Fact]
    public void TheTubeFillsOnceAddsTwentyGoldOnceAndStartsTheFirstBrush()
    {
        using var room = FruitRound();
        foreach (var id in room.Kitchen.fruitList.ToArray()) room.Drop(room.Item(false, id));
        room.Game.Advance(1.3f);
        room.Jug.OnKnobPressed();
        room.Game.Advance(4f);
        Assert.True(room.Jug.pasteOptionsPopup!.activeSelf);
        // The card's child name is the index of the colour: "Card/3" gives pasteSprites[3].
        room.Jug.OnPasteOptionSelected(room.Jug.pasteOptionsPopup.transform.Find("Card/3")!.gameObject);
        Assert.Same(room.Jug.pasteSprites[3], room.Jug.pasteFilled!.sprite);
        var tube = room.Kitchen.toothPaste!;
        Assert.True(tube.GetComponent<BoxCollider2D>()!.enabled);
        // The gold is compared with its value before the tube, so the test doesn't depend on what
        // was saved earlier.
        float before = RGF_GameData.Instance!.GetAchievementProgressData(MixerJug.Achievement);

        // The tube touches all three of the jug's colliders at once, and is handed in twice.
        room.Drop(tube);
        room.Jug.Received(tube);
        room.Game.Advance(5.1f);

        Assert.Equal(before + 20f, RGF_GameData.Instance.GetAchievementProgressData(MixerJug.Achievement));
        Assert.True(room.Jug.pasteFilled.gameObject.activeSelf);
        Assert.True(room.ColliderOn(0));
        // The further wait would catch a second payment that arrives late.
        room.Game.Advance(6f);
        Assert.Equal(before + 20f, RGF_GameData.Instance.GetAchievementProgressData(MixerJug.Achievement));
    }

    [Fact]
    public void TheFruitsBlendIntoCreamOfTheChosenColourThatEmptiesIntoTheTube()
    {
        using var room = FruitRound();
        foreach (var id in room.Kitchen.fruitList.ToArray()) room.Drop(room.Item(false, id));
        room.Game.Advance(1.3f);
        Assert.All(room.Jug.insideFruit, f => Assert.True(f!.gameObject.activeSelf));
        room.Jug.OnKnobPressed();
        room.Game.Advance(2f);
        // Half way: the fruits are still there, fainter and smaller, the cream coming.
        var fruit = room.Jug.insideFruit[0]!;
        Assert.True(fruit.gameObject.activeSelf);
        Assert.InRange(fruit.color.a, 0.05f, 0.95f);
        Assert.True(fruit.transform.localScale.X < 1f);
        room.Game.Advance(2f);

        Assert.True(room.Jug.pasteOptionsPopup!.activeSelf);
        Assert.All(room.Jug.insideFruit, f => Assert.False(f!.gameObject.activeSelf));
        room.Jug.OnPasteOptionSelected(room.Jug.pasteOptionsPopup.transform.Find("Card/2")!.gameObject);
        Assert.Same(room.Jug.creamSprites[2], room.Jug.insideLiquid!.sprite);
        Assert.Equal(1f, room.Jug.insideLiquid.fillAmount);

        room.Drop(room.Kitchen.toothPaste!);
        // The cream was full before the tube was dropped, so a fill below one half shows that it
        // is draining.
        room.Game.Advance(1.6f);
        Assert.True(room.Jug.insideLiquid.fillAmount < 0.5f);
    }

    [Fact]
    public void TheMixingSetsTheCreamTenTimesAndCloseKeepsTheDefaultTube()
    {
        using var room = FruitRound();
        foreach (var id in room.Kitchen.fruitList.ToArray()) room.Drop(room.Item(false, id));
        room.Game.Advance(1.3f);
        var plain = room.Jug.pasteFilled!.sprite;
        room.Jug.OnKnobPressed();
        // The second press must not start a second mixing, which would push alphaval1 past the
        // value checked below.
        room.Jug.OnKnobPressed();
        // The chooser must still be hidden at 3.5 s and open by 3.7 s, which pins the length of
        // the mixing.
        room.Game.Advance(3.5f);
        Assert.False(room.Jug.pasteOptionsPopup!.activeSelf);
        room.Game.Advance(0.2f);

        Assert.True(room.Jug.pasteOptionsPopup.activeSelf);
        // Adding 0.1f ten times gives 1.0000001 in float arithmetic. The cream ends there, while
        // alphaval1 already stands one tenth further, at 1.1.
        Assert.Equal(1.0000001f, room.Jug.insideLiquid!.color.a, 6);
        Assert.Equal(1.1f, room.Jug.alphaval1, 4);
        Assert.True(room.Jug.knob!.IsDestroyed);
        // Closing without a choice keeps the tube's picture but must still switch its collider on,
        // or the round could not go on.
        room.Jug.OnPasteOptionSelected(room.Jug.pasteOptionsPopup.transform.Find("Card/Close")!.gameObject);
        Assert.Same(plain, room.Jug.pasteFilled.sprite);
        Assert.True(room.Kitchen.toothPaste!.GetComponent<BoxCollider2D>()!.enabled);
    }

    [Fact]
    public void AJugPutAwayDuringItsQuietWindowDoesNotSilenceTheNextJug()
    {
        using var room = FruitRound();
        room.Drop(room.Item(false, Unordered(room.Kitchen.fruitList, 8)));
        // The flag is static, so it outlives the jug that set it. The scene has to be loaded while
        // it is still true for the test to prove anything.
        Assert.True(MixerJug.isBeeped);

        room.Game.Load(GameScenes.TreatmentIndex);
        room.Game.Advance(4f);

        Assert.False(MixerJug.isBeeped);
    }

    [Fact]
    public void TheColourChoosersSpokenHintShowsOverTheChooser()
    {
        using var room = FruitRound();
        foreach (var id in room.Kitchen.fruitList.ToArray()) room.Drop(room.Item(false, id));
        room.Game.Advance(1.3f);
        room.Jug.OnKnobPressed();
        // The chooser's opening is awaited rather than timed, and the next half second lets the
        // caption fade in.
        room.Game.RunUntil(() => room.Jug.pasteOptionsPopup!.activeSelf, 6f);
        room.Game.Advance(0.5f);
        var captions = VoiceCaptions.Ensure(room.Game.Run);
        Assert.True(captions.IsShowing, "no caption: " + captions.CurrentText);
        Assert.False(captions.IsWaiting, "the chooser's own hint waits behind the chooser");
        Assert.True(captions.Alpha > 0.9f);
    }
}
