using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// What one screen hands to the next while the game runs (chosen patient and station, a few
/// counters, the pause flag, the sound and music switches) and typed access to the game's own
/// saved keys. One per run, made on first request; the class-level values live in the run too,
/// so every test starts from the start values.
/// </summary>
public sealed class GameManager
{
    public static GameManager Instance => Run.Current.Global<GameManager>();

    // class-level values (one copy per run)
    private int _rateCount, _characterSelected, _sceneSelected, _gameModePopupCount;
    private bool _isNewSession;
    public static int rateCount { get => Instance._rateCount; set => Instance._rateCount = value; }
    /// <summary>Patient chosen on the selection screen, 0 to 6.</summary>
    public static int characterSelected { get => Instance._characterSelected; set => Instance._characterSelected = value; }
    /// <summary>The stored value of <see cref="sceneSelected"/> while the selection screen is open; no station has this number.</summary>
    public const int SelectionOpen = 5;

    /// <summary>Station to run (a registry row's number); <see cref="SelectionOpen"/> while the selection screen is open; 0 until it was opened.</summary>
    public static int sceneSelected { get => Instance._sceneSelected; set => Instance._sceneSelected = value; }
    public static int gameModePopupCount { get => Instance._gameModePopupCount; set => Instance._gameModePopupCount = value; }
    public static bool isNewSession { get => Instance._isNewSession; set => Instance._isNewSession = value; }

    // per-object values
    public bool isPaused;
    public bool isSoundOn = true;
    public bool isMusicOn = true;

    /// <summary>Stops the game clock (routines on it, tweens) and marks a modal panel open.</summary>
    public void PauseGame()
    {
        isPaused = true;
        Run.Current.Clock.timeScale = 0f;
    }

    public void UnPauseGame()
    {
        isPaused = false;
        Run.Current.Clock.timeScale = 1f;
    }

    private static SettingsStore Store => Run.Current.Settings;

    /// <summary>The user has rated the game: true for any non-zero stored value.</summary>
    public bool isGameRated
    {
        get => Store.GetInt("isRated", 0) != 0;
        set => Store.SetInt("isRated", value ? 1 : 0);
    }

    /// <summary>The privacy notice has been shown once: true for any non-zero stored value.</summary>
    public bool isOnce
    {
        get => Store.GetInt("OncePlayed", 0) != 0;
        set => Store.SetInt("OncePlayed", value ? 1 : 0);
    }

    /// <summary>Number of launches; the splash adds one each start.</summary>
    public int SessionCount
    {
        get => Store.GetInt("SESSION_COUNTER", 0);
        set => Store.SetInt("SESSION_COUNTER", value);
    }
}
