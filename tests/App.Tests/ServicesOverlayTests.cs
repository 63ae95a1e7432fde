/*
 * Checks the two overlays drawn above the game: toasts, which show one message at a time, and the
 * share sheet, which shows a picture with its text and buttons. Toasts advance only through
 * run.Step, so the tests count steps of 0.1 seconds to reach each phase. The sheet opens after the
 * parental gate, and its clipboard and process calls are replaced by lists.
 */
using System.Diagnostics;
using HappyMolars.App.Services;
using HappyMolars.Engine;

namespace HappyMolars.App.Tests;

public class ServicesOverlayTests
{
    [Fact]
    public void Toasts_queue_one_after_another_on_real_time_even_when_paused()
    {
        var run = new Run();
        using var _ = run.Enter();
        var toasts = new Toasts(run);
        // Game time stands still from here on, so any progress of the toasts must come from
        // unscaled time.
        run.Clock.timeScale = 0f;
        toasts.Show("first", ToastLength.Short);
        toasts.Show("second", ToastLength.Long);

        void Steps(int n) { for (int i = 0; i < n; i++) run.Step(0.1f); }
        Steps(1);
        Assert.Equal("first", toasts.CurrentText);
        // Waiting leaves out the toast on show, so two queued messages give 1.
        Assert.Equal(1, toasts.Waiting);
        var root = toasts.ViewRoot!;
        Assert.True(root.activeInHierarchy && root.Scene!.isPersistent);
        Assert.Contains(root.GetComponentsInChildren<Text>(), t => t.text == "first");
        Steps(9);                                   // 1.0 s: fully faded in
        Assert.Equal(1f, toasts.Alpha);
        Steps(10);                                  // 2.0 s: the short one is ending
        // After 21 steps, 2.1 seconds, the short toast has gone and the next has taken its place.
        Steps(1);
        Assert.Equal("second", toasts.CurrentText);
        Steps(33);                                  // 2.1 + 3.3 s
        Assert.Equal("second", toasts.CurrentText);
        Assert.True(toasts.Alpha < 1f);             // fading out
        // 36 steps, 3.6 seconds, after the switch the long toast is over too. The view is then
        // hidden, not destroyed, so it can be used again.
        Steps(3);
        Assert.Null(toasts.CurrentText);
        Assert.False(root.activeSelf);

        run.Scenes.Register(0, "empty", _ => { });
        // Loading a scene clears ordinary objects. The toast root is persistent, so the same
        // object must come back for the next message.
        run.Scenes.LoadSceneImmediate(0);
        toasts.Show("after a scene load", ToastLength.Short);
        Steps(1);
        Assert.Same(root, toasts.ViewRoot);
        Assert.True(root.activeInHierarchy);
    }

    [Fact]
    public void Share_sheet_shows_the_picture_and_text_and_its_buttons_work()
    {
        var run = new Run();
        using var _ = run.Enter();
        var log = new LogCapture();
        run.Log.AddSink(log);
        var codec = new SkiaImageCodec();
        var dir = ServicesTestKit.TempDir();
        var picture = Path.Combine(dir, "smile.png");
        File.WriteAllBytes(picture, codec.EncodePng(new Texture2D(160, 90)));
        var started = new List<ProcessStartInfo>();
        var copied = new List<string>();
        var gate = new ParentalGate(run, enabled: true, new Random(2));
        var sheet = new DesktopShareSheet(run, gate, codec, new DesktopOpener(run.Log, false, started.Add), copied.Add);

        sheet.Share(picture, "Look at my smile!", "Happy teeth");
        Assert.False(sheet.IsShowing);             // the grown-up check comes first
        gate.Logic.Answer(gate.Logic.CorrectAnswer);
        // Holding for 21 × 0.1 = 2.1 seconds after the right answer passes the gate, which then
        // shows the sheet.
        for (int i = 0; i < 21; i++) gate.Logic.Hold(true, 0.1f);
        Assert.True(sheet.IsShowing);

        var root = sheet.ViewRoot!;
        Assert.True(root.activeInHierarchy);
        var preview = root.GetComponentsInChildren<RawImage>().Single(r => r.texture == sheet.Preview);
        Assert.Equal((160, 90), (sheet.Preview!.width, sheet.Preview.height));
        // The preview keeps the picture's shape: 160 / 90 and 720 / 405 are both 16:9.
        Assert.Equal(720f / 405f, preview.transform.size.X / preview.transform.size.Y, 3);
        Assert.Contains(root.GetComponentsInChildren<Text>(), t => t.text == "Look at my smile!");

        // Buttons are found by their path in the hierarchy, so renaming Panel or a button breaks
        // these lookups.
        root.transform.Find("Panel/CopyText")!.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal("Look at my smile!", Assert.Single(copied));
        root.transform.Find("Panel/OpenFolder")!.GetComponent<Button>()!.onClick.Invoke();
        // The opener gets the folder that holds the picture, not the picture's own path.
        Assert.Equal(dir, Assert.Single(Assert.Single(started).ArgumentList));
        root.transform.Find("Panel/Close")!.GetComponent<Button>()!.onClick.Invoke();
        Assert.False(sheet.IsShowing);
        Assert.False(root.activeSelf);
    }

    [Fact]
    public void Share_sheet_without_a_readable_picture_still_shows_the_text()
    {
        var run = new Run();
        using var _ = run.Enter();
        // With the gate off, Share shows the sheet at once, without an answer or a hold.
        var sheet = new DesktopShareSheet(run, new ParentalGate(run, enabled: false), new SkiaImageCodec(),
                                          new DesktopOpener(run.Log, dryRun: true));
        var garbage = Path.Combine(ServicesTestKit.TempDir(), "bad.png");
        File.WriteAllText(garbage, "not a picture");
        sheet.Share(garbage, "Hello", "");
        Assert.True(sheet.IsShowing);
        // A failed decode leaves no preview texture, and the picture's object is switched off
        // while the rest of the sheet stays up.
        Assert.Null(sheet.Preview);
        Assert.False(sheet.ViewRoot!.transform.Find("Panel/Preview")!.gameObject.activeSelf);
    }
}
