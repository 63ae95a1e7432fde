using System.Collections;
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The main menu's controller: play, exit, and four modal panels (privacy notice, rate-us, settings,
/// exit). Panels are exclusive only through <see cref="GameManager.isPaused"/>: the privacy notice
/// and the settings panel stop the game clock, and the openers of privacy, rate-us and settings
/// refuse while it is set. The menu character blinks through a routine on the game clock.
///
/// Start order: blinking, unpause, hide "AB", menu music when coming back from play, the rate-us
/// rule, then the privacy notice when it was never shown.
/// </summary>
public sealed class MainMenuPanel : Component
{
    public GameObject? exitPanel;
    /// <summary>The character's closed-eyes overlay.</summary>
    public GameObject? characterEyes;
    /// <summary>The menu's own buttons; off while a panel is open.</summary>
    public List<GameObject> disableObjs = new();
    public GameObject? privacyPanel;
    public GameObject? rateUsPanel;
    /// <summary>Highlighted star images 1 to 5 of the rate-us panel.</summary>
    public List<GameObject> rateStars = new();
    public GameObject? settingsPanel;
    /// <summary>[0] the sound-on icon, [1] the sound-off icon.</summary>
    public List<GameObject> soundStates = new();
    /// <summary>[0] the music-on icon, [1] the music-off icon.</summary>
    public List<GameObject> musicStates = new();

    /// <summary>The achievements button, found by name at start and hidden in the menu.</summary>
    public GameObject? acheivementBtn;

    private static readonly WaitForSeconds EyesShut = new(0.2f);
    private static readonly WaitForSeconds[] Whole = { new(0f), new(1f), new(2f), new(3f) };

    private static GameManager Game => GameManager.Instance;
    private static SoundManager Sound => SoundManager.Instance;

    protected override void Start()
    {
        Blink1On();
        Game.UnPauseGame();
        acheivementBtn = Dont_Destroy.AchievementsButton(run);
        if (acheivementBtn != null) acheivementBtn.transform.localScale = Vector3.Zero;
        if (GameManager.sceneSelected != 0) Sound.PlayMenuBackgroundSound();

        if (!Game.isGameRated)
        {
            GameManager.rateCount += 1;
            if ((GameManager.rateCount & 3) == 0 && Game.isOnce) ShowRateUs();
        }
        if (!Game.isOnce) ShowPrivacyPolicy();
    }

    protected override void Update()
    {
        if (BackKey.Released(run)) OnBackKey();
    }

    /// <summary>What a released back key does: the exit panel on top of whatever is open; the clock is left alone.</summary>
    public void OnBackKey()
    {
        exitPanel?.SetActive(true);
        OnDisbaleObjects();
    }

    // ---- play and exit -------------------------------------------------------------------------

    public void OnPlayClicked()
    {
        run.Scenes.LoadScene(2);
        Sound.PlayButtonClickSound();
    }

    public void ExitApplication() => run.Platform.Application.Quit();

    public void ResumeGame()
    {
        exitPanel?.SetActive(false);
        OnEnableObjects();
        Sound.PlayButtonClickSound();
    }

    // ---- privacy notice ------------------------------------------------------------------------

    public void ShowPrivacyPolicy()
    {
        var game = Game;
        if (game.isPaused) return;
        // The first, automatic showing is silent.
        if (game.isOnce) Sound.PlayPopupSound();
        game.isOnce = true;
        game.PauseGame();
        privacyPanel?.SetActive(true);
        OnDisbaleObjects();
    }

    public void ReadPrivacy()
    {
        MenuLinks.Open(MenuLinks.Privacy);
        HidePrivacy();
    }

    public void AcceptPrivacy() => HidePrivacy();
    public void DeclinePrivacy() => HidePrivacy();

    public void HidePrivacy()
    {
        Game.UnPauseGame();
        privacyPanel?.SetActive(false);
        OnEnableObjects();
        Sound.PlayButtonClickSound();
    }

    // ---- rate us -------------------------------------------------------------------------------

    /// <summary>Opens the rate-us panel; it does not stop the game clock.</summary>
    public void ShowRateUs()
    {
        if (Game.isPaused) return;
        rateUsPanel?.SetActive(true);
        OnDisbaleObjects();
        Sound.PlayPopupSound();
    }

    /// <summary>A star or the rate button: its name lights the stars, and any of them counts as a rating.</summary>
    public void OnRateUsClicked(GameObject button)
    {
        int lit = StarsFor(button != null ? button.name : "");
        for (int i = 0; i < lit && i < rateStars.Count; i++) rateStars[i]?.SetActive(true);
        Game.isGameRated = true;
        Invoke(nameof(RateWithDelay), 1f);
    }

    /// <summary>How many stars a button named "Star1" … "Star5" lights; none for any other name.</summary>
    public static int StarsFor(string name) => name switch
    {
        "Star1" => 1,
        "Star2" => 2,
        "Star3" => 3,
        "Star4" => 4,
        "Star5" => 5,
        _ => 0,
    };

    public void RateWithDelay()
    {
        MenuLinks.Open(MenuLinks.RateUs);
        HideRateUs();
    }

    public void HideRateUs()
    {
        rateUsPanel?.SetActive(false);
        Game.UnPauseGame();
        OnEnableObjects();
        Sound.PlayPopupSound();
        for (int i = 0; i < rateStars.Count && i < 5; i++) rateStars[i]?.SetActive(false);
    }

    // ---- settings ------------------------------------------------------------------------------

    public void OnSettingsButtonClicked()
    {
        var game = Game;
        if (game.isPaused) return;
        game.PauseGame();
        settingsPanel?.SetActive(true);
        OnDisbaleObjects();
        Sound.PlayPopupSound();
    }

    public void OnSettingsCloseButtonClicked()
    {
        Game.UnPauseGame();
        settingsPanel?.SetActive(false);
        Sound.PlayButtonClickSound();
        OnEnableObjects();
    }

    /// <summary>
    /// Flips the effects switch: icons, effects and spoken-hint volume 1 or 0, then a click (heard only
    /// when switching on). The patient's voices in the treatment room follow the same switch.
    /// </summary>
    public void ChangeSoundState()
    {
        var game = Game;
        game.isSoundOn = !game.isSoundOn;
        ShowState(soundStates, game.isSoundOn);
        var sound = Sound;
        if (sound.inGameLoopAudioSource != null) sound.inGameLoopAudioSource.volume = game.isSoundOn ? 1f : 0f;
        if (sound.voiceOverAudioSource != null) sound.voiceOverAudioSource.volume = game.isSoundOn ? 1f : 0f;
        Sound.PlayButtonClickSound();
    }

    /// <summary>Flips the music switch: icons, music volume 0.5 or 0, then a click.</summary>
    public void ChangeMusicState()
    {
        var game = Game;
        game.isMusicOn = !game.isMusicOn;
        ShowState(musicStates, game.isMusicOn);
        var music = Sound.myAudioSource;
        if (music != null) music.volume = game.isMusicOn ? 0.5f : 0f;
        Sound.PlayButtonClickSound();
    }

    private static void ShowState(List<GameObject> states, bool on)
    {
        if (states.Count > 0) states[0]?.SetActive(on);
        if (states.Count > 1) states[1]?.SetActive(!on);
    }

    // ---- links and the menu's buttons --------------------------------------------------------

    public void ShowMoreGames()
    {
        Sound.PlayButtonClickSound();
        MenuLinks.Open(MenuLinks.MoreGames);
    }

    public void OnDisbaleObjects()
    {
        for (int i = 0; i < disableObjs.Count; i++) disableObjs[i]?.SetActive(false);
    }

    public void OnEnableObjects()
    {
        for (int i = 0; i < disableObjs.Count; i++) disableObjs[i]?.SetActive(true);
    }

    // ---- blinking ------------------------------------------------------------------------------

    /// <summary>Starts the blinking of <see cref="characterEyes"/>.</summary>
    public void Blink1On()
    {
        if (characterEyes != null) StartCoroutine(Blink1(characterEyes));
    }

    /// <summary>
    /// Three blinks with pauses of 1–2, 1–2 and 2–3 whole seconds, cycle after cycle, in one routine
    /// (a new routine a cycle would allocate every few seconds of an idle menu).
    /// </summary>
    private IEnumerator Blink1(GameObject eyes)
    {
        eyes.SetActive(false);
        while (true)
        {
            yield return Whole[run.Random.Next(1, 3)];
            eyes.SetActive(true);
            yield return EyesShut;
            eyes.SetActive(false);
            yield return Whole[run.Random.Next(1, 3)];
            eyes.SetActive(true);
            yield return EyesShut;
            eyes.SetActive(false);
            yield return Whole[run.Random.Next(2, 4)];
            eyes.SetActive(true);
            yield return EyesShut;
            eyes.SetActive(false);
        }
    }
}
