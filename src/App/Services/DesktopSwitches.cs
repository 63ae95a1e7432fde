namespace HappyMolars.App.Services;

/// <summary>
/// Switches read from the environment once at start-up and handed to the services, so tests can
/// give each service its own values instead of changing the process environment.
/// HAPPYMOLARS_OFFLINE=1: no traffic at all (requests and pings fail at once, no reachability).
/// HAPPYMOLARS_NO_OPEN=1: links and folders are only logged, never handed to the desktop.
/// </summary>
public sealed record DesktopSwitches(bool Offline = false, bool NoOpen = false)
{
    public const string OfflineVariable = "HAPPYMOLARS_OFFLINE";
    public const string NoOpenVariable = "HAPPYMOLARS_NO_OPEN";
    public const string HomeVariable = "HAPPYMOLARS_HOME";

    public static DesktopSwitches FromEnvironment(Func<string, string?>? lookup = null)
    {
        lookup ??= Environment.GetEnvironmentVariable;
        return new DesktopSwitches(IsOn(lookup(OfflineVariable)), IsOn(lookup(NoOpenVariable)));
    }

    /// <summary>"1", "true" and "yes" switch on; anything else (or nothing) is off.</summary>
    public static bool IsOn(string? value) =>
        value != null && (value.Trim() is "1" || value.Trim().Equals("true", StringComparison.OrdinalIgnoreCase)
                          || value.Trim().Equals("yes", StringComparison.OrdinalIgnoreCase));
}
