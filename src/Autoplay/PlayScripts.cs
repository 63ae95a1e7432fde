using System.Reflection;
using HappyMolars.Game;

namespace HappyMolars.Autoplay;

/// <summary>
/// The stations' play scripts, found by their <see cref="PlayScriptAttribute"/> under the name in
/// their registry row (<see cref="StationInfo.PlayScript"/>). A station without a script is left
/// out of the bot's modes, the tour and the bot tests until its script exists.
/// </summary>
public static class PlayScripts
{
    public sealed record Entry(string Name, Func<PlayScript> Script, int TourPatient, int TourVisits = 1);

    private static readonly Dictionary<string, Entry> byName = Gather();

    /// <summary>The script of a station, or null when it has none yet.</summary>
    public static Entry? For(StationInfo station) =>
        station.PlayScript != null && byName.TryGetValue(station.PlayScript, out var e) ? e : null;

    /// <summary>The registry's stations that have a play script, in station order.</summary>
    public static IEnumerable<StationInfo> Playable => Stations.All.Where(s => For(s) != null);

    /// <summary>Script names the registry asks for that no script carries (a misspelt row).</summary>
    public static IEnumerable<string> Missing =>
        Stations.All.Where(s => s.PlayScript != null && !byName.ContainsKey(s.PlayScript)).Select(s => s.PlayScript!);

    private static Dictionary<string, Entry> Gather()
    {
        var found = new Dictionary<string, Entry>();
        foreach (var type in typeof(PlayScripts).Assembly.GetTypes())
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Static))
            {
                var mark = method.GetCustomAttribute<PlayScriptAttribute>();
                if (mark == null || method.ReturnType != typeof(PlayScript) || method.GetParameters().Length != 0) continue;
                found.Add(mark.Name, new Entry(mark.Name, method.CreateDelegate<Func<PlayScript>>(), mark.TourPatient, Math.Max(1, mark.TourVisits)));
            }
        return found;
    }
}
