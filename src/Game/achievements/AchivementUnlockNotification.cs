using System.Collections;
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// An achievement banner (unlock or progress). Each time it becomes active it pops in and hides itself
/// 2 s later. Activating it again while it shows changes nothing, so it keeps its first timer.
/// Only the progress banner moves the progress queue on when it hides: an unlock banner that hides
/// while a progress banner shows must not let the next progress banner be written over that one.
/// </summary>
public sealed class AchivementUnlockNotification : Component
{
    private static readonly WaitForSeconds ShowTime = new(2f);

    public Text? descriptionText;
    public Text? alreadyPoints;
    public Text? addingPoints;
    /// <summary>Optional sparkle played when the banner appears.</summary>
    public ParticleSystem? sparkle;

    protected override void OnEnable()
    {
        StartCoroutine(HideLater());
        transform.KillTweens();
        // In the banner zone of the screen showing: the unlock banner in the first slot, the progress banner in the second.
        transform.localScale = Vector3.One;
        placedScale = -1f;
        PlaceInZone();
        float punch = 0.12f * transform.localScale.X;
        transform.PunchScale(new Vector3(punch, punch, 0f), 0.4f);
        if (sparkle != null) sparkle.Play();
    }

    /// <summary>
    /// Takes the banner's slot from the screen's zones; a panel with zones of its own going away
    /// while the banner shows (the kitchen) moves it to the room's slot.
    /// </summary>
    protected override void Update() => PlaceInZone();

    private void PlaceInZone()
    {
        var slots = SafeZones.Of(run).BannerSlots;
        var updater = AchievementUpdater.Instance;
        int index = updater != null && updater.achivementUpdateNotification == this ? 1 : 0;
        if (index >= slots.Length) return;
        var slot = slots[index];
        var at = new Vector3(slot.At, 0f);
        if (transform.localPosition == at && placedScale == slot.Scale) return;
        transform.localPosition = at;
        if (placedScale != slot.Scale)
        {
            transform.KillTweens();
            transform.localScale = new Vector3(slot.Scale, slot.Scale, 1f);
        }
        placedScale = slot.Scale;
    }

    private float placedScale = -1f;

    private IEnumerator HideLater()
    {
        yield return ShowTime;
        var updater = AchievementUpdater.Instance;
        if (updater != null && updater.achivementUpdateNotification == this)
        {
            updater.playing = false;
            updater.StartShowNotification();
        }
        gameObject.SetActive(false);
    }
}
