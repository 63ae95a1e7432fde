/*
 * Checks the path from a share request to the share sheet: the screen is captured, encoded,
 * written under the data folder and handed over with the share text. Kit plugs SceneCapture and
 * BytesCodec into the platform, so a picture's pixels tell which watched objects were showing and
 * its file bytes can be compared exactly. Kit.Share calls TakeScreenShot and then steps three
 * frames to let the work finish; only then do tests read the script's fields, the folder and the
 * Shared list. Two closing tests cover a station's share button and CaptureScrn's button bar.
 */
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>A screen capture that "draws" the scene: one pixel per watched object, white while it shows.</summary>
internal sealed class SceneCapture : IScreenCapture
{
    private readonly GameObject[] watched;
    public int Captures { get; private set; }
    public SceneCapture(params GameObject[] watched) { this.watched = watched; }

    public RgbImage? Capture()
    {
        Captures++;
        var pixels = new byte[watched.Length * 3];
        // The array starts out black, so hidden objects need no writing, and activeInHierarchy
        // counts an object under a hidden parent as hidden. With the button showing and the
        // sticker hidden the bytes are 255, 255, 255, 0, 0, 0.
        for (int i = 0; i < watched.Length; i++)
            if (watched[i].activeInHierarchy) pixels[i * 3] = pixels[i * 3 + 1] = pixels[i * 3 + 2] = 255;
        return new RgbImage(watched.Length, 1, pixels);
    }

    /// <summary>
    /// The red byte is enough, since Capture writes the same value to all three; index is the
    /// object's place in the constructor's list.
    /// </summary>
    public static bool Shows(RgbImage picture, int index) => picture.Pixels[index * 3] == 255;
}

/// <summary>A PNG stand-in: a fixed header and the picture's bytes, so files can be compared.</summary>
internal sealed class BytesCodec : IImageCodec
{
    public byte[] EncodePng(Texture2D picture) => Array.Empty<byte>();
    public byte[] EncodeJpg(Texture2D picture, int quality = 90) => Array.Empty<byte>();
    /// <summary>
    /// The bytes depend on the pixels alone, so equal pictures give equal files and a changed one
    /// shows up; two watched objects make 4 + 6 = 10 bytes.
    /// </summary>
    public byte[] EncodePng(RgbImage picture) => new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }.Concat(picture.Pixels).ToArray();
    public Texture2D? Decode(byte[] bytes, ImageLimits limits) => null;
    public IReadOnlyList<(Texture2D frame, float seconds)>? DecodeGif(byte[] bytes, ImageLimits limits) => null;
}

public class ShareTests
{
    private sealed class Kit : IDisposable
    {
        public readonly TestGame Game = new();
        public readonly GeneralScript Script;
        public readonly GameObject Button, Sticker;
        public readonly SceneCapture Camera;
        public DateTime Now = new(2024, 3, 5, 9, 7, 2);

        public Kit()
        {
            AssignAdIds_QZ.Create(Game.Run, BuildConfig.FromJson("""{ "textToShare": "Look at my smile!" }"""));
            Script = new GameObject("GeneralScript").AddComponent<GeneralScript>();
            Button = new GameObject("ShareButton");
            Sticker = new GameObject("Sticker");
            // Starts hidden so that being shown for a picture is a real change.
            Sticker.SetActive(false);
            Camera = new SceneCapture(Button, Sticker);
            Game.Run.Platform.Capture = Camera;
            Game.Run.Platform.Images = new BytesCodec();
            // Reads Now at the time of the call, so a test can move the clock between two shares
            // by setting the field.
            GeneralScript.Clock = () => Now;
            Game.Step();
        }

        public string Folder => Path.Combine(Game.Platform.Folders.persistentDataPath, "Brindlewoods");
        public List<(string? image, string text, string subject)> Shared => Game.Platform.Share.Shared;

        public void Share(GameObject? hide = null, GameObject? show = null)
        {
            Script.TakeScreenShot(hide, show);
            Game.Step(3);
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Without padding, two dates can share a stamp: 1 November gives 2024, 11, 1 and 11 January
    /// gives 2024, 1, 11, which both read 2024111. Midnight shrinks to 000.
    /// </summary>
    [Theory]
    [InlineData(2024, 3, 5, 9, 7, 2, "202435_972")]
    [InlineData(2024, 11, 1, 10, 5, 7, "2024111_1057")]
    [InlineData(2024, 1, 11, 10, 5, 7, "2024111_1057")]
    [InlineData(2026, 12, 24, 23, 59, 59, "20261224_235959")]
    [InlineData(2025, 1, 1, 0, 0, 0, "202511_000")]
    public void StampRunsTheNumbersTogetherUnpadded(int y, int mo, int d, int h, int mi, int s, string stamp) =>
        Assert.Equal(stamp, ScreenshotFiles.Stamp(new DateTime(y, mo, d, h, mi, s)));

    [Fact]
    public void PictureIsWrittenUnderTheDataFolderAndSharedWithTheShareText()
    {
        using var kit = new Kit();
        kit.Share();

        string path = Path.Combine(kit.Folder, "TempImages202435_972.png");
        Assert.True(File.Exists(path));
        Assert.Equal(path, kit.Script.imageFinalPath);
        Assert.Equal("202435_972", kit.Script.fileNameByDate);
        Assert.Equal(new[] { ((string?)path, "Look at my smile!", "") }, kit.Shared);
        // A leftover .part file would mean a write that never got its final name.
        Assert.Empty(Directory.GetFiles(kit.Folder, "*.part"));
    }

    [Fact]
    public void ASecondShareInTheSameSecondReplacesTheFirstAndSharesOnlyItsOwnFile()
    {
        using var kit = new Kit();
        kit.Share();
        kit.Button.SetActive(false);            // the second picture differs from the first
        // Now is 9:07:02.4, still in the same second, so the stamp and the file name repeat.
        kit.Now = kit.Now.AddMilliseconds(400);
        kit.Share();

        var files = Directory.GetFiles(kit.Folder);
        Assert.Single(files);
        Assert.False(SceneCapture.Shows(kit.Script.textureToSave!, 0));
        Assert.Equal(kit.Game.Run.Platform.Images.EncodePng(kit.Script.textureToSave!), File.ReadAllBytes(files[0]));
        Assert.Equal(2, kit.Shared.Count);
        Assert.All(kit.Shared, s => Assert.Equal(files[0], s.image));
    }

    [Fact]
    public void AnEarlierPictureOfAnotherMomentWithTheSameStampIsKept()
    {
        using var kit = new Kit();
        kit.Now = new DateTime(2024, 11, 1, 10, 5, 7);
        kit.Share();
        // Kept to prove later that neither of the next two shares touched this file; the button is
        // hidden next, so an overwrite would change the bytes.
        var first = File.ReadAllBytes(kit.Script.imageFinalPath);
        kit.Button.SetActive(false);
        kit.Now = new DateTime(2024, 1, 11, 10, 5, 7);   // same stamp, two months later
        kit.Share();

        string plain = Path.Combine(kit.Folder, "TempImages2024111_1057.png");
        string second = Path.Combine(kit.Folder, "TempImages2024111_1057-2.png");
        Assert.Equal(first, File.ReadAllBytes(plain));
        Assert.Equal(second, kit.Script.imageFinalPath);
        Assert.Equal(second, kit.Shared[^1].image);

        // A third picture in that same second replaces the second one, not the first.
        kit.Button.SetActive(true);
        kit.Share();
        Assert.Equal(2, Directory.GetFiles(kit.Folder).Length);
        Assert.Equal(second, kit.Script.imageFinalPath);
        Assert.Equal(first, File.ReadAllBytes(plain));
    }

    [Fact]
    public void WithoutArgumentsThePictureShowsTheScreenAsDisplayed()
    {
        using var kit = new Kit();
        kit.Share();

        Assert.Equal(1, kit.Camera.Captures);
        Assert.True(SceneCapture.Shows(kit.Script.textureToSave!, 0));     // the share button is in it
        Assert.False(SceneCapture.Shows(kit.Script.textureToSave!, 1));
        Assert.True(kit.Button.activeSelf);
        Assert.False(kit.Sticker.activeSelf);
    }

    [Fact]
    public void HiddenAndShownObjectsChangeOnlyForThePicture()
    {
        using var kit = new Kit();
        bool hiddenDuringCapture = false;
        kit.Script.TakeScreenShot(kit.Button, kit.Sticker);
        // Read before a frame has run, so TakeScreenShot must switch both objects at once and not
        // in the next frame. They are switched back during the steps, and the pixels below show
        // what the capture saw.
        hiddenDuringCapture = !kit.Button.activeSelf && kit.Sticker.activeSelf;
        kit.Game.Step(3);

        Assert.True(hiddenDuringCapture);
        Assert.False(SceneCapture.Shows(kit.Script.textureToSave!, 0));
        Assert.True(SceneCapture.Shows(kit.Script.textureToSave!, 1));
        Assert.True(kit.Button.activeSelf);
        Assert.False(kit.Sticker.activeSelf);
        Assert.Single(kit.Shared);
    }

    [Fact]
    public void AFolderThatCannotBeMadeOpensNoSheet()
    {
        using var kit = new Kit();
        // A file holding the folder's name makes creating the folder fail.
        File.WriteAllText(kit.Folder, "a file where the folder should be");
        kit.Share();

        Assert.Empty(kit.Shared);
        Assert.Equal("", kit.Script.imageFinalPath);
        Assert.Contains(kit.Game.Log.Lines, l => l.Text.Contains("Brindlewoods"));
    }

    [Fact]
    public void AFileThatCannotBeWrittenOpensNoSheetAndLeavesNothingHalfWritten()
    {
        using var kit = new Kit();
        // A directory with the picture's own name blocks the final file but leaves the folder
        // usable, and GetFiles below skips it because it lists files only.
        Directory.CreateDirectory(Path.Combine(kit.Folder, "TempImages202435_972.png"));   // in the way
        kit.Share();

        Assert.Empty(kit.Shared);
        Assert.Empty(Directory.GetFiles(kit.Folder));
        Assert.Contains(kit.Game.Log.Lines, l => l.Text.Contains("Could not write the screenshot"));
    }

    [Fact]
    public void TheFirstLiveScriptIsRecordedAndADestroyedOneCountsAsNone()
    {
        using var kit = new Kit();
        var second = new GameObject("Another").AddComponent<GeneralScript>();
        kit.Game.Step();
        Assert.Same(kit.Script, GeneralScript._instance);

        EngineObject.Destroy(kit.Script.gameObject);
        kit.Game.Step();
        // The second script is alive but isn't promoted; the place stays empty until another
        // script is added, and the third takes it straight away, before a frame has run.
        Assert.Null(GeneralScript._instance);
        var third = new GameObject("Third").AddComponent<GeneralScript>();
        Assert.Same(third, GeneralScript._instance);
        Assert.NotSame(second, GeneralScript._instance);
    }

    [Fact]
    public void TheShareButtonSharesTheScreenAsDisplayedAndWithoutAScriptOnlyLogs()
    {
        using var kit = new Kit();
        var button = kit.Button.AddComponent<ShareScreenScript_QZ>();
        button.ShareScreenShot();
        kit.Game.Step(3);
        Assert.True(SceneCapture.Shows(kit.Script.textureToSave!, 0));
        Assert.Single(kit.Shared);

        EngineObject.Destroy(kit.Script.gameObject);
        kit.Game.Step();
        // With no script alive, the press must leave the count of shares at 1 and only write to
        // the log.
        button.ShareScreenShot();
        kit.Game.Step(3);
        Assert.Single(kit.Shared);
        Assert.True(kit.Game.Log.ContainsPart("no screenshot script"));
    }

    [Fact]
    public void AStationsEndShowsTheShareButtonAndItsPictureLeavesTheButtonsOut()
    {
        using var room = new Station2Room();
        var share = room.M.shareButton!;
        Assert.False(share.gameObject.activeInHierarchy);
        room.Game.Advance(7.2f);
        room.M.ActiveTool("MiniGame");           // straight to the end of the station
        room.M.foodSmashGamePopup!.SetActive(false);
        room.Game.Advance(1f);
        Assert.True(room.Lm.nextBtn!.activeSelf);
        Assert.True(share.gameObject.activeInHierarchy);

        // Made once the station has ended, with pixel 0 for the share button, 1 for the next
        // button and 2 for the patient; the first two must be missing from the picture yet showing
        // again afterwards.
        var camera = new SceneCapture(share.gameObject, room.Lm.nextBtn, room.Lm.Patient!);
        room.Run.Platform.Capture = camera;
        room.Run.Platform.Images = new BytesCodec();
        room.Game.Click(share.name);
        room.Game.Step(3);

        var picture = GeneralScript._instance!.textureToSave!;
        Assert.False(SceneCapture.Shows(picture, 0));
        Assert.False(SceneCapture.Shows(picture, 1));
        Assert.True(SceneCapture.Shows(picture, 2));
        Assert.True(share.gameObject.activeInHierarchy);
        Assert.True(room.Lm.nextBtn.activeSelf);
        Assert.Single(room.Game.Platform.Share.Shared);
        Assert.True(File.Exists(GeneralScript._instance.imageFinalPath));
    }

    [Fact]
    public void CaptureModeHidesAndShowsTheButtonBar()
    {
        using var game = new TestGame();
        var bar = new GameObject(CaptureScrn.BarName);
        var capture = new GameObject("Capture").AddComponent<CaptureScrn>();
        game.Step();
        // The test doesn't assign BtnHome: the component finds the bar by its name, so the bar has
        // to exist before the frame runs.
        Assert.Same(bar, capture.BtnHome);

        capture.CaptureButtonUp();
        Assert.False(bar.activeSelf);
        Assert.True(game.Log.Contains("Inside the capture screen"));
        Assert.True(game.Log.Contains("Application Data-->" + game.Platform.Folders.persistentDataPath));
        capture.enableButtons();
        Assert.True(bar.activeSelf);
        Assert.True(game.Log.Contains("btn visible"));
        capture.disableButtons();
        Assert.False(bar.activeSelf);
    }
}
