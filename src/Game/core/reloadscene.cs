using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>A button helper that loads the current scene again.</summary>
public sealed class reloadscene : Component
{
    public void reload() => run.Scenes.LoadScene(run.Scenes.ActiveScene.buildIndex);

    /// <summary>Disables the button on this object and puts the object back at its parent's origin.</summary>
    public void reset_item()
    {
        var button = GetComponent<Button>();
        if (button != null) button.enabled = false;
        transform.localPosition = Vector3.Zero;
    }
}
