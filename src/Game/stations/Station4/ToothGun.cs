using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// What the colour gun and the sticker gun share: they act when they begin to overlap a tooth
/// (tagged "Teeth"), never on the new tooth (the one named by the station's
/// <see cref="Scene4Manager.tempdamagedToothIndex"/>), log a failure and go on, and celebrate an act
/// with their burst and a task-complete jingle.
/// </summary>
public abstract class ToothGun : Component
{
    public ParticleSystem? _taskComplete;

    /// <summary>What the gun does to a tooth that is not the new one.</summary>
    protected abstract void Act(GameObject tooth, Scene4Manager station);

    public void OnTaskComplete()
    {
        _taskComplete?.Play();
        LevelManager.Instance.PlayRandomTaskCompleteSound();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var tooth = other.gameObject;
        if (!tooth.CompareTag(Scene4Manager.TeethTag)) return;
        try
        {
            var m = Scene4Manager.Instance;
            if (m.IsNewTooth(tooth)) return;
            Act(tooth, m);
        }
        catch (Exception e)
        {
            run.Log.Error(e.Message);
        }
    }
}
