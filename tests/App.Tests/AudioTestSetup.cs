using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace HappyMolars.App.Tests;

/// <summary>
/// Before any test runs, points the ALSA sound library at a configuration whose default output is a
/// null sink, so tests that open the sound device never make noise and behave the same on machines
/// with and without a sound card. A configuration already chosen by the caller is left alone.
/// The variable is set in the native environment (the managed one does not reach native libraries).
/// </summary>
internal static class AudioTestSetup
{
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);

    [ModuleInitializer]
    internal static void UseSilentSoundOutput()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") != null) return;
        string folder = Path.Combine(Path.GetTempPath(), "happymolars-tests-audio");
        Directory.CreateDirectory(folder);
        string config = Path.Combine(folder, "null.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        SetNativeEnvironment("ALSA_CONFIG_PATH", config, 1);
    }
}
