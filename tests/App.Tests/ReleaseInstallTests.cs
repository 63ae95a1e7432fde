/*
 * Lays out a small unpacked release in a temporary folder, runs the real install script on it,
 * then runs the uninstall script from where the installation put it. Whatever is in the data
 * folder afterwards is compared with a list taken before installing. A second test only reads the
 * menu entry's template. The scripts come from the source tree and need sh on the machine.
 */
using System.Diagnostics;
using HappyMolars.Testing;

namespace HappyMolars.App.Tests;

/// <summary>The Linux release's install and uninstall scripts, run for real in a folder of their own.</summary>
public class ReleaseInstallTests
{
    /// <summary>
    /// Climbs from the test binaries' folder towards the root until a parent holds the templates,
    /// so it works at any build output depth but only inside the source tree.
    /// </summary>
    private static string Templates()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tools", "release", "files");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("tools/release/files not found above " + AppContext.BaseDirectory);
    }

    private static (int code, string output) Sh(string script, string dataHome, string home, string folder)
    {
        var start = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = folder };
        start.ArgumentList.Add(script);
        // Both variables point into the test's folder, so scripts that follow them stay out of the
        // real user's data and home.
        start.Environment["XDG_DATA_HOME"] = dataHome;
        start.Environment["HOME"] = home;
        using var process = Process.Start(start)!;
        // Read in the background while standard output is read to its end; reading one after the
        // other could block for good once the script filled the other pipe.
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output + error.Result);
    }

    /// <summary>
    /// With false the data folder does not exist before installing; with true it already holds
    /// another program's files.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Uninstalling_leaves_nothing_that_installing_made(bool otherAppsThere)
    {
        using var root = new TempFolder("hm-install-");
        string game = Path.Combine(root.Root, "unpacked"), data = Path.Combine(root.Root, "data");
        Directory.CreateDirectory(Path.Combine(game, "icons"));
        foreach (var file in new[] { "install.sh", "uninstall.sh", "happymolars.desktop" })
            File.Copy(Path.Combine(Templates(), file), Path.Combine(game, file));
        // A stub takes the game's place, so no built game is needed.
        File.WriteAllText(Path.Combine(game, "HappyMolars"), "#!/bin/sh\n");
        // 2 by 2 pixels at 4 bytes each make the 16 bytes. The result is a real PNG, which the
        // test writes under all three icon sizes.
        var png = new HappyMolars.App.Services.SkiaImageCodec().EncodePng(new HappyMolars.Engine.Texture2D(2, 2, new byte[16]));
        foreach (int size in new[] { 16, 48, 256 })
            File.WriteAllBytes(Path.Combine(game, "icons", $"happymolars-{size}.png"), png);
        var before = new List<string>();
        if (otherAppsThere)
        {
            // Another program's menu entry and icon must survive, and the caches must stay valid for them.
            Directory.CreateDirectory(Path.Combine(data, "applications"));
            File.WriteAllText(Path.Combine(data, "applications", "other.desktop"),
                "[Desktop Entry]\nType=Application\nName=Other\nExec=/bin/true\nCategories=Utility;\nMimeType=text/x-other;\n");
            Directory.CreateDirectory(Path.Combine(data, "icons", "hicolor", "48x48", "apps"));
            File.WriteAllBytes(Path.Combine(data, "icons", "hicolor", "48x48", "apps", "other.png"), png);
            // Taken after the other program's files are made and before installing, folders
            // included, so that the folders they share with the game are not counted as left
            // behind.
            before.AddRange(Directory.EnumerateFileSystemEntries(data, "*", SearchOption.AllDirectories));
        }

        var (code, output) = Sh(Path.Combine(game, "install.sh"), data, root.Root, game);
        Assert.True(code == 0, output);
        Assert.True(File.Exists(Path.Combine(data, "applications", "happymolars.desktop")), output);
        Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", "256x256", "apps", "happymolars.png")));

        (code, output) = Sh(Path.Combine(data, "happymolars-game", "uninstall.sh"), data, root.Root, root.Root);
        Assert.True(code == 0, output);
        // A data folder that is gone altogether counts as nothing left.
        var left = Directory.Exists(data)
            ? Directory.EnumerateFileSystemEntries(data, "*", SearchOption.AllDirectories).Where(p => !before.Contains(p)).ToList()
            : new List<string>();
        // A cache the desktop tools made again for the other program is theirs, not ours; it must not list the game.
        left.RemoveAll(p => otherAppsThere && Path.GetFileName(p) is "mimeinfo.cache" or "icon-theme.cache"
                            && !File.ReadAllText(p).Contains("happymolars", StringComparison.Ordinal));
        Assert.True(left.Count == 0, "left behind: " + string.Join(", ", left));
        // Passes without checking anything when no other program was there, as the list is then
        // empty.
        Assert.All(before, p => Assert.True(Path.Exists(p), "removed another program's " + p));
    }

    [Fact]
    public void The_menu_entry_has_one_main_category()
    {
        string[] main = { "AudioVideo", "Audio", "Video", "Development", "Education", "Game", "Graphics", "Network", "Office", "Science", "Settings", "System", "Utility" };
        // Single throws when the line is missing or appears twice.
        var line = File.ReadAllLines(Path.Combine(Templates(), "happymolars.desktop")).Single(l => l.StartsWith("Categories=", StringComparison.Ordinal));
        // Further categories are allowed beside the main one: "Game;LogicGame;" would pass, as
        // only "Game" is in the list, while "Game;Education;" would fail with two matches.
        Assert.Single(line["Categories=".Length..].Split(';', StringSplitOptions.RemoveEmptyEntries), main.Contains);
    }
}
