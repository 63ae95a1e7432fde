using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The share button's handler: shares a picture of the screen exactly as displayed through the
/// scene's recorded <see cref="GeneralScript"/>. Without one in the scene it only logs.
/// </summary>
public class ShareScreenScript_QZ : Component
{
    public void ShareScreenShot()
    {
        var script = GeneralScript._instance;
        if (script == null)
        {
            Debug.LogWarning("Share: this screen has no screenshot script");
            return;
        }
        script.TakeScreenShot(null, null);
    }
}
