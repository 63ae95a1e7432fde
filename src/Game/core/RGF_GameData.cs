using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The gateway through which achievements read and write their saved values. The first one made
/// becomes <see cref="Instance"/>; every copy survives scene loads. Nothing is cached: each call
/// goes to the settings store.
/// </summary>
public sealed class RGF_GameData : Component
{
    private sealed class Holder { public RGF_GameData? instance; }

    public static RGF_GameData? Instance
    {
        get => Run.Current.Global<Holder>().instance;
        private set => Run.Current.Global<Holder>().instance = value;
    }

    protected override void Awake()
    {
        if (Instance == null) Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    private SettingsStore Store => run.Settings;

    public float GetAchievementProgressData(string name) => Store.GetFloat(name, 0f);
    public void SetAchievementProgressData(string name, float prograss) => Store.SetFloat(name, prograss);

    /// <summary>Claimed only when the stored integer is exactly 1.</summary>
    public bool GetAchievemenClaim(string name) => Store.GetInt(name, 0) == 1;
    public void SetAchievemenClaim(string name, bool value) => Store.SetInt(name, value ? 1 : 0);

    /// <summary>Unlocked only when the stored integer under name + "unlock" is exactly 1.</summary>
    public bool GetAchievemenIsUnlock(string name) => Store.GetInt(name + "unlock", 0) == 1;
    public void SetAchievemenIsUnlock(string name, bool value) => Store.SetInt(name + "unlock", value ? 1 : 0);
}
