using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The x-ray scanner's head. While the scanner can still be dragged, pressing it hums and releasing
/// it stops the hum. When the head meets the broken tooth (the one active object tagged
/// "DamagedTooth") the scanner scans: its start button shows, the hum gives way to the scan sound,
/// its scan animation starts and it is fixed in place (drag behaviour and collider removed). The
/// start button stops the scan sound and, half a second later, opens the puzzle.
/// </summary>
public sealed class XrayMachine : Component
{
    public const string DamagedToothTag = "DamagedTooth";
    public const long VibrateMilliseconds = 100;

    private static readonly WaitForSeconds Wait05 = new(0.5f);

    /// <summary>The scanner's hum: sounds while this object is active.</summary>
    public GameObject? machineSound;
    /// <summary>The start button, hidden until the scan.</summary>
    public GameObject? machineBtn;
    /// <summary>A hint on the scanner showing where to take it; goes at the first press.</summary>
    public GameObject? dragHint;
    /// <summary>Set once the start button was pressed: later presses are ignored.</summary>
    public bool isStarted;

    /// <summary>The scanner: the head's parent, carrying the drag behaviour, collider and animation.</summary>
    public GameObject Scanner => transform.parent?.gameObject ?? gameObject;

    private bool CanMove => Scanner.GetComponent<WorkingDrag>() != null;

    /// <summary>The scanner has been picked up at least once.</summary>
    public bool wasPressed;

    /// <summary>Shows where to take the scanner, unless it was picked up already or has scanned.</summary>
    public void ShowDragHint()
    {
        if (!wasPressed && CanMove) dragHint?.SetActive(true);
    }

    public void OnPressed()
    {
        wasPressed = true;
        dragHint?.SetActive(false);
        if (CanMove) machineSound?.SetActive(true);
    }

    public void OnReleased()
    {
        if (CanMove) machineSound?.SetActive(false);
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => Touch(collision.gameObject);
    protected override void OnTriggerEnter2D(Collider2D other) => Touch(other.gameObject);

    private void Touch(GameObject other)
    {
        if (!other.CompareTag(DamagedToothTag) || !CanMove) return;
        try { Scan(); }
        catch (Exception e) { run.Log.Error(e.Message); }
    }

    /// <summary>The scan: start button on, hum off, scan sound, animation on, fixed in place.</summary>
    private void Scan()
    {
        machineBtn?.SetActive(true);
        machineSound?.SetActive(false);
        dragHint?.SetActive(false);
        SoundManager.Instance.PlayXRaySound();
        var scanner = Scanner;
        var animator = scanner.GetComponent<Animator>();
        if (animator != null) animator.enabled = true;
        var drag = scanner.GetComponent<WorkingDrag>();
        if (drag != null) Destroy(drag);
        var col = scanner.GetComponent<Collider2D>();
        if (col != null) Destroy(col);
        // The head stops touching anything too, so a second broken look cannot scan again.
        var head = GetComponent<Collider2D>();
        if (head != null) head.enabled = false;
    }

    /// <summary>Bound to the start button. A second press while the first is under way does nothing.</summary>
    public void OnMachinePressed()
    {
        if (isStarted) return;
        isStarted = true;
        SoundManager.Instance.StopInGameLoop();
        StartCoroutine(OpenPuzzle());
    }

    private IEnumerator OpenPuzzle()
    {
        yield return Wait05;
        Scene4Manager.Instance.OnBrokenToothClicked();
    }
}
