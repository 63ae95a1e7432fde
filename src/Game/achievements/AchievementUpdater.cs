using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Adds play points to achievements and runs their banners; one per run, kept across scene loads.
/// Points are stored before the registry is consulted, so an addition is never lost. Reaching the
/// target unlocks once with the unlock banner at once; any other addition queues a progress banner.
/// Banners name an achievement by its player-facing name, as the panel rows do; keys stay what is stored.
/// Progress banners show one at a time, oldest first: the banner clears <see cref="playing"/> and calls
/// <see cref="StartShowNotification"/> when it hides, and the next one follows 0.1 s later.
/// </summary>
public sealed class AchievementUpdater : Component
{
    private sealed class Holder { public AchievementUpdater? instance; }

    /// <summary>The first updater made in this run.</summary>
    public static AchievementUpdater? Instance
    {
        get => Run.Current.Global<Holder>().instance;
        private set => Run.Current.Global<Holder>().instance = value;
    }

    private static readonly WaitForSeconds QueueDelay = new(0.1f);

    public AchivementUnlockNotification? achivementUnlockNotification;
    public AchivementUnlockNotification? achivementUpdateNotification;
    /// <summary>Queued progress banners by queue number: (key, points added, points before).</summary>
    public readonly Dictionary<int, (string name, float progress, float preValue)> dictionaryToQue = new();
    public bool playing;
    public int count;
    /// <summary>Points the achievement had before the latest addition.</summary>
    public float data;

    protected override void Awake()
    {
        if (Instance == null) Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>Adds points to the achievement whose key is <paramref name="name"/>.</summary>
    public void Add(string name, float progress)
    {
        var store = RGF_GameData.Instance;
        if (store == null)
        {
            run.Log.Error($"Achievement points for '{name}' lost: no game data object");
            return;
        }
        float previous = store.GetAchievementProgressData(name);
        data = previous;
        store.SetAchievementProgressData(name, previous + progress);

        int index = AchievementManager.achivementKeys.IndexOf(name);
        if (index < 0)
        {
            run.Log.Warning($"Achievement '{name}' is not in the registry; its points are stored without a banner");
            return;
        }
        float points = store.GetAchievementProgressData(name);
        if (points >= AchievementManager.achivementTargetPrograss[index])
        {
            if (store.GetAchievemenIsUnlock(name)) return;
            store.SetAchievemenIsUnlock(name, true);
            var banner = achivementUnlockNotification;
            if (banner != null) banner.gameObject.SetActive(true);
            RGF_GlobalConstant.notificationCount++;
            if (banner != null && banner.descriptionText != null)
                banner.descriptionText.text = name + " is Unlocked";
            return;
        }

        count++;
        dictionaryToQue[count] = (name, progress, previous);
        StartShowNotification();
    }

    /// <summary>Shows the next queued progress banner, unless one is showing.</summary>
    public void StartShowNotification()
    {
        if (dictionaryToQue.Count == 0 || playing) return;
        playing = true;
        StartCoroutine(ShowNext());
    }

    private IEnumerator ShowNext()
    {
        yield return QueueDelay;
        int first = int.MaxValue;
        foreach (var k in dictionaryToQue.Keys) if (k < first) first = k;
        if (first == int.MaxValue) yield break;
        var entry = dictionaryToQue[first];
        CallToUpdateNotification(entry.name, entry.progress, entry.preValue, first);
    }

    /// <summary>
    /// Removes queue entry <paramref name="key"/> and shows the progress banner with its texts. Both
    /// banners name the achievement by its key ("Bronze Trophy"); the panel's rows keep their display names.
    /// </summary>
    public void CallToUpdateNotification(string name, float progress, float preValue, int key)
    {
        dictionaryToQue.Remove(key);
        var banner = achivementUpdateNotification;
        if (banner == null) return;
        banner.gameObject.SetActive(true);
        if (banner.descriptionText != null) banner.descriptionText.text = name;
        if (banner.alreadyPoints != null) banner.alreadyPoints.text = AchievementText.Number(preValue);
        if (banner.addingPoints != null) banner.addingPoints.text = "+" + AchievementText.Number(progress);
    }
}
