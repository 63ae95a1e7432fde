namespace HappyMolars.Game;

/// <summary>
/// The rubbing table, gathered once a run from the registry's stations: for each rubbing tool class,
/// its rows in station order. A tool uses the row of the chosen station when one matches the
/// touched spot, else the first row that matches.
/// </summary>
public static class RubbingTable
{
    private sealed class Gathered
    {
        public readonly Dictionary<Type, RubbingRow[]> ByMember = Gather();
    }

    /// <summary>The rows of a member (empty when no station gives it any).</summary>
    public static RubbingRow[] For(Type member) =>
        HappyMolars.Engine.Run.Current.Global<Gathered>().ByMember.TryGetValue(member, out var rows) ? rows : Array.Empty<RubbingRow>();

    private static Dictionary<Type, RubbingRow[]> Gather()
    {
        var lists = new Dictionary<Type, List<RubbingRow>>();
        foreach (var station in Stations.All)
            foreach (var row in station.Rubbing)
            {
                if (!lists.TryGetValue(row.Member, out var list)) lists[row.Member] = list = new List<RubbingRow>();
                list.Add(row);
            }
        return lists.ToDictionary(kv => kv.Key, kv => kv.Value.ToArray());
    }
}
