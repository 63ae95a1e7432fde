using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Screenshot sharing for a scene: <see cref="TakeScreenShot"/> stamps the moment, then at the end
/// of the frame (after optionally hiding one object and showing another) reads the whole screen as
/// 24-bit RGB, puts both objects back, writes the picture as a PNG file
/// (data folder/"Brindlewoods"/"TempImages" + stamp + ".png") and opens the share sheet with the
/// ad configuration's share text and that one file. A folder that cannot be made or a file that
/// cannot be written ends the attempt without a sheet (one log line). The first live instance of a
/// run is the recorded one; later ones leave it alone.
/// </summary>
public class GeneralScript : Component
{
    public const string DirectoryName = "Brindlewoods";
    public const string PictureName = "TempImages";

    private sealed class Shared
    {
        public GeneralScript? instance;
        public Func<DateTime> clock = static () => DateTime.Now;
    }

    private static Shared S => Run.Current.Global<Shared>();

    /// <summary>The recorded instance; a destroyed one counts as none.</summary>
    public static GeneralScript? _instance
    {
        get { var i = S.instance; return i ? i : null; }
        set => S.instance = value;
    }

    /// <summary>The local date and time the stamp is taken from (tests set a fixed moment).</summary>
    public static Func<DateTime> Clock
    {
        get => S.clock;
        set => S.clock = value ?? (static () => DateTime.Now);
    }

    /// <summary>The latest capture; a new capture replaces it.</summary>
    public RgbImage? textureToSave;
    /// <summary>The stamp of the latest capture.</summary>
    public string fileNameByDate = "";
    /// <summary>The full path of the latest written picture.</summary>
    public string imageFinalPath = "";

    /// <summary>Raised when a capture has been taken and the hidden and shown objects are back as they were.</summary>
    public event Action? PictureTaken;
    /// <summary>Raised with the file's path when the picture has been written and handed to the share sheet.</summary>
    public event Action<string>? PictureShared;

    protected override void Awake()
    {
        try
        {
            if (_instance == null) _instance = this;
        }
        catch (Exception e)
        {
            Debug.Log("Exception Occour : " + e.Message);
        }
    }

    public void TakeScreenShot(GameObject? objectToTempHide, GameObject? objectToShowOnScreenShot)
    {
        var moment = Clock();
        fileNameByDate = ScreenshotFiles.Stamp(moment);
        StartCoroutine(Capture(objectToTempHide, objectToShowOnScreenShot, moment, fileNameByDate));
    }

    private IEnumerator Capture(GameObject? hide, GameObject? show, DateTime moment, string stamp)
    {
        if (hide) hide!.SetActive(false);
        if (show) show!.SetActive(true);
        yield return WaitForEndOfFrame.Instance;

        var picture = run.Platform.Capture.Capture();
        yield return WaitForEndOfFrame.Instance;

        if (picture != null) textureToSave = picture;
        if (hide) hide!.SetActive(true);
        if (show) show!.SetActive(false);
        SoundManager.Instance.PlayCameraSound();
        PictureTaken?.Invoke();
        if (picture == null)
        {
            run.Log.Warning("The screen could not be read for the screenshot");
            yield break;
        }
        SaveAndShare(DirectoryName, PictureName + stamp, moment);
    }

    private void SaveAndShare(string directoryName, string pictureName, DateTime moment)
    {
        if (textureToSave == null) return;
        string folder = run.Platform.Folders.persistentDataPath + "/" + directoryName;
        if (!ScreenshotFiles.TryEnsureFolder(run.Log, folder)) return;

        byte[] png;
        try { png = run.Platform.Images.EncodePng(textureToSave); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            run.Log.Warning("Could not encode the screenshot: " + e.Message);
            return;
        }
        if (png.Length == 0) { run.Log.Warning("Could not encode the screenshot"); return; }

        string path = ScreenshotFiles.PathFor(folder, pictureName, moment);
        if (!ScreenshotFiles.TryWrite(run.Log, path, png, moment)) return;
        imageFinalPath = path;

        string text = AssignAdIds_QZ.instance?.textToShare ?? "";
        run.Platform.Share.Share(imageFinalPath, text, "");
        PictureShared?.Invoke(imageFinalPath);
    }
}
