using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The one player of the game's music and sound effects, with one named operation per sound. It
/// owns three sources: the music source on its own object, the effects source (one-shots on top,
/// and the current looping tool sound) and the voice source of the spoken hints. The menu's
/// switches set their volumes: Sounds the effects and the voice, Music the music.
///
/// Play modes: one-shot plays over whatever the effects source plays; replace stops the effects
/// source (ending the current loop) and starts the clip from its beginning; switch track restarts
/// the music source with the clip even when it already plays it. A missing clip plays nothing.
///
/// Lifecycle: created → takes the music source of its own object and survives scene loads; first
/// frame → starts the menu music (muted meanwhile when the music is muted) and ends unmuted; after
/// that it only acts when called.
/// </summary>
public sealed class SoundManager : Component
{
    private sealed class State
    {
        public SoundManager? instance;
        // Live sound managers, so the lookup of the usual single one needs no scene walk.
        public readonly List<SoundManager> live = new(2);
        public Action<int, AudioClip>? voiceOverStarted;
    }

    private static State S => Run.Current.Global<State>();

    /// <summary>The sound manager found or created by the last <see cref="Instance"/> request.</summary>
    public static SoundManager? _instance { get => S.instance; set => S.instance = value; }

    /// <summary>
    /// Looks the live sound manager up among the active objects; when there is none, makes an empty
    /// object "SoundManager" with a new, silent one.
    /// </summary>
    public static SoundManager Instance
    {
        get
        {
            var s = S;
            s.instance = FindLive(s);
            if (s.instance == null)
            {
                var go = new GameObject("SoundManager");
                s.instance = go.AddComponent<SoundManager>();
            }
            return s.instance;
        }
    }

    /// <summary>Raised when a spoken hint starts, with its index and clip (the caption bar shows the line).</summary>
    public static event Action<int, AudioClip>? VoiceOverStarted
    {
        add => S.voiceOverStarted += value;
        remove => S.voiceOverStarted -= value;
    }

    // ---- scene references ---------------------------------------------------------------------

    /// <summary>Effects source: one-shots and the current looping tool sound. Its volume is the effects switch.</summary>
    public AudioSource? inGameLoopAudioSource;
    /// <summary>
    /// Spoken hints play here, apart from the effects, so stopping or replacing a tool sound never
    /// cuts a hint off. It follows the effects switch too (the menu sets both volumes).
    /// </summary>
    public AudioSource? voiceOverAudioSource;
    public AudioClip? buttonClickSound;
    public AudioClip? popUpSound;
    public AudioClip? ItemPickSound;
    public AudioClip? foodSmashSound;
    public AudioClip? germKillSound, germKillSound2;
    public AudioClip? stickerApplySound;
    public AudioClip? switchSound;
    public AudioClip? beepSound;
    public AudioClip? gulpSound;
    public AudioClip? cameraSound;
    public AudioClip? xRaySound;
    public AudioClip? creamApplySound, brushSound, electricBrushSound, mixerSound, potionSound, tubeFillingSound, tissueRubSound, spraySound;
    /// <summary>Spoken hints by index; 0 to 16 are used.</summary>
    public List<AudioClip?> voiceover = new();
    /// <summary>Drag sounds; the first 5 are used.</summary>
    public List<AudioClip?> dragSounds = new();
    /// <summary>Task-complete jingles; the first 4 are used.</summary>
    public List<AudioClip?> taskCompleteSounds = new();
    /// <summary>Bites on the snack screen.</summary>
    public List<AudioClip?> crunchSounds = new();
    public AudioClip? menuBGSound, shopBGSound, gameBGSound;

    // ---- state --------------------------------------------------------------------------------

    /// <summary>Music source, taken from this object when created. Its volume is the music switch.</summary>
    public AudioSource? myAudioSource;
    /// <summary>Music not muted.</summary>
    public bool isSound = true;

    protected override void Awake()
    {
        S.live.Add(this);
        myAudioSource = GetComponent<AudioSource>();
        DontDestroyOnLoad(gameObject);
        run.Scenes.sceneLoaded += EndHintWithScene;
    }

    // A spoken hint belongs to the screen it was spoken on, like its caption.
    private void EndHintWithScene(Scene scene)
    {
        if (voiceOverAudioSource != null && !voiceOverAudioSource.IsDestroyed) voiceOverAudioSource.Stop();
    }

    protected override void Start()
    {
        if (!isSound && myAudioSource != null) myAudioSource.mute = true;
        PlayMenuBackgroundSound();
        if (myAudioSource != null) myAudioSource.mute = false;
    }

    protected override void OnDestroy()
    {
        run.Global<State>().live.Remove(this);
        run.Scenes.sceneLoaded -= EndHintWithScene;
    }

    // ---- one-shots on the effects source -------------------------------------------------------

    public void PlayButtonClickSound() => OneShot(buttonClickSound);
    public void PlayPopupSound() => OneShot(popUpSound);
    public void PlayItemPickSound() => OneShot(ItemPickSound);
    public void PlayFoodSmashSound() => OneShot(foodSmashSound);
    public void PlayStickerApplySound() => OneShot(stickerApplySound);
    public void PlaySwitchSound() => OneShot(switchSound);
    public void PlayBeepSound() => OneShot(beepSound);
    public void PlayGulpSound() => OneShot(gulpSound);
    public void PlayCameraSound() => OneShot(cameraSound);

    public void PlayRandomCrunchSound() => OneShot(At(crunchSounds, run.Random.Next(0, crunchSounds.Count)));

    public void PlayGermKillSound() => OneShot(run.Random.Next(0, 2) == 0 ? germKillSound : germKillSound2);

    public void PlayRandomDragSound() => OneShot(At(dragSounds, run.Random.Next(0, 5)));

    public void PlayRandomTaskCompleteSound() => OneShot(At(taskCompleteSounds, run.Random.Next(0, 4)));

    /// <summary>
    /// Speaks a hint. On the voice source (when there is one) a new hint takes over from the one
    /// still speaking, and no tool sound can cut it short; without one it plays on the effects source.
    /// </summary>
    public void PlayVoiceOverSound(int index)
    {
        var clip = At(voiceover, index);
        if (clip == null) return;
        if (voiceOverAudioSource != null)
        {
            voiceOverAudioSource.Stop();
            voiceOverAudioSource.PlayOneShot(clip);
        }
        else if (inGameLoopAudioSource != null) inGameLoopAudioSource.PlayOneShot(clip);
        else return;
        run.Global<State>().voiceOverStarted?.Invoke(index, clip);
    }

    // ---- looping sounds that replace each other ------------------------------------------------

    public void PlayCreamApplySound() => Replace(creamApplySound);
    public void PlayBrushSound() => Replace(brushSound);
    public void PlayElectricBrushSound() => Replace(electricBrushSound);
    public void PlayMixerSound() => Replace(mixerSound);
    public void PlayPotionSound() => Replace(potionSound);
    public void PlayTubeFillingSound() => Replace(tubeFillingSound);
    public void PlayTissueRubSound() => Replace(tissueRubSound);
    public void PlaySpraySound() => Replace(spraySound);
    public void PlayXRaySound() => Replace(xRaySound);

    public void StopInGameLoop()
    {
        if (inGameLoopAudioSource != null) inGameLoopAudioSource.Stop();
    }

    // ---- music ---------------------------------------------------------------------------------

    public void PlayMenuBackgroundSound() => SwitchTrack(menuBGSound);
    public void PlayShopBackgroundSound() => SwitchTrack(shopBGSound);
    public void PlayBackgroundSound() => SwitchTrack(gameBGSound);

    public void PlayMuteSound()
    {
        isSound = false;
        if (myAudioSource != null) myAudioSource.mute = true;
    }

    public void PlayUnMuteSound()
    {
        isSound = true;
        if (myAudioSource != null) myAudioSource.mute = false;
    }

    // ---- the three modes -------------------------------------------------------------------------

    private void OneShot(AudioClip? clip)
    {
        if (clip == null || inGameLoopAudioSource == null) return;
        inGameLoopAudioSource.PlayOneShot(clip);
    }

    private void Replace(AudioClip? clip)
    {
        if (inGameLoopAudioSource == null) return;
        inGameLoopAudioSource.Stop();
        if (clip == null) return;
        inGameLoopAudioSource.clip = clip;
        inGameLoopAudioSource.Play();
    }

    private void SwitchTrack(AudioClip? clip)
    {
        if (clip == null || myAudioSource == null) return;
        myAudioSource.clip = clip;
        myAudioSource.Play();
    }

    private static AudioClip? At(List<AudioClip?> list, int index) =>
        list != null && index >= 0 && index < list.Count ? list[index] : null;

    private static SoundManager? FindLive(State s)
    {
        SoundManager? only = null;
        int n = 0;
        foreach (var m in s.live)
        {
            if (m.IsDestroyed || !m.gameObject.activeInHierarchy) continue;
            only = m;
            n++;
        }
        // Two or more: whichever the scene walk meets first, as a plain lookup would.
        return n <= 1 ? only : Run.Current.FindObjectOfType<SoundManager>();
    }
}
