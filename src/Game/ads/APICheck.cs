using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The device check of the ad scenario routine: matches the device's model against a list of
/// names and reads the platform level from the operating-system description.
/// </summary>
public class APICheck : Component
{
    private sealed class Shared
    {
        public APICheck? instance;
        public bool isChinaMobile;
    }

    private static Shared State => Run.Current.Global<Shared>();

    public static APICheck? instance { get => State.instance; set => State.instance = value; }
    /// <summary>Result of the last check.</summary>
    public static bool IsChinaMobile { get => State.isChinaMobile; set => State.isChinaMobile = value; }

    /// <summary>Device model names, compared case-insensitively as parts of the model.</summary>
    public string[] DeviceNames = Array.Empty<string>();

    protected override void Awake() => instance = this;

    public bool CheckChinaMobile(int AdsScnario)
    {
        string model = run.Platform.Device.deviceModel.ToLowerInvariant();
        bool nameMatch = false;
        foreach (var n in DeviceNames)
            if (!string.IsNullOrEmpty(n) && model.Contains(n.ToLowerInvariant(), StringComparison.Ordinal)) { nameMatch = true; break; }
        _ = run.Platform.RemoteSettings.GetBool("ExcludeAll", false);

        bool result;
        switch (AdsScnario)
        {
            case 2: case 3: case 6: case 7: result = GetSDKLevel() == 27; break;
            case 4: case 5: result = nameMatch; break;
            case 1: case 8: result = GetSDKLevel() == 27 && nameMatch; break;
            case 10: case 12: { int l = GetSDKLevel(); result = (l == 26 || l == 27) && nameMatch; break; }
            case 11: { int l = GetSDKLevel(); result = l == 26 || l == 27; break; }
            default: result = false; break;
        }
        IsChinaMobile = result;
        return result;
    }

    /// <summary>The three characters after the first "-" of the system description, as a number; 29 when that fails.</summary>
    public int GetSDKLevel()
    {
        try
        {
            string os = run.Platform.Device.operatingSystem;
            int dash = os.IndexOf('-');
            return int.Parse(os.Substring(dash + 1, 3), System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e)
        {
            Debug.Log("Could not find SDK Level with error : " + e.Message);
            return 29;
        }
    }
}
