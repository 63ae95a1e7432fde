using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The tweezer: picks one food bit ("Trash", named "Trash1" to "Trash3") out of the mouth at a time
/// and drops it on the tray. A pick fills the bar by a third, shows the bit in the grip and slides
/// the tray in if it is hidden; a drop shows the bit on the tray; the third drop starts the brush and
/// slides the tray out. The component sits on the tweezer's head, whose image is the open tweezer;
/// its <see cref="link"/> says which station's marker it hides and which task the third drop starts.
/// </summary>
public sealed class TweezerItem : Component
{
    public const float FillPerPiece = 0.333f;
    public const float TrayInX = -480f, TrayOutX = -1080f;

    /// <summary>The tray, recognised on contact by its name "Tray"; children 0 to 2 show the dropped bits.</summary>
    public GameObject? tray;
    public Image? progressFg;
    /// <summary>The tweezer's look while it holds a bit.</summary>
    public GameObject? temp;
    /// <summary>The bits as shown in the grip: 0 for "Trash1", 1 for "Trash2", 2 for "Trash3".</summary>
    public GameObject[] trashItems = new GameObject[3];
    /// <summary>A bit is being held.</summary>
    public bool isBusy;
    public ParticleSystem? _taskComplete;
    /// <summary>The station the tweezer works for (set by the station's builder).</summary>
    public StationLink? link;
    /// <summary>
    /// The target ring at the tip, the only part that grabs: shown while the tweezer is in use with
    /// an empty grip, so a child sees where to touch the food.
    /// </summary>
    public GameObject? tipGlow;

    private Collider2D? tip;

    protected override void Update()
    {
        if (tipGlow == null) return;
        tip ??= GetComponent<Collider2D>();
        bool show = !isBusy && tip != null && tip.enabled;
        if (tipGlow.activeSelf != show) tipGlow.SetActive(show);
    }

    public void OnTaskComplete()
    {
        _taskComplete?.Play();
        LevelManager.Instance.PlayRandomTaskCompleteSound();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // Let go of, gliding home over the mouth, the tweezer picks nothing up.
        if (WorkingDrag.IsLetGo(transform.parent?.gameObject)) return;
        try { Touch(collision.gameObject); }
        catch (Exception e) { run.Log.Error(e.Message); }
    }

    private void Touch(GameObject other)
    {
        var lm = LevelManager.Instance;
        if (other.CompareTag("Trash") && !isBusy)
        {
            link!.HideMarker();
            isBusy = true;
            progressFg!.fillAmount += FillPerPiece;
            other.SetActive(false);
            GetComponent<Image>()!.enabled = false;
            temp!.SetActive(true);
            SoundManager.Instance.PlayButtonClickSound();
            lm.OnEnableEyes();
            if (!tray!.activeSelf)
            {
                tray.SetActive(true);
                var at = tray.transform.localPosition;
                tray.transform.MoveLocalTo(new Vector3(TrayInX, at.Y, 0f), 0.8f);
            }
            tray.SetActive(true);
            int held = other.name switch { "Trash1" => 0, "Trash2" => 1, "Trash3" => 2, _ => -1 };
            if (held >= 0)
            {
                trashItems[held].SetActive(true);
                lm.PlayRandomHappySound();
            }
        }
        if (other.name == "Tray" && isBusy) Drop(other);
    }

    /// <summary>
    /// Bound to the release of the tweezer: a bit still in the grip is put on the tray there and then,
    /// so the tweezer never goes home holding one (and the patient's face relaxes with it).
    /// </summary>
    public void OnReleased()
    {
        if (!isBusy || tray == null) return;
        try { Drop(tray); }
        catch (Exception e) { run.Log.Error(e.Message); }
    }

    /// <summary>The held bit lands on the tray: shown there, the grip opens; the third one starts the next task.</summary>
    private void Drop(GameObject other)
    {
        var lm = LevelManager.Instance;
        OnTaskComplete();
        isBusy = false;
        lm.OnDisableEyes();
        temp!.SetActive(false);
        GetComponent<Image>()!.enabled = true;
        SoundManager.Instance.PlayButtonClickSound();
        for (int i = 0; i < trashItems.Length; i++)
        {
            if (!trashItems[i].activeSelf) continue;
            trashItems[i].SetActive(false);
            other.transform.GetChild(i).gameObject.SetActive(true);
            break;
        }
        if (progressFg!.fillAmount > RubbingTool.FullAbove)
        {
            link!.GoNext();
            var at = tray!.transform.localPosition;
            tray.transform.MoveLocalTo(new Vector3(TrayOutX, at.Y, 0f), 1f);
        }
    }
}
