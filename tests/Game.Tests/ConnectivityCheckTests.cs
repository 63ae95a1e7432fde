/*
 * Drives the connectivity check against a scripted pinger and collects what its callback receives.
 * Each test builds an AdsFixture, sets the pinger's reply, starts a check and then advances the
 * game until an answer is due. The delays are chosen so that a reply comes before, during or after
 * the wait under test.
 */
using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.Game.Tests;

/// <summary>The connectivity check: ping answer and latency limit, the time-out, one check at a time.</summary>
public class ConnectivityCheckTests
{
    private static CheckInternetConnectivity_QZ Check => CheckInternetConnectivity_QZ._instance!;

    /// <summary>
    /// The limit lies between 119 and 120 ms, with 120 already too slow. The 0.5 s row shows that
    /// the reported round trip is judged and not the time spent waiting for it.
    /// </summary>
    public static TheoryData<int, float, bool> Answers => new()
    {
        // round trip (ms, −1 = the ping failed), answer delay (real s), good enough
        { 0, 0f, true },
        { 119, 0f, true },
        { 120, 0f, false },
        { 400, 0f, false },
        { 119, 0.5f, true },
        { -1, 0f, false },
        { 20, 30f, false }, // no answer before the time-out
    };

    [Theory, MemberData(nameof(Answers))]
    public void AnswerIsGoodOnlyForAQuickReplyWithinTheTimeOut(int ms, float delay, bool expected)
    {
        using var f = new AdsFixture();
        if (ms < 0) f.Game.Platform.Pinger.Fail(AdsFixture.Loopback, delay); else f.Ping(ms, delay);
        var answers = new List<bool>();

        Check.CheckInternetConnection((ok, ping) => answers.Add(ok));
        Assert.True(f.Game.RunUntil(() => answers.Count > 0, 60f));

        Assert.Equal(new[] { expected }, answers);
        Assert.False(Check.busy);
        // A finished check leaves its timer at zero and is no longer busy, whichever way it ended,
        // so that a later one can start afresh.
        Assert.Equal(0f, Check.tempTime);
        Assert.Equal(new[] { AdsFixture.Loopback }, f.Game.Platform.Pinger.Pinged);
    }

    [Fact]
    public void ASecondCheckDuringARunningOneIsNeverAnsweredAndALaterOneIs()
    {
        using var f = new AdsFixture();
        // The 0.4 s delay keeps the first check running across the single Step, so the second call
        // arrives while it is busy.
        f.Ping(10, delay: 0.4f);
        var first = new List<bool>();
        var second = new List<bool>();
        var third = new List<bool>();

        Check.CheckInternetConnection((ok, _) => first.Add(ok));
        f.Game.Step();
        Check.CheckInternetConnection((ok, _) => second.Add(ok));
        f.Game.AdvanceReal(3f);

        Assert.Equal(new[] { true }, first);
        Assert.Empty(second);
        // The refused call sends no ping of its own, and its callback is dropped, not queued: it
        // is still silent after the third check.
        Assert.Single(f.Game.Platform.Pinger.Pinged);

        Check.CheckInternetConnection((ok, _) => third.Add(ok));
        f.Game.AdvanceReal(3f);
        Assert.Equal(new[] { true }, third);
        Assert.Empty(second);
    }

    [Fact]
    public void PingsTheConfiguredTarget()
    {
        // Replace changes nothing if the quoted text does not match the default config exactly;
        // the Pinged check below would then show the old target.
        using var f = new AdsFixture(configJson: AdsFixture.DefaultConfig.Replace("\"pingTarget\": \"127.0.0.1\"", "\"pingTarget\": \"127.0.0.9\""));
        f.Game.Platform.Pinger.Answer("127.0.0.9", 5);
        bool? answer = null;
        Check.CheckInternetConnection((ok, _) => answer = ok);
        f.Game.AdvanceReal(1f);
        Assert.True(answer);
        Assert.Equal(new[] { "127.0.0.9" }, f.Game.Platform.Pinger.Pinged);
    }

    [Fact]
    public void TheTimeOutCountsGameTimeSoAStoppedClockHoldsTheCheck()
    {
        using var f = new AdsFixture();
        // The reply is due after 100 s and the test runs for 50 at most, so the False at the end
        // can come only from the time-out.
        f.Ping(10, delay: 100f);
        bool? answer = null;
        f.Game.Clock.timeScale = 0f;
        Check.CheckInternetConnection((ok, _) => answer = ok);
        f.Game.AdvanceReal(20f);
        Assert.Null(answer);
        Assert.True(Check.busy);

        f.Game.Clock.timeScale = 1f;
        Assert.True(f.Game.RunUntil(() => answer != null, 30f));
        Assert.False(answer);
    }
}
