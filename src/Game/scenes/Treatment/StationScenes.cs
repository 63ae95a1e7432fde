using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The treatment scene with the stations built so far filled into their object roots: the hub's
/// room, patients and level manager first, then each registry station's own objects. The scene list points
/// the treatment slot here.
/// </summary>
public static class StationScenes
{
    public static LevelManager BuildTreatment(Run run)
    {
        using var batch = run.Batch();
        var lm = TreatmentScene.Build(run);
        foreach (var station in Stations.All)
            station.Build?.Invoke(lm, lm.StationObjs(station.Index));
        return lm;
    }
}
