using HappyMolars.Engine;

namespace HappyMolars.Game.Tests;

/// <summary>
/// The task's hint comes back when the child does nothing for a while, and the spoken hint's caption
/// keeps clear of the tool and marker of its task and stays under the style popup. The idle hint is
/// part of the shared station skeleton, so every station has it.
/// </summary>
public class TaskHintTests
{
    private static Station2Room At(string task)
    {
        var room = new Station2Room().Opened();
        room.M.foodSmashGamePopup!.SetActive(false);   // as when the food smash game has ended
        foreach (var t in new[] { "Tissue", "Tweezer", "Brush" })
        {
            room.M.ActiveTool(t);
            if (t == task) break;
        }
        return room;
    }

    [Theory]
    [InlineData("Tissue", 0)]
    [InlineData("Tweezer", 1)]
    [InlineData("Brush", 2)]
    public void TheTasksMarkerComesBackWhenTheChildDoesNothingForFiveSeconds(string task, int marker)
    {
        using var room = At(task);
        room.Game.Advance(2.1f);
        var m = room.M.indicators[marker];
        Assert.True(m.activeSelf);
        room.Game.PressAt(new System.Numerics.Vector2(-900f, 0f));   // the child touches the screen ...
        room.M.OnIndicatorHide(marker);                 // ... and the tool's first touch hides the marker
        room.Game.Release();

        room.Game.Advance(StationIdleHint.IdleSeconds - 0.3f);
        Assert.False(m.activeSelf);
        room.Game.Advance(0.5f);
        Assert.True(m.activeSelf);
        Assert.True(m.transform.GetChild(0).GetComponent<Image>()!.enabled, "the marker's hand shows too");
        Assert.Contains(room.M.gameObject.GetComponents<Component>(), c => c is StationIdleHint);
    }

    [Fact]
    public void AChildHoldingTheScreenGetsNoMarkerAndTheClosingBringsNone()
    {
        using var room = At("Brush");
        room.Game.Advance(2.1f);
        for (int i = 0; i < 3; i++) room.M.OnIndicatorHide(i);
        room.Game.PressAt(new System.Numerics.Vector2(-900f, 0f));
        room.Game.Advance(12f);
        Assert.False(room.M.indicators[2].activeSelf);

        room.Game.Release();
        room.M.ActiveTool("MiniGame");                   // the last task is done: the station closes
        room.Game.Advance(12f);
        Assert.All(room.M.indicators, i => Assert.False(i.activeSelf));
    }

    [Theory]
    [InlineData("Tissue", 0)]
    [InlineData("Tweezer", 1)]
    [InlineData("Brush", 2)]
    public void TheSpokenHintsCaptionCoversNeitherTheToolNorTheMarkerNorTheMouthOfItsTask(string task, int tool)
    {
        using var room = At(task);
        room.Game.Advance(1.2f);                        // the hint speaks after 1 s (the marker shows after 2 s)
        var captions = VoiceCaptions.Ensure(room.Run);
        Assert.True(captions.IsShowing);
        Assert.True(DrawnBounds.Of(room.Game.Find("CaptionStrip").transform, out var sMin, out var sMax));
        foreach (var what in new[] { room.M.tools[tool].transform, room.M.indicators[tool].transform, room.M.openMouth!.transform })
        {
            Assert.True(DrawnBounds.Of(what, out var min, out var max));
            Assert.False(DrawnBounds.Overlap(sMin, sMax, min, max), $"the caption covers {what.name}");
        }
    }

    [Fact]
    public void TheBrushStylePopupDrawsOverTheCaption()
    {
        using var room = At("Brush");
        room.Game.Advance(1.2f);
        room.M.OnToolPointerUp(room.M.selectionButton!);
        room.Game.Step();
        var order = new DrawOrder();
        order.Build(room.Run);
        Assert.True(VoiceCaptions.Ensure(room.Run).IsShowing);
        Assert.True(order.Items.IndexOf(room.Game.Find("CaptionStrip")) < order.Items.IndexOf(room.M.brush1Popup!));
    }
}
