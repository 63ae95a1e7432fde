using System.Diagnostics;
using HappyMolars.Testing;

namespace HappyMolars.Engine.Tests;

/// <summary>
/// Crash safety the way it happens: a process saving settings in a loop is killed outright at random
/// moments, again and again; each time the file must read back whole, with the last saved values or
/// the ones being saved when the process died, never a torn mixture or a damaged file.
/// </summary>
public class SettingsKillTests
{
    private const int Kills = 12;

    [Fact]
    public void A_settings_file_killed_mid_save_reads_back_with_the_last_or_the_next_values()
    {
        using var folder = new TempFolder("hm-kill-");
        Directory.CreateDirectory(folder.Root);
        string writer = Path.Combine(AppContext.BaseDirectory, "HappyMolars.SettingsWriter.dll");
        Assert.True(File.Exists(writer), "the settings writer is built beside the tests");
        var random = new Random(7);
        int before = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            int printed = RunAndKill(writer, folder.Root, random.Next(20, 200));
            var log = new Log();
            var capture = new LogCapture();
            log.AddSink(capture);
            var values = FileSettingsBackend.InFolder(folder.Root).Load(log);
            // A save cut short leaves its temporary file, which the next start removes (noted, nothing lost).
            var trouble = capture.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text).ToList();
            Assert.True(trouble.Count == 0, string.Join("; ", trouble));
            int count = (int)values["count"].Int;
            Assert.Equal("v" + count, values["copy"].Text);
            Assert.InRange(count, Math.Max(printed, before), printed + 1);
            before = count;
        }
        Assert.True(before > Kills, "the writer got to save between the kills");
    }

    /// <summary>Starts the writer, lets it save for a while after its first save, kills it; the last counter it printed.</summary>
    private static int RunAndKill(string writer, string folder, int millis)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(folder);
        using var child = Process.Start(start)!;
        int last = 0;
        var firstSave = new ManualResetEventSlim();
        child.OutputDataReceived += (_, e) =>
        {
            if (int.TryParse(e.Data, out int n)) { Volatile.Write(ref last, n); firstSave.Set(); }
        };
        child.BeginOutputReadLine();
        Assert.True(firstSave.Wait(TimeSpan.FromSeconds(60)), "the writer never saved");
        Thread.Sleep(millis);
        child.Kill();
        child.WaitForExit();
        return Volatile.Read(ref last);
    }
}
