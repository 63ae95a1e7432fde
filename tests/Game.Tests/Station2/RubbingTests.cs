/*
 * Measures what rubbing yields, with the real tissue and brush on the station's own teeth. Start
 * brings the station to the wanted task, RubAlone wears one spot down and returns the bar fill it
 * gave, and the tests compare that with fixed numbers of physics steps. Each step on one spot adds
 * 0.002 to the bar, so most expected values here follow from a step count. Start hands over an
 * open room, and the calling test must dispose it.
 */
using HappyMolars.Engine;

namespace HappyMolars.Game.Tests;

/// <summary>The rubbing family on the after-eating station's own teeth: the yield table, bursts, two spots, the tissue's exit.</summary>
public class RubbingTests
{
    private static (Station2Room room, int tool, string tag, string[] spots) Start(string task)
    {
        var room = new Station2Room().Opened();
        // The brush is reached through the tissue and the tweezer, in the order of play, so the
        // tissue is made active in both cases.
        room.M.ActiveTool(task == "Brush" ? "Tissue" : task);
        // The bar is showing by the brush's turn: the tissue showed it.
        if (task == "Brush") { room.M.ActiveTool("Tweezer"); room.M.ActiveTool("Brush"); room.BarObject.SetActive(true); }
        return task == "Tissue"
            ? (room, 0, "Dirt", new[] { "Dirt1", "Dirt2", "Dirt3", "Dirt4" })
            : (room, 2, "Stain1", new[] { "Stain1", "Stain2", "Stain3" });
    }

    /// <summary>Rubs one spot on its own until it is finished, then keeps resting on it; returns the fill it gave.</summary>
    private static float RubAlone(Station2Room room, int tool, string tag, string spot)
    {
        room.Only(tag, spot);
        var target = room.Spot(spot);
        float before = room.Bar.fillAmount;
        room.PutHead(tool, target.transform);
        // The tissue's spot is destroyed when it is finished, the brush's stays with no alpha
        // left, so the loop ends on either. The cap of 400 steps keeps a spot that never wears off
        // from hanging the test.
        for (int i = 0; i < 400 && target != null && target.GetComponent<Image>()!.color.a > 0f; i++) room.Game.Step();
        // Resting on for 20 steps would show up as extra fill if a finished spot still paid.
        room.Game.Step(20);
        return room.Bar.fillAmount - before;
    }

    [Fact]
    public void TheBrushFoamGoesAFifthOfASecondAfterItsSpotIsBareAndRestingThereMakesNoGarbage()
    {
        var (room, tool, tag, spots) = Start("Brush");
        using var _ = room;
        var foam = Autoplay.Station2Play.Part(Autoplay.Station2Play.Heads[tool])!.GetComponent<Brush1Item>()!._particles!;
        room.Only(tag, spots[0]);
        var spot = room.Spot(spots[0]).GetComponent<Image>()!;
        room.PutHead(tool, spot.transform);
        for (int i = 0; i < 400 && spot.color.a > 0f; i++) room.Game.Step();
        Assert.True(foam.activeSelf, "the foam shows while the brush works");

        // The clock is read as the spot goes bare. The range allows for whole physics steps around
        // the 0.2 s delay.
        float bare = room.Run.Clock.time;
        for (int i = 0; i < 60 && foam.activeSelf; i++) room.Game.Step();
        Assert.False(foam.activeSelf);
        Assert.InRange(room.Run.Clock.time - bare, 0.19f, 0.26f);

        // Every physics step on the bare spot asks for the foam to go again: none of that is garbage.
        Assert.Equal(0, HappyMolars.Testing.Allocations.Of(() => room.Game.Step(30)));
        Assert.False(foam.activeSelf);
    }

    /// <summary>
    /// At 0.002 a step, 124 steps make 0.248 and 167 steps make 0.334. Four tissue spots thus reach
    /// 0.992 and three brush spots 1.002.
    /// </summary>
    [Theory]
    [InlineData("Tissue", 124, 0.248f, 1)]
    [InlineData("Brush", 167, 0.334f, 2)]
    public void OneOpaqueSpotGivesTheTablesStepsAndFillWithItsBursts(string task, int steps, float fill, int bursts)
    {
        var (room, tool, tag, spots) = Start(task);
        using var _ = room;
        int jingles = room.Jingles;

        float gained = RubAlone(room, tool, tag, spots[0]);

        Assert.Equal(fill, gained, 3);
        // Dividing by the yield turns the fill back into steps; rounding takes up the float error.
        Assert.Equal(steps, (int)MathF.Round(gained / 0.002f));
        Assert.Equal(bursts, room.Jingles - jingles);
        var spot = room.M.openMouth!.transform.Find(spots[0]);
        if (task == "Tissue") Assert.Null(spot);
        else Assert.InRange(spot!.GetComponent<Image>()!.color.a, -0.01f, 0f);
    }

    [Theory]
    [InlineData("Tissue")]
    [InlineData("Brush")]
    public void TheLastSpotOfTheTableFillsTheBarAndHandsOver(string task)
    {
        var (room, tool, tag, spots) = Start(task);
        using var _ = room;
        foreach (var name in spots[..^1])
        {
            RubAlone(room, tool, tag, name);
            room.Lift(tool);
            // A finished tissue spot no longer exists, hence the null check; a finished brush spot
            // has to be hidden.
            room.M.openMouth!.transform.Find(name)?.gameObject.SetActive(false);
        }
        // Before the last spot the tissue has given 3 x 0.248 = 0.744 and the brush 2 x 0.334 =
        // 0.668.
        Assert.InRange(room.Bar.fillAmount, 0.66f, 0.99f);
        // The sign of a handover differs: the tissue switches on the tweezer's collider, the brush
        // hides the bar. Neither may have happened yet.
        Assert.False(task == "Tissue" ? room.ColliderOn(1) : !room.BarObject.activeSelf);

        room.Only(tag, spots[^1]);
        room.PutHead(tool, room.Spot(spots[^1]).transform);
        // 200 steps are more than either tool needs for one spot.
        room.Game.Step(200);

        if (task == "Tissue") Assert.True(room.ColliderOn(1));
        else
        {
            Assert.False(room.BarObject.activeSelf);
            Assert.Null(room.M.tools[2].GetComponent<WorkingDrag>());
        }
    }

    [Fact]
    public void TwoSpotsTouchedAtOnceFillTheBarTwiceAsFast()
    {
        float Rub(bool two)
        {
            var (room, tool, tag, _) = Start("Tissue");
            using var _r = room;
            room.Only(tag, "Dirt1", "Dirt2");
            var a = room.Spot("Dirt1");
            var b = room.Spot("Dirt2");
            // Both spots lie in the same place, so the head touches them together; the single run
            // switches the second one off.
            b.transform.position = a.transform.position;
            if (!two) b.SetActive(false);
            room.PutHead(tool, a.transform);
            room.Game.Step(30);
            return room.Bar.fillAmount;
        }
        float one = Rub(false), both = Rub(true);
        // Without this check two empty bars would pass, since twice zero is zero.
        Assert.True(one > 0.02f);
        Assert.Equal(2f * one, both, 3);
    }

    [Fact]
    public void TheTissueShowsTheBarOnItsFirstTouchAndIsGoneATenthOfASecondAfterItsReport()
    {
        var (room, tool, tag, spots) = Start("Tissue");
        using var _ = room;
        Assert.False(room.BarObject.activeSelf);
        room.Only(tag, spots[0]);
        room.PutHead(tool, room.Spot(spots[0]).transform);
        room.Game.Step(3);
        Assert.True(room.BarObject.activeSelf);

        // A nearly full bar brings the report within two steps, without rubbing all four spots.
        room.Bar.fillAmount = 0.995f;
        var tissue = room.M.tools[0];
        room.Game.Step(2);
        Assert.True(room.ColliderOn(1));
        // The reference was taken before the report, so it can show the tissue still there now and
        // destroyed 0.12 s later.
        Assert.True(tissue != null);
        room.Game.Advance(0.12f);
        Assert.True(tissue == null);
    }
}
