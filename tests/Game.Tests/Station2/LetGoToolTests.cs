using HappyMolars.Autoplay;
using HappyMolars.Engine;

namespace HappyMolars.Game.Tests;

/// <summary>A tool that was let go of (gliding home, or lying where it fell) acts on nothing until it is picked up again.</summary>
public class LetGoToolTests
{
    [Theory]
    [InlineData("Tweezer", 1, "Trash1")]
    [InlineData("Tissue", 0, "Dirt1")]
    [InlineData("Brush", 2, "Stain1")]
    public void AToolLetGoOfActsOnNothingUntilPickedUpAgain(string task, int tool, string spotName)
    {
        using var room = new Station2Room().Opened();
        room.M.foodSmashGamePopup!.SetActive(false);   // as when the food smash game has ended
        room.M.ActiveTool("Tissue");
        if (task != "Tissue") room.M.ActiveTool("Tweezer");
        if (task == "Brush") room.M.ActiveTool("Brush");
        var spot = room.Spot(spotName);
        var head = Station2Play.Part(Station2Play.Heads[tool])!;

        // Picked up and let go of: the tool glides home, and on its way it passes the spot.
        Assert.True(room.Play(Steps.Grab("the tool", () => head), Steps.Lift()));
        if (tool == 1) room.PutTweezerTip(spot.transform); else room.PutHead(tool, spot.transform);
        room.Game.Step(5);

        Assert.True(spot.activeSelf);
        Assert.Equal(1f, spot.GetComponent<Image>()!.color.a);
        Assert.Equal(0f, room.Bar.fillAmount);
        Assert.False(head.GetComponent<TweezerItem>()?.isBusy ?? false);

        // Picked up again and brought to another spot, it works.
        room.Game.Advance(1f);
        var other = room.Spot(spotName[..^1] + "2");
        var tip = head.GetComponent<TweezerItem>();
        Func<bool> worked = () => tip != null ? tip.isBusy : room.Bar.fillAmount > 0f;
        Assert.True(room.Play(
            tip != null ? Steps.Grab("the tweezer's tip", () => Look.Tip(tip.GetComponent<CircleCollider2D>()!)) : Steps.Grab("the tool", () => head),
            Steps.DragOnto("another spot", () => other, worked, 5f)));
        Assert.True(worked());
    }
}
