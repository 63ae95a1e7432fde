using System.Diagnostics;
using HappyMolars.App.Services;
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.App.Tests;

/// <summary>
/// The player's files and the machine's temporary folder: no folder is left that was never used,
/// a tour never plays in a player's progress, and a read-only data folder is still read.
/// </summary>
public sealed class PlayerFilesSafetyTests
{
    private static string[] Stray(string temp) =>
        Directory.EnumerateFileSystemEntries(temp, "happymolars-*").Select(Path.GetFileName).ToArray()!;

    /// <summary>Runs the game with these arguments, the temporary folder its own; what it printed.</summary>
    private static string Play(string temp, params string[] args)
    {
        Directory.CreateDirectory(temp);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "HappyMolars.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["TMPDIR"] = temp;
        start.Environment.Remove(DesktopSwitches.HomeVariable);
        start.Environment.Remove(HappyMolars.Game.BuildConfig.OverlayVariable);
        start.Environment["HAPPYMOLARS_OFFLINE"] = "1";
        using var game = Process.Start(start)!;
        var stderr = game.StandardError.ReadToEndAsync();
        var said = game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(240_000), "the game did not exit");
        Assert.True(game.ExitCode == 0, said + stderr.Result);
        return said;
    }

    [Theory]
    [InlineData("--headless", "--bot", "medicine")]
    [InlineData("--headless", "--bot", "all", "--rounds", "1")]
    public void A_headless_play_leaves_no_folder_in_the_temporary_folder(params string[] args)
    {
        using var temp = new TempFolder("hm-temp-");
        Play(temp.Root, args);
        Assert.Empty(Stray(temp.Root));
    }

    [Fact]
    public void Rounds_on_real_files_save_write_caches_and_download_from_their_own_server_every_round_and_tidy_up()
    {
        using var temp = new TempFolder("hm-temp-");
        // A short soak checks what every round saves and downloads; its memory is held only in long runs.
        var said = Play(temp.Root, "--headless", "--bot", "all", "--rounds", "3", "--real-files", "--promo-server");
        var rounds = said.Split('\n').Where(l => l.StartsWith("round ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(3, rounds.Length);
        // Every round saves and takes the newer descriptor; the icons a descriptor names come when they
        // are new to the cache (all of them in the first round, some or none in a later one).
        foreach (var round in rounds)
        {
            Assert.Matches(@"saves [1-9]\d*, descriptors [1-9]\d*, icons \d+, cache files [1-9]", round);
        }
        Assert.Matches(@"icons [1-9]\d*,", rounds[0]);
        Assert.Matches(@"bot: settings file .*settings\.json parses: [1-9]\d* values", said);
        // The soak's home was in the temporary folder, and went with the process.
        Assert.Contains("bot: real files in " + temp.Root, said);
        Assert.Empty(Stray(temp.Root));
    }

    [Fact]
    public void A_tour_with_a_home_set_plays_in_a_fresh_folder_inside_it_and_leaves_the_progress_alone()
    {
        using var home = new TempFolder("hm-tour-home-");
        var playerSettings = home.Write(Path.Combine("data", "settings.json"), "");
        var player = new FileSettingsBackend(playerSettings);
        player.Save(new Dictionary<string, SettingValue> { ["Gold Trophy"] = SettingValue.Of(60f), ["Gold Trophy unlocked"] = SettingValue.Of(1) });
        var kept = File.ReadAllBytes(playerSettings);

        var fresh = TourHome.Choose(home.Root, out var refused);
        Assert.Null(refused);
        Assert.NotNull(fresh);
        Assert.Equal(Path.GetFullPath(home.Root), Path.GetDirectoryName(fresh));
        Assert.Empty(Directory.EnumerateFileSystemEntries(fresh!));
        Assert.NotEqual(fresh, TourHome.Choose(home.Root, out _));

        // What the tour's first start writes lands in its own folder.
        var folders = new DesktopFolders(name => name == DesktopSwitches.HomeVariable ? fresh : null);
        var run = new Run(new Platform { SettingsBackend = folders.SettingsBackend() });
        using (run.Enter())
        {
            Assert.Equal(0f, run.Settings.GetFloat("Gold Trophy"));
            run.Settings.SetFloat("Gold Trophy", 20f);
            run.Settings.SetInt("Gold Trophy unlocked", 0);
            run.Settings.Save();
        }
        Assert.StartsWith(fresh!, folders.persistentDataPath);
        Assert.Equal(kept, File.ReadAllBytes(playerSettings));
    }

    [Fact]
    public void A_tour_whose_home_cannot_hold_a_folder_refuses_with_a_message()
    {
        using var home = new TempFolder("hm-tour-file-");
        var file = home.Write("not-a-folder", "a file where the home should be");
        Assert.Null(TourHome.Choose(file, out var refused));
        Assert.Contains(DesktopSwitches.HomeVariable, refused);
        Assert.Contains(file, refused);
    }

    [Fact]
    public void A_read_only_data_folder_is_read_and_played_with_and_its_saves_are_skipped_with_one_warning()
    {
        using var home = new TempFolder("hm-read-only-");
        var path = home.Write(Path.Combine("data", "settings.json"), "");
        new FileSettingsBackend(path).Save(new Dictionary<string, SettingValue> { ["Gold Trophy"] = SettingValue.Of(60f) });
        var kept = File.ReadAllBytes(path);
        string data = Path.GetFullPath(Path.Combine(home.Root, "data"));
        // Root may write anywhere, so the read-only disk is stood in for by a probe that fails there.
        var folders = new DesktopFolders(name => name == DesktopSwitches.HomeVariable ? home.Root : null,
            folder => { if (folder == data) throw new UnauthorizedAccessException("Read-only file system"); });

        Assert.True(folders.DataFolderReadOnly);
        Assert.Equal(data, folders.persistentDataPath);
        var warning = Assert.Single(folders.Problems);
        Assert.Contains(data, warning);

        var run = new Run(new Platform { SettingsBackend = folders.SettingsBackend() });
        var log = new LogCapture();
        run.Log.AddSink(log);
        using (run.Enter())
        {
            Assert.Equal(60f, run.Settings.GetFloat("Gold Trophy"));
            run.Settings.SetFloat("Gold Trophy", 65f);
            for (int i = 0; i < 10; i++) run.Step(0.5f);
            run.Settings.Save();
            Assert.Equal(65f, run.Settings.GetFloat("Gold Trophy"));
        }
        Assert.Equal(kept, File.ReadAllBytes(path));
        Assert.True(((ReadOnlySettingsBackend)run.Settings.Backend).Skipped > 0);
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
    }
}
