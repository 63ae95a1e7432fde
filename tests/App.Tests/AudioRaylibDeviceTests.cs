/*
 * Checks the raylib audio device through its public calls: playing, both kinds of pause, stopping,
 * disposal, and opening on a worker. The static clips are rendered once and shared, while each
 * test makes its own device and captured log. Playing returns a voice id of 1 or more, or 0 for
 * silence, and later calls address the voice by that id. A machine may have no usable output, so
 * the tests branch on IsReady and then check the silent behaviour or return early.
 */
using HappyMolars.App.Audio;
using HappyMolars.Engine;
using HappyMolars.Engine.Synthesis;

namespace HappyMolars.App.Tests;

/// <summary>Runs the real raylib device on whatever output the machine has (a null sink under the tests' setup).</summary>
public class AudioRaylibDeviceTests
{
    private static readonly AudioClip Click = SampleSounds.Click.Render();
    private static readonly AudioClip Brush = SampleSounds.BrushLoop.Render();
    private static readonly AudioClip Tune = Synth.Music("tune", m => m.Tempo(120).Bars(1).Track(Instrument.Marimba).Play("C5 E5 G5 C6")).Render();

    /// <summary>
    /// A fresh log with its own capture, so assertions that count lines see just what this test's
    /// device wrote.
    /// </summary>
    private static (Log, LogCapture) MakeLog()
    {
        var log = new Log();
        var capture = new LogCapture();
        log.AddSink(capture);
        return (log, capture);
    }

    [Fact]
    public void Voices_play_overlap_pause_and_stop_without_throwing()
    {
        var (log, lines) = MakeLog();
        using var device = new RaylibAudioDevice(log);
        // Having no device is a valid outcome: the log holds the warning and Play answers 0
        // instead of throwing.
        if (!device.IsReady)
        {
            Assert.True(lines.Contains(RaylibAudioDevice.NoDeviceWarning));
            Assert.Equal(0, device.Play(Click, 1f, false, "button"));
            return;
        }
        Assert.Empty(lines.Lines);

        // More overlapping plays than copies of the clip: the oldest copy is taken over.
        var clicks = Enumerable.Range(0, 6).Select(_ => device.Play(Click, 0.5f, false, "button")).ToArray();
        // Ids stay distinct even when a copy is taken over, so the first click's id goes stale and
        // no longer counts as playing.
        Assert.All(clicks, id => Assert.True(id >= 1));
        Assert.Equal(6, clicks.Distinct().Count());
        Assert.False(device.IsPlaying(clicks[0]));

        // Loops and music stream; a looping voice lives until stopped, through both kinds of pause.
        int brush = device.Play(Brush, 0.4f, true, "brush");
        int tune = device.Play(Tune, 0.3f, false, "music");
        Assert.True(brush >= 1 && tune >= 1);
        for (int i = 0; i < 5; i++) device.Update();
        Assert.True(device.IsPlaying(brush));
        device.SetVolume(brush, 0.1f);
        Assert.True(device.PauseVoice(brush, true));
        device.SetPaused(true);
        int held = device.Play(Click, 1f, false, "button");   // starts held by the listener's pause
        device.Update();
        Assert.True(device.IsPlaying(brush) && device.IsPlaying(held));
        // Lifting the device-wide pause leaves the brush held by its own pause until the next line
        // releases it.
        device.SetPaused(false);
        Assert.True(device.PauseVoice(brush, false));
        device.Update();
        Assert.True(device.IsPlaying(brush));

        device.Stop(brush);
        // Stopping twice must be harmless, as must using 0 or an id that was not handed out.
        device.Stop(brush);
        Assert.False(device.IsPlaying(brush));
        Assert.False(device.IsPlaying(0));
        Assert.False(device.IsPlaying(987654));
        device.Stop(987654);
        device.SetVolume(987654, 1f);

        // A second loop of the same clip while the first copy is gone reuses it.
        int again = device.Play(Brush, 0.4f, true, "brush");
        Assert.True(device.IsPlaying(again));
        device.Stop(again);
        device.Stop(tune);
    }

    [Fact]
    public async Task A_device_opened_on_a_worker_serves_the_main_thread_as_one_opened_there()
    {
        var (log, lines) = MakeLog();
        using var device = await RaylibAudioDevice.OpenAhead(log);
        if (!device.IsReady)
        {
            // Exactly one line, so opening on a worker must not repeat the warning.
            Assert.Single(lines.Lines);
            Assert.True(lines.Contains(RaylibAudioDevice.NoDeviceWarning));
            Assert.Equal(0, device.Play(Click, 1f, false, "button"));
            return;
        }
        Assert.Empty(lines.Lines);
        int brush = device.Play(Brush, 0.4f, true, "brush");
        device.Update();
        Assert.True(device.IsPlaying(brush));
        device.Stop(brush);
        Assert.False(device.IsPlaying(brush));
    }

    [Fact]
    public void A_clip_the_device_cannot_load_stays_silent_and_is_reported_once()
    {
        var (log, lines) = MakeLog();
        using var device = new RaylibAudioDevice(log);
        // Without a device Play gives 0 anyway, so the rest would prove nothing.
        if (!device.IsReady) return;
        // A sample rate of 0 makes the clip unloadable although it has samples; three attempts
        // must give three zeros but one log line.
        var broken = new AudioClip("broken", new short[100], sampleRate: 0);
        for (int i = 0; i < 3; i++) Assert.Equal(0, device.Play(broken, 1f, false, "x"));
        Assert.Single(lines.Lines, l => l.Text.Contains("'broken'"));
        Assert.Equal(0, device.Play(new AudioClip("empty", 1f), 1f, false, "x"));
    }

    [Fact]
    public void A_muted_or_disposed_device_is_silent()
    {
        var (log, lines) = MakeLog();
        var device = new RaylibAudioDevice(log, openDevice: false);
        Assert.False(device.IsReady);
        Assert.Equal(0, device.Play(Click, 1f, false, "button"));
        device.SetPaused(true);
        device.Update();
        device.Dispose();

        using var real = new RaylibAudioDevice(log);
        // The id is not checked, since the machine may have no output; the voice is there so that
        // disposal can meet a running loop.
        real.Play(Brush, 1f, true, "brush");
        real.Dispose();
        // Disposal must be repeatable: it runs twice here and once more when the using scope ends.
        real.Dispose();
        Assert.False(real.IsReady);
        Assert.Equal(0, real.Play(Click, 1f, false, "button"));
        real.Update();
    }
}
