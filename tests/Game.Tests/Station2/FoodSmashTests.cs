/*
 * Plays the food smash game inside the station and checks its scoring, its button presses and the
 * timing of its three lanes. Start opens the station and waits for the popup; each test that uses
 * it then disposes the room it returns. Most tests call OnFoodSmash once first, which ends the
 * demonstration and adds 0.08 to the bar, so later totals begin from there. From that smash on,
 * the lanes drop pieces on their own clocks, and a press smashes a piece through its
 * FoodCollision.
 */
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game.Tests;

/// <summary>The food smash game in the station: the demonstration, presses, smashes, lanes and the end.</summary>
public class FoodSmashTests
{
    /// <summary>
    /// Returns the room together with the game so that the caller can dispose it; 1.1 s is enough
    /// for the popup's game to be running.
    /// </summary>
    private static (Station2Room room, FoodSmashGame game) Start()
    {
        var room = new Station2Room();
        room.Game.Advance(1.1f);
        return (room, room.M.foodSmashGamePopup!.GetComponent<FoodSmashGame>()!);
    }

    private static FoodCollision Button(FoodSmashGame game, string name) => game.transform.Find(name)!.GetComponent<FoodCollision>()!;

    [Fact]
    public void TheThirteenthSmashEndsTheGameOnceAndHandsOverToTheTissue()
    {
        var (room, game) = Start();
        using var _ = room;
        // Twelve smashes give 12 × 0.08 = 0.96, just short of full; the thirteenth passes 1 and
        // ends the game.
        for (int i = 0; i < 12; i++) game.OnFoodSmash("button2");
        Assert.Equal(0.96f, game.progressFg!.fillAmount, 4);
        Assert.False(game.isEnd);
        game.OnFoodSmash("button2");
        Assert.True(game.isEnd);
        room.Game.Advance(0.3f);
        // A smash after the end must not end the game again, or the achievement would rise past 5.
        game.OnFoodSmash("button3");
        room.Game.Advance(1.7f);

        Assert.False(game.gameObject.activeSelf);
        Assert.Equal(0f, game.progressFg.fillAmount);
        Assert.Equal(5f, RGF_GameData.Instance!.GetAchievementProgressData(FoodSmashGame.Achievement));
        Assert.True(room.ColliderOn(0));
        room.Game.Advance(1f);
        Assert.Equal(5f, RGF_GameData.Instance!.GetAchievementProgressData(FoodSmashGame.Achievement));
    }

    [Fact]
    public void OnePressSmashesOnePieceAndAPressExpires()
    {
        var (room, game) = Start();
        using var _ = room;
        game.OnFoodSmash("button1"); // past the demonstration, so no piece of its own is in the way
        var button = Button(game, "button3");
        button.OnPressed();
        // Nothing lies under the button, so the press runs out within 0.15 s and the bar keeps its
        // first 0.08.
        room.Game.Advance(0.15f);
        Assert.False(button.isPressed);
        Assert.Equal(0.08f, game.progressFg!.fillAmount, 4);

        GameObject[] pieces = { game.foodItems[3], game.foodItems[4] };
        // Both pieces are put at the same spot, within reach of one press. Only one may go, taking
        // the bar from 0.08 to 0.16.
        foreach (var p in pieces)
        {
            p.transform.localPosition = new Vector3(0f, FoodSmashGame.DemoY, 0f);
            p.SetActive(true);
        }
        button.OnPressed();
        room.Game.Advance(0.4f);
        Assert.Equal(0.16f, game.progressFg.fillAmount, 4);
        Assert.Single(pieces, p => !p.activeSelf);
    }

    [Fact]
    public void APieceSmashedJustBeforeItsCheckStillHurtsTheTooth()
    {
        var (room, game) = Start();
        using var _ = room;
        game.OnFoodSmash("button1");
        float start = room.Game.Clock.time;
        // The first piece falls at 2.5 s and is checked 1.34 s later, at 3.84 s. This stops at
        // 3.69 s, so the press lands before the check and the next 0.2 s runs past it.
        room.Game.Advance(2.5f + 1.34f - 0.15f - (room.Game.Clock.time - start));
        var piece = game.foodItems[0];
        Assert.True(piece.activeSelf);
        Button(game, "button3").OnPressed();
        room.Game.Advance(0.2f);

        Assert.Equal(0.16f, game.progressFg!.fillAmount, 4);
        Assert.Same(game.toothSprite[1], game.tooth1!.sprite);
        Assert.False(game.teethAnim[1].enabled);
        // About 0.6 s after the check, the tooth has its healthy sprite and its animation back.
        room.Game.Advance(0.55f);
        Assert.Same(game.toothSprite[0], game.tooth1.sprite);
        Assert.True(game.teethAnim[1].enabled);
    }

    /// <summary>
    /// Each row holds the lane, its first piece, the wait before it falls, the time to its check
    /// and the animation it pauses. For lane 1 the piece shows at 4 s, is checked at 5.54 s, and
    /// the next one shows by 9.04 s.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2.5f, 1.34f, 1)]
    [InlineData(1, 2, 4f, 1.54f, 0)]
    [InlineData(2, 4, 5.5f, 1.74f, 2)]
    public void EachLaneDropsItsPiecesOnItsOwnClock(int lane, int first, float firstWait, float check, int paused)
    {
        var (room, game) = Start();
        using var _ = room;
        var pieces = lane == 0 ? game.foodItems : lane == 1 ? game.foodItems2 : game.foodItems3;
        var tooth = lane == 0 ? game.tooth1! : lane == 1 ? game.tooth2! : game.tooth3!;
        game.OnFoodSmash("button1");
        room.Game.Step();
        float t0 = room.Game.Clock.time;
        // Advances to a time counted from t0, not by a fixed amount, so rounding to whole steps
        // does not build up between checks.
        void At(float t) => room.Game.Advance(t0 + t - room.Game.Clock.time);

        At(firstWait - 0.05f);
        Assert.False(pieces[first].activeSelf);
        At(firstWait + 0.05f);
        Assert.True(pieces[first].activeSelf);
        At(firstWait + check + 0.05f);
        Assert.False(pieces[first].activeSelf);
        Assert.Same(game.toothSprite[1], tooth.sprite);
        Assert.False(game.teethAnim[paused].enabled);
        At(firstWait + check + 3.5f + 0.05f);
        Assert.True(pieces[(first + 1) % 6].activeSelf);
    }

    [Fact]
    public void TheSmashAnimationFollowsTheButtonsName()
    {
        // Buttons count down as teeth count up: button3 is tooth 0, and names other than button3
        // and button2 give 2.
        Assert.Equal(new[] { 0, 1, 2, 2 }, new[] { "button3", "button2", "button1", "other" }.Select(FoodSmashGame.ToothOf));
        Assert.Equal(new[] { 0, 1, 0, 1, 0, 2, -1 }, new[] { "1", "2", "3", "4", "5", "6", "7" }.Select(FoodCollision.SplashKind));
    }
}
