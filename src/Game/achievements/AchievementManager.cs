using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The achievements panel: one reused row per definition, rebuilt from the stored values each time the
/// panel becomes active. The first build of a panel instance also appends the definitions to the
/// run-wide registry the updater looks keys up in (the first occurrence of a key wins) and counts the
/// achievements waiting to be claimed on the badge.
/// </summary>
public sealed class AchievementManager : Component
{
    private sealed class State
    {
        public AchievementManager? instance;
        public readonly List<string> keys = new();
        public readonly List<string> names = new();
        public readonly List<float> targets = new();
    }

    private static State Shared => Run.Current.Global<State>();

    /// <summary>The first panel that became active (or was prepared at start-up).</summary>
    public static AchievementManager? instance { get => Shared.instance; private set => Shared.instance = value; }

    // the registry, in definition order, never cleared
    public static List<string> achivementKeys => Shared.keys;
    public static List<string> achivementName => Shared.names;
    public static List<float> achivementTargetPrograss => Shared.targets;

    /// <summary>The player-facing name registered for a key (the first occurrence wins); the key itself when unknown.</summary>
    public static string DisplayName(string key)
    {
        int index = achivementKeys.IndexOf(key);
        return index >= 0 && index < achivementName.Count ? achivementName[index] : key;
    }

    public Achievement[] Achievements = Array.Empty<Achievement>();
    public List<GameObject> achievementsRows = new();
    public GameObject? achivementContainer;
    public List<GameObject> AchivementObjGenrated = new();
    public bool getAllTargetProcess;
    public AchievementItem? itemInfo;

    protected override void OnEnable()
    {
        if (instance == null) instance = this;
        InitaiteAchivement();
    }

    /// <summary>
    /// The build a hidden panel gets at start-up, so the registry and the badge are ready before any
    /// play event. Rows are filled while the panel stays hidden.
    /// </summary>
    public void Prepare()
    {
        if (instance == null) instance = this;
        InitaiteAchivement();
    }

    /// <summary>Builds the rows from the definitions and the stored values.</summary>
    public void InitaiteAchivement()
    {
        if (GameManager.isNewSession) AchievementSounds.ButtonClick(run);

        int shown = Math.Min(AchivementObjGenrated.Count, achievementsRows.Count);
        for (int i = 0; i < shown; i++) achievementsRows[i].SetActive(false);
        AchivementObjGenrated.Clear();

        var store = RGF_GameData.Instance;
        int rows = Math.Min(Achievements.Length, achievementsRows.Count);
        if (rows < Achievements.Length)
            run.Log.Warning($"Achievements panel has {achievementsRows.Count} rows for {Achievements.Length} achievements");

        for (int i = 0; i < Achievements.Length; i++)
        {
            var a = Achievements[i];
            if (!getAllTargetProcess)
            {
                achivementKeys.Add(a.Key);
                achivementName.Add(a.Name);
                achivementTargetPrograss.Add(a.TargetProgress);
            }
            if (i >= rows) continue;

            var row = achievementsRows[i];
            row.SetActive(true);
            AchivementObjGenrated.Add(row);
            itemInfo = row.GetComponent<AchievementItem>();
            if (itemInfo == null) continue;

            float points = store?.GetAchievementProgressData(a.Key) ?? 0f;
            FillRow(itemInfo, a, points, store?.GetAchievemenClaim("is" + a.Name) ?? false);

            if (achivementContainer != null) row.transform.SetParent(achivementContainer.transform, false);
        }
        getAllTargetProcess = true;
    }

    private void FillRow(AchievementItem item, Achievement a, float points, bool claimed)
    {
        if (item.name != null) item.name.text = a.Name;
        item.key = a.Key;
        if (item.Description != null) item.Description.text = a.Description;
        item.targetP = a.TargetProgress;
        item.currentp = points;
        item.SetProgressBar();

        if (points >= a.TargetProgress)
        {
            if (item.image != null) item.image.sprite = a.IconComplete;
            if (claimed) item.ShowClaimed();
            else
            {
                item.ShowClaimable();
                if (!getAllTargetProcess) RGF_GlobalConstant.notificationCount++;
            }
            if (item.curentProgress != null) item.curentProgress.text = AchievementText.Number(a.TargetProgress);
        }
        else
        {
            item.ShowLocked();
            if (item.image != null) item.image.sprite = a.IconIncomplete;
            if (item.curentProgress != null) item.curentProgress.text = AchievementText.Number(points);
        }
        if (item.target != null) item.target.text = AchievementText.Number(a.TargetProgress);
        if (item.rewardText != null) item.rewardText.text = AchievementText.Number(a.RewardPoints);
    }

    /// <summary>Hides the panel (its close button).</summary>
    public void Close() => gameObject.SetActive(false);
}
