using System.Collections;
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// A loose part of the tooth-part puzzle, named like the outline (tagged "XrayTeeth") it belongs on.
/// Touching its own outline places it: the outline turns upright, shows fully, is retagged so no
/// part reacts to it again, and the part goes. Touching another outline makes the next release
/// buzz. Two flags are shared by all parts: <see cref="isRight"/> (no buzz due on the next release)
/// and <see cref="isBeeped"/> (a buzz is under way: more buzzes are refused for 1.2 s).
/// </summary>
public sealed class TeethPart : Component
{
    public const string OutlineTag = "XrayTeeth";
    /// <summary>The tag a filled outline gets, which no part reacts to.</summary>
    public const string DoneTag = "Fruits";
    public const float TurnSeconds = 0.5f;

    private static readonly WaitForSeconds WaitQuiet = new(1.2f), Wait1 = new(1f);

    private sealed class Flags { public bool isRight, isBeeped; }
    private static Flags Shared => Run.Current.Global<Flags>();

    public static bool isRight { get => Shared.isRight; set => Shared.isRight = value; }
    public static bool isBeeped { get => Shared.isBeeped; set => Shared.isBeeped = value; }

    /// <summary>Reference pixels from the part to its outline within which the outline glows while the part is carried.</summary>
    public const float NearPixels = 200f;
    public const float WiggleSeconds = 0.6f, WiggleDegrees = 14f;

    /// <summary>The outline this part belongs on, and the glow that shows it while the part is carried near.</summary>
    public Transform? slot;
    public GameObject? slotGlow;

    /// <summary>This part's buzz is the one under way.</summary>
    private bool holdsBuzz;
    /// <summary>The part touched an outline not its own since it was picked up.</summary>
    private bool touchedWrong;
    private WorkingDrag? drag;
    private Routine? wiggle;

    protected override void OnEnable()
    {
        isRight = false;
        isBeeped = false;
    }

    // A part placed (and so gone) during its own buzz would take the routine that ends the quiet
    // window with it and leave every later buzz refused: end the window here instead.
    protected override void OnDisable()
    {
        slotGlow?.SetActive(false);
        if (!holdsBuzz) return;
        holdsBuzz = false;
        isBeeped = false;
    }

    public void OnPressed()
    {
        touchedWrong = false;
        SoundManager.Instance.PlayRandomDragSound();
        Scene4Manager.Instance.OnIndicatorHide(1);
    }

    /// <summary>
    /// Let go of: a part that met a wrong outline, or that buzzes, wiggles on its way back, so a child
    /// sees that it did not fit there.
    /// </summary>
    public void OnReleased()
    {
        bool buzzes = !isRight && !isBeeped;
        if (touchedWrong || buzzes) Wiggle();
        touchedWrong = false;
        if (!isRight) StartCoroutine(Buzz());
    }

    /// <summary>While the part is carried near its own outline, the outline glows.</summary>
    protected override void Update()
    {
        if (slotGlow == null || slot == null) return;
        drag ??= GetComponent<WorkingDrag>();
        bool near = drag != null && drag.isHeld && slot.gameObject.CompareTag(OutlineTag)
            && Vector3.Distance(transform.position, slot.position) * View.PixelsPerUnit < NearPixels;
        if (slotGlow.activeSelf != near) slotGlow.SetActive(near);
    }

    private void Wiggle()
    {
        if (wiggle != null) StopCoroutine(wiggle);
        wiggle = StartCoroutine(Wiggling());
    }

    private IEnumerator Wiggling()
    {
        for (float t = 0f; t < WiggleSeconds; t += run.Clock.deltaTime)
        {
            float swing = MathF.Sin(t * 36f) * WiggleDegrees * (1f - t / WiggleSeconds);
            transform.localEulerAngles = new Vector3(0f, 0f, swing);
            yield return null;
        }
        transform.localEulerAngles = Vector3.Zero;
        wiggle = null;
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => Touch(collision.gameObject);

    private void Touch(GameObject outline)
    {
        if (!outline.CompareTag(OutlineTag)) return;
        if (outline.name != name)
        {
            isRight = false;
            touchedWrong = true;
            return;
        }
        SoundManager.Instance.PlayItemPickSound();
        outline.transform.RotateLocalTo(new Vector3(0f, 0f, 360f), TurnSeconds);
        var image = outline.GetComponent<Image>();
        if (image != null) image.color = new Color(1f, 1f, 1f, 1f);
        outline.tag = DoneTag;
        gameObject.SetActive(false);
        Destroy(gameObject);
        Scene4Manager.Instance.AddToothPartScore();
        isRight = true;
    }

    /// <summary>One soft buzz with a shake, then 1.2 s in which no other buzz is given.</summary>
    public IEnumerator Buzz()
    {
        if (!isBeeped)
        {
            isRight = true;
            isBeeped = true;
            holdsBuzz = true;
            Vibration.Vibrate(XrayMachine.VibrateMilliseconds);
            SoundManager.Instance.PlayBeepSound();
            yield return WaitQuiet;
            isBeeped = false;
            holdsBuzz = false;
            yield return Wait1;
        }
        else
        {
            yield return Wait1;
        }
    }
}
