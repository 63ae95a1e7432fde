/*
 * Checks how the simulated ad networks are configured and how their scripted failures are spent.
 * Some tests parse JSON directly through AdSimConfig, where a mistake throws. Others start a game
 * through AdObjects or AdsFixture and read the AdSimulation belonging to its run, where the same
 * mistake only costs the ads and logs a warning.
 */
using HappyMolars.Game;

namespace HappyMolars.Game.Tests;

/// <summary>The development file of the simulated networks and their load rules.</summary>
public class AdsSimulationTests
{
    [Fact]
    public void TheShippedFileReadsAndGivesAppLovinItsCloseCountdown()
    {
        var assets = BuildConfig.FindAssetsFolder();
        Assert.NotNull(assets);
        Assert.True(File.Exists(Path.Combine(assets!, AdSimConfig.RelativePath)));
        var config = AdSimConfig.LoadFromAssets(assets);
        Assert.True(config[AdNetwork.AppLovin].closeDelay > 0f);
        Assert.All(Enum.GetValues<AdNetwork>(), n => Assert.True(config[n].videoSeconds > 0f));
    }

    [Theory]
    [InlineData("""{ "AdMob": { "fill": "yes" } }""", "AdMob.fill")]
    [InlineData("""{ "AdMob": { "loadDelay": -1 } }""", "AdMob.loadDelay")]
    [InlineData("""{ "AdMob": { "colour": 1 } }""", "colour")]
    [InlineData("""{ "Nowhere": {} }""", "Nowhere")]
    public void AMistakeInTheFileNamesWhereItIs(string json, string named)
    {
        var e = Assert.Throws<FormatException>(() => AdSimConfig.FromJson(json));
        Assert.Contains(named, e.Message);
    }

    [Theory]
    [InlineData("{ \"AdMob\": { \"fill\": tru")]
    [InlineData("{ \"AdMob\": { \"fill\": \"yes\" } }")]
    [InlineData("[]")]
    public void ADamagedFileGivesNetworksThatNeverFillAndOneWarningNamingIt(string json)
    {
        // The folder is declared before the game, so it is disposed after it and the file outlasts
        // the run that reads it.
        using var assets = new HappyMolars.Testing.TempFolder("hm-adsim-");
        var file = assets.Write(AdSimConfig.RelativePath, json);
        using var game = new HappyMolars.Testing.TestGame();

        // The second case holds the same bad "yes" that makes FromJson throw a FormatException,
        // yet start-up must carry on here.
        AdObjects.CreatePersistent(game.Run, BuildConfig.FromJson("{}", assets.Root));

        var config = AdSimulation.Of(game.Run).Config;
        Assert.All(Enum.GetValues<AdNetwork>(), n => Assert.All(Enum.GetValues<AdFormat>(), f => Assert.False(config[n].Fills(f))));
        var warning = Assert.Single(game.Log.Lines, l => l.Level == HappyMolars.Engine.LogLevel.Warning && l.Text.Contains("Ad simulation"));
        Assert.Contains(file, warning.Text);
    }

    [Fact]
    public void FormatFillOverridesAndFailuresComeFirst()
    {
        // rewardedFill overrides fill for its own format, so interstitials fall back to false.
        // AdMob is absent from the JSON and keeps a default that fills.
        var config = AdSimConfig.FromJson("""{ "IronSource": { "fill": false, "rewardedFill": true, "failures": 2 } }""");
        var s = config[AdNetwork.IronSource];
        Assert.False(s.Fills(AdFormat.Interstitial));
        Assert.True(s.Fills(AdFormat.Rewarded));
        Assert.Equal(2, s.failures);
        Assert.True(config[AdNetwork.AdMob].Fills(AdFormat.Banner));
    }

    [Fact]
    public void PassingFailuresAreUsedUpBeforeTheFill()
    {
        using var f = new AdsFixture(sim => { sim[AdNetwork.AppLovin].failures = 1; }, startFrames: 1);
        // AppLovin's first rewarded load fails with a passing error; its wrapper asks again at once.
        f.Game.Step(6);
        Assert.True(f.Sim.AppLovin.IsRewardedReady());
        // The counter itself is used up: it goes from 1 to 0, which leaves the retried load free
        // to fill.
        Assert.Equal(0, f.Sim[AdNetwork.AppLovin].failures);
    }
}
