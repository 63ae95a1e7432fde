using System.Collections;
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// What the four station controllers share: the task switch with its failure logging, hint markers
/// with the station's delay, spoken hints a second late, the celebration burst that restarts, the
/// drag and release bindings of the tools, the popups, the closing sequence and the start report.
/// Each station says only what differs: its task list (<see cref="SwitchTask"/>), its constants and
/// its popups.
///
/// Order of a task switch: the progress bar is emptied first (stations with a bar), whatever the
/// name, then the station's own steps run; a failure inside is logged and ends the switch, with the
/// steps already done left done. The controller remembers the task's marker (the last one asked
/// for) and tool (the last one brought forward): <see cref="StationIdleHint"/> brings the marker
/// back when the child does nothing for a while, and the hint's caption keeps clear of both.
/// </summary>
public abstract class StationController : Component
{
    public const float ToolHomeSeconds = 0.8f;
    /// <summary>The spoken "well done" of a station's end that has no line of its own, with its caption.</summary>
    public const int WellDoneVoice = 20;

    private static readonly WaitForSeconds Wait02 = new(0.2f), Wait05 = new(0.5f), Wait1 = new(1f);

    public GameObject? celebrationParticles;
    public GameObject? gameEndParticles;
    /// <summary>Hint markers; child 0 of each carries the marker's image.</summary>
    public List<GameObject> indicators = new();
    /// <summary>The station's tools in task order.</summary>
    public List<GameObject> tools = new();
    /// <summary>The patient's open-mouth overlay.</summary>
    public GameObject? openMouth;
    /// <summary>The share button (inactive) that shows with the next button when the station is done.</summary>
    public ShareBar? shareButton;
    /// <summary>Fill of the task progress bar; the bar is its parent object.</summary>
    public Image? progressFg;
    /// <summary>Home of the tool enabled last, taken when it was enabled.</summary>
    public Vector3 pos;

    private WaitForSeconds? indicatorWait;
    private WaitForSeconds? closingWait;
    // The current task's hint marker and tool (-1: none), for the idle hint and the captions.
    private int taskMarker = -1, taskTool = -1;
    /// <summary>Where the ending's sticker pops up: over the patient's head, clear of the picture of the child's work and the sleepy Zs.</summary>
    public static readonly Vector2 StickerFrom = new(-90f, 320f);
    /// <summary>The ending's sticker flies this long after the reward starts: first the child's own work.</summary>
    public const float StickerDelay = 1.6f;
    // The ending's sticker: one a visit, however often the closing runs.
    private string? endingSticker;

    // ---- what each station says -------------------------------------------------------------------

    /// <summary>Seconds <see cref="ActiveIndicator"/> waits before the marker shows.</summary>
    protected abstract float IndicatorDelay { get; }
    /// <summary>The level event reported at start-up ("Scene2 Start" ...).</summary>
    protected abstract string StartEventName { get; }
    /// <summary>Runs the steps of an accepted task name; an unknown name does nothing.</summary>
    protected abstract void SwitchTask(string tool);
    /// <summary>Whether the station has a progress bar that each switch empties.</summary>
    protected virtual bool HasProgressBar => true;
    /// <summary>The first wait of the closing sequence.</summary>
    protected virtual float ClosingFirstWait => 0.5f;
    /// <summary>Whether the closing sequence shows the next button with the end burst (else after it, before the tweens).</summary>
    protected virtual bool NextButtonWithBurst => true;
    /// <summary>Work done before the first wait of the closing sequence.</summary>
    protected virtual void BeforeClosing() { }
    /// <summary>The spoken line of the station's end (its caption shows with it): what the child's work did.</summary>
    public virtual int EndingVoice => WellDoneVoice;
    /// <summary>
    /// The ending's picture of what the child did (a paste colour, the new tooth ...), shown as the
    /// open mouth goes; it adds no wait to the closing.
    /// </summary>
    protected virtual void ShowOwnWork(LevelManager lm) { }

    // ---- the accessor ------------------------------------------------------------------------------

    private sealed class Kept<T> where T : StationController { public T? instance; }

    /// <summary>
    /// The live controller of type T: the one kept from the last lookup while it is still active,
    /// else the one found among the active objects, else a new one on an empty object named after
    /// the class.
    /// </summary>
    protected static T Lookup<T>() where T : StationController, new()
    {
        var kept = Run.Current.Global<Kept<T>>();
        var live = kept.instance;
        if (live != null && live.isActiveAndEnabled) return live;
        live = World.FindObjectOfType<T>();
        if (live == null) live = new GameObject(typeof(T).Name).AddComponent<T>();
        kept.instance = live;
        return live;
    }

    /// <summary>Reports the station's start to the analytics (no level number).</summary>
    protected void ReportStart() => AssignAdIds_QZ.instance?.LevelStart(StartEventName);

    // ---- task switch -------------------------------------------------------------------------------

    /// <summary>Switches to the task named <paramref name="tool"/>.</summary>
    public void ActiveTool(string tool)
    {
        try
        {
            if (HasProgressBar) progressFg!.fillAmount = 0f;
            taskMarker = taskTool = -1;
            SwitchTask(tool);
        }
        catch (Exception e)
        {
            run.Log.Error(e.Message);
        }
    }

    // ---- markers -----------------------------------------------------------------------------------

    public void OnIndicatorShow(int index) => StartCoroutine(ActiveIndicator(index));

    /// <summary>Waits the station's delay, then shows marker <paramref name="index"/> (a hide meanwhile does not cancel it).</summary>
    public IEnumerator ActiveIndicator(int index)
    {
        taskMarker = index;
        indicatorWait ??= new WaitForSeconds(IndicatorDelay);
        yield return indicatorWait;
        if (IndicatorWanted(index)) indicators[index].SetActive(true);
    }

    /// <summary>Whether marker <paramref name="index"/> still helps when its delay ends (a station may say no once its task is over).</summary>
    protected virtual bool IndicatorWanted(int index) => true;

    /// <summary>Whether the idle hint may bring marker <paramref name="index"/> back (a station may say no once its step is done).</summary>
    protected virtual bool TaskMarkerStillHelps(int index) => IndicatorWanted(index);

    /// <summary>Hides marker <paramref name="index"/>: its image off and the marker off. Cheap, for every contact step.</summary>
    public void OnIndicatorHide(int index)
    {
        var marker = indicators[index];
        var image = marker.transform.GetChild(0).GetComponent<Image>();
        if (image != null) image.enabled = false;
        marker.SetActive(false);
    }

    /// <summary>The marker of the task under way, or -1 (a mini-game, the closing, before the first task).</summary>
    public int TaskMarker => taskMarker;

    /// <summary>For a task whose marker was asked for before its switch: that marker is the task's.</summary>
    protected void RememberTaskMarker(int index) => taskMarker = index;
    /// <summary>No task is under way any more (a station that closes in its own routine): no idle hint, no caption keep-clear.</summary>
    protected void EndTasks() => taskMarker = taskTool = -1;

    /// <summary>
    /// Forgets the task's marker and tool: the task went on somewhere without either (a panel of
    /// its own), so no marker comes back and captions need keep clear of nothing.
    /// </summary>
    protected void ClearTaskHint() => taskMarker = taskTool = -1;

    /// <summary>
    /// Shows the current task's marker again, whole (its hand too), when it is hidden: the child has
    /// done nothing for a while (<see cref="StationIdleHint"/>). True when it was brought back.
    /// </summary>
    public bool ShowTaskMarkerAgain()
    {
        if (taskMarker < 0 || taskMarker >= indicators.Count || !TaskMarkerStillHelps(taskMarker)) return false;
        var marker = indicators[taskMarker];
        if (marker.activeSelf) return false;
        var image = marker.transform.GetChild(0).GetComponent<Image>();
        if (image != null) image.enabled = true;
        marker.SetActive(true);
        return true;
    }

    // ---- voice and bursts ----------------------------------------------------------------------------

    public void OnPlayVoiceOver(int index) => StartCoroutine(PlayVoiceOver(index));

    public IEnumerator PlayVoiceOver(int index)
    {
        yield return Wait1;
        // The caption of the hint keeps clear of the task's tool, its marker and the open mouth it works in.
        var captions = VoiceCaptions.Of(run);
        if (captions != null && index == EndingVoice)
            captions.KeepClearOf(LevelManager.Instance.nextBtn?.transform, shareButton != null ? shareButton.transform : null); // the end's buttons stay in sight
        else if (captions != null)
            captions.KeepClearOf(taskTool >= 0 && taskTool < tools.Count ? tools[taskTool].transform : null,
                                 taskMarker >= 0 && taskMarker < indicators.Count ? indicators[taskMarker].transform : null,
                                 openMouth != null && openMouth.activeInHierarchy ? openMouth.transform : null);
        SoundManager.Instance.PlayVoiceOverSound(index);
    }

    /// <summary>Restarts the celebration burst from its beginning, even while one is running.</summary>
    public void OnCelebrationParticleShow()
    {
        var fx = celebrationParticles!;
        fx.SetActive(false);
        fx.SetActive(true);
        fx.GetComponent<ParticleSystem>()?.Play();
    }

    // ---- bindings ------------------------------------------------------------------------------------

    public virtual void OnToolDragStart(GameObject tool) => SoundManager.Instance.PlayRandomDragSound();

    /// <summary>By the released object's name, opens the matching style popup.</summary>
    public abstract void OnToolPointerUp(GameObject tool);

    public abstract void DisableAllPopups();

    // ---- tools ---------------------------------------------------------------------------------------

    /// <summary>
    /// Switches the colliders of tool <paramref name="index"/>, so it can or cannot act: the tool
    /// object's own (the one the pointer takes) and its head's (the one that touches the teeth), so a
    /// tool put away can neither be picked up by its head nor go on working.
    /// </summary>
    protected void SetToolCollider(int index, bool on)
    {
        var tool = tools[index];
        if (tool.GetComponent<Collider2D>() == null) throw new InvalidOperationException($"Tool '{tool.name}' has no collider");
        foreach (var col in tool.GetComponentsInChildren<Collider2D>(includeInactive: true)) col.enabled = on;
    }

    /// <summary>Puts tool <paramref name="index"/> away: its collider off and back to <see cref="pos"/>.</summary>
    protected void PutAway(int index)
    {
        SetToolCollider(index, false);
        tools[index].transform.MoveLocalTo(pos, ToolHomeSeconds);
    }

    /// <summary>Brings tool <paramref name="index"/> forward to a drawing place, its collider on, its home kept.</summary>
    protected void BringForward(int index, int siblingIndex)
    {
        var t = tools[index].transform;
        t.SetSiblingIndex(siblingIndex);
        SetToolCollider(index, true);
        pos = t.localPosition;
        taskTool = index;
    }

    /// <summary>Shows or hides the progress bar (the fill's parent).</summary>
    protected void ShowProgressBar(bool on) => progressFg!.transform.parent!.gameObject.SetActive(on);

    // ---- closing -------------------------------------------------------------------------------------

    /// <summary>
    /// The reward as the open mouth goes: the patient smiles with clean, sparkling teeth and laughs,
    /// the child's own work shows, a second later the station's own line is spoken (caption
    /// included) and the ending's sticker flies into the sticker book. Adds no wait to the closing.
    /// </summary>
    protected void RewardMoment(LevelManager lm)
    {
        lm.ShowRewardFace();
        lm.PlayLaughSound();
        try
        {
            ShowOwnWork(lm);
        }
        catch (Exception e)
        {
            run.Log.Error(e.Message);
        }
        OnPlayVoiceOver(EndingVoice);
        GiveEndingSticker(StickerFrom);
    }

    /// <summary>The sticker this visit's ending gave, or null before the ending.</summary>
    public string? EndingSticker => endingSticker;

    /// <summary>Gives the ending's sticker, once a visit: a closing that runs again gives none. Returns it, or null when already given.</summary>
    public string? GiveEndingSticker(Vector2 from)
    {
        if (endingSticker != null) return null;
        endingSticker = StickerAward.Give(run, from, StickerDelay);
        return endingSticker;
    }

    /// <summary>
    /// The next button, and beside it the share button for a picture of the finished patient (the
    /// next button steps aside for the picture with the share button's bar).
    /// </summary>
    protected void ShowEndButtons(LevelManager lm)
    {
        lm.nextBtn?.SetActive(true);
        if (shareButton == null) return;
        if (lm.nextBtn != null && !shareButton.hideAlso.Contains(lm.nextBtn)) shareButton.hideAlso.Add(lm.nextBtn);
        var button = shareButton.gameObject;
        button.SetActive(true);
        button.transform.localScale = Vector3.Zero;
        button.transform.ScaleTo(Vector3.One, 0.35f);
    }

    /// <summary>Closing sequence: end burst, next and share buttons, open mouth off, the reward (smile, laugh, well done), the close-up undone.</summary>
    public IEnumerator OnSceneEnd()
    {
        taskMarker = taskTool = -1;
        BeforeClosing();
        closingWait ??= new WaitForSeconds(ClosingFirstWait);
        yield return closingWait;
        var lm = LevelManager.Instance;
        gameEndParticles!.SetActive(true);
        gameEndParticles.GetComponent<ParticleSystem>()?.Play();
        yield return Wait02;
        if (NextButtonWithBurst) ShowEndButtons(lm);
        openMouth?.SetActive(false);
        RewardMoment(lm);
        yield return Wait05;
        if (!NextButtonWithBurst) ShowEndButtons(lm);
        var patient = lm.Patient;
        if (patient != null)
        {
            patient.transform.ScaleTo(Vector3.One, 1f);
            patient.transform.MoveLocalTo(Vector3.Zero, 1f);
        }
    }
}
