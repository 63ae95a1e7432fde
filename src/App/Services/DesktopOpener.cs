using System.ComponentModel;
using System.Diagnostics;
using HappyMolars.Engine;

namespace HappyMolars.App.Services;

/// <summary>
/// Hands one address or folder to the desktop's opener (xdg-open): the target is the single
/// argument, no shell is involved and the game does not wait for it. A missing opener is logged,
/// not thrown. In dry-run mode (offline or HAPPYMOLARS_NO_OPEN) it only logs "Would open …".
/// The starter can be replaced so tests see what would be started without starting anything.
/// </summary>
public sealed class DesktopOpener
{
    public const string OpenerProgram = "xdg-open";

    private readonly Log log;
    private readonly bool dryRun;
    private readonly Action<ProcessStartInfo> start;

    public DesktopOpener(Log log, bool dryRun, Action<ProcessStartInfo>? start = null)
    {
        this.log = log;
        this.dryRun = dryRun;
        this.start = start ?? StartDetached;
    }

    public bool DryRun => dryRun;

    /// <summary>Starts the opener for the target; false when it could not be started (or in dry-run mode).</summary>
    public bool Open(string target)
    {
        if (dryRun)
        {
            log.Info("Would open " + target);
            return false;
        }
        var info = new ProcessStartInfo(OpenerProgram)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(target);
        try
        {
            start(info);
            return true;
        }
        catch (Win32Exception e)
        {
            log.Warning($"Could not start {OpenerProgram} for {target}: {e.Message}");
            return false;
        }
        catch (InvalidOperationException e)
        {
            log.Warning($"Could not start {OpenerProgram} for {target}: {e.Message}");
            return false;
        }
    }

    private static void StartDetached(ProcessStartInfo info)
    {
        // Not waited for; disposing the handle does not end the child.
        using var p = Process.Start(info);
    }
}
