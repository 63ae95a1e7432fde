using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Capture mode for a screen: finds the on-screen button bar (the object named "buttons") on its
/// first frame, and hides or shows it for a picture without the buttons.
/// </summary>
public class CaptureScrn : Component
{
    public const string BarName = "buttons";

    /// <summary>The button bar.</summary>
    public GameObject? BtnHome;

    protected override void Start() => BtnHome = GameObject.Find(BarName);

    public void CaptureButtonUp() => CaptureScreen();

    public void CaptureScreen()
    {
        Debug.Log("hello");
        Debug.Log("Inside the capture screen");
        if (BtnHome) BtnHome!.SetActive(false);
        Debug.Log("Application Data-->" + run.Platform.Folders.persistentDataPath);
    }

    public void enableButtons()
    {
        Debug.Log("btn visible");
        if (BtnHome) BtnHome!.SetActive(true);
    }

    public void disableButtons()
    {
        if (BtnHome) BtnHome!.SetActive(false);
    }
}
