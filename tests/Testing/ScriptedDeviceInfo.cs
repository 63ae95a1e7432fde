using HappyMolars.Engine;

namespace HappyMolars.Testing;

/// <summary>
/// Device information a test sets. Reachable over the local network by default: every scripted
/// service answers locally, so a test switches reachability off to see the offline paths.
/// </summary>
public sealed class ScriptedDeviceInfo : IDeviceInfo
{
    public string deviceModel { get; set; } = "Test Desktop";
    public string operatingSystem { get; set; } = "Test OS 1.0";
    public string deviceUniqueIdentifier { get; set; } = "test-device-0001";
    public NetworkReachability internetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
}
