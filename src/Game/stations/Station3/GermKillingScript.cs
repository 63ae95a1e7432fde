using System.Collections;
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The germ game of the bad-breath station: germs wander about the panel, each tap squashes one.
/// A tapped germ is lifted into <see cref="lastGerm"/> (drawn above the wanderers), can no longer be
/// tapped, stops wandering and gets a whack from its striker (child 1); 0.15 s later it shows its
/// squashed look (child 0) instead of itself, 0.3 s after that it is gone. Every tap adds 0.16 to
/// the bar, so the seventh fills it; the first hit that finishes with a full bar hands over to the
/// spray. The switch empties the bar, so later hits do not hand over again.
/// </summary>
public sealed class GermKillingScript : Component
{
    public const float FillPerGerm = 0.16f;
    public const float StrikeSeconds = 0.15f;
    public const string Trophy = "Silver Trophy";
    public const int TrophyPoints = 20;
    /// <summary>The striker's angle at rest and at the end of its swing, about the view axis.</summary>
    public static readonly Vector3 StrikerRest = new(0f, 0f, -40f), StrikerHit = new(0f, 0f, 10f);

    private static readonly WaitForSeconds StrikeWait = new(StrikeSeconds), SquashWait = new(0.3f);

    /// <summary>Container drawn above the wandering germs; a hit germ moves into it.</summary>
    public GameObject? lastGerm;
    /// <summary>The station's progress bar fill.</summary>
    public Image? progressFg;

    protected override void Start() => progressFg!.transform.parent!.gameObject.SetActive(true);

    /// <summary>Bound to each germ's button, with the germ itself.</summary>
    public void OnGermClicked(GameObject germ)
    {
        try
        {
            SoundManager.Instance.PlayGermKillSound();
            germ.transform.SetParent(lastGerm!.transform, true);
            germ.GetComponent<Button>()!.enabled = false;
            germ.KillTweens();
            germ.GetComponent<flying_star>()!.enabled = false;
            var striker = germ.transform.GetChild(1);
            striker.gameObject.SetActive(true);
            striker.RotateLocalTo(StrikerHit, StrikeSeconds);
            StartCoroutine(Hit(germ));
            progressFg!.fillAmount += FillPerGerm;
        }
        catch (Exception e)
        {
            run.Log.Error(e.Message);
        }
    }

    /// <summary>The squash of one tapped germ, and the hand-over when the bar is full by then.</summary>
    public IEnumerator Hit(GameObject germ)
    {
        yield return StrikeWait;
        LevelManager.Instance.PlayRandomHappySound();
        var squashed = germ.transform.GetChild(0).gameObject;
        var striker = germ.transform.GetChild(1);
        squashed.SetActive(true);
        squashed.transform.PunchScale(new Vector3(0.25f, -0.2f, 0f), 0.3f, 4);
        // The mallet bounces back up off the germ, so the squashed germ shows under it.
        striker.RotateLocalTo(StrikerRest, StrikeSeconds);
        var look = germ.GetComponent<Image>();
        if (look != null) look.enabled = false;
        yield return SquashWait;
        squashed.SetActive(false);
        striker.gameObject.SetActive(false);
        striker.localEulerAngles = StrikerRest;
        if (progressFg!.fillAmount > RubbingTool.FullAbove)
        {
            AchievementUpdater.Instance?.Add(Trophy, TrophyPoints);
            Scene3Manager.Instance.ActiveTool("Spray");
        }
    }
}
