using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using HappyMolars.Engine;

namespace HappyMolars.App.Services;

/// <summary>
/// Facts about this computer: model (from the firmware's product name), the operating system, an
/// identifier stable for this install (a random GUID kept in the data folder, nothing derived from
/// the hardware), and reachability. Reachability sends no traffic: it is NotReachable in offline
/// mode or when no network interface but loopback is up, else ReachableViaLocalAreaNetwork. The
/// interface check is cached for a couple of seconds since callers may ask every frame.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public const string ProductNamePath = "/sys/devices/virtual/dmi/id/product_name";
    public const string IdentifierFile = "device-id";
    private const long ReachabilityCacheMs = 2000;

    private readonly bool offline;
    private NetworkReachability cachedReachability;
    private long cachedAt = long.MinValue;

    public DesktopDeviceInfo(string dataFolder, bool offline, string productNamePath = ProductNamePath)
    {
        this.offline = offline;
        deviceModel = ReadModel(productNamePath);
        operatingSystem = RuntimeInformation.OSDescription;
        deviceUniqueIdentifier = LoadOrCreateIdentifier(dataFolder);
    }

    public string deviceModel { get; }
    public string operatingSystem { get; }
    public string deviceUniqueIdentifier { get; }

    public NetworkReachability internetReachability
    {
        get
        {
            if (offline) return NetworkReachability.NotReachable;
            long now = Environment.TickCount64;
            if (now - cachedAt > ReachabilityCacheMs)
            {
                cachedReachability = AnyInterfaceUp() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
                cachedAt = now;
            }
            return cachedReachability;
        }
    }

    private static bool AnyInterfaceUp()
    {
        try
        {
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
                if (ni.OperationalStatus == OperationalStatus.Up && ni.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    return true;
        }
        catch (NetworkInformationException) { }
        return false;
    }

    private static string ReadModel(string path)
    {
        try
        {
            if (FileKind.IsRegular(path))
            {
                var name = File.ReadAllText(path).Trim();
                // Boards without a real product name carry placeholders like this one.
                if (name.Length > 0 && !name.Contains("To be filled", StringComparison.OrdinalIgnoreCase)
                    && !name.Equals("System Product Name", StringComparison.OrdinalIgnoreCase))
                    return name;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return "Desktop";
    }

    private static string LoadOrCreateIdentifier(string folder)
    {
        var path = Path.Combine(folder, IdentifierFile);
        try
        {
            if (FileKind.IsRegular(path) && Guid.TryParse(File.ReadAllText(path).Trim(), out var existing))
                return existing.ToString("N");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }

        var id = Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(folder);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, id);
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return id;
    }
}
