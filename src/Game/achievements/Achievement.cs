using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// One achievement as the panel defines it: the key play events add points to, the name and text the
/// panel row shows, its two icons, reward and target. The earned state and the points themselves live
/// in the settings store (through <see cref="RGF_GameData"/>); the two last fields only complete the record.
/// </summary>
public sealed class Achievement
{
    public string Key = "";
    public string Name = "";
    public string Description = "";
    public Sprite? IconIncomplete;
    public Sprite? IconComplete;
    public int RewardPoints;
    public float TargetProgress;
    public bool Earned;
    public float currentProgress;
}
