/*
 * Tests what happens when code asks for a sprite, sound or bound method that does not exist. The
 * first three tests each start a TestGame and provoke a miss at run time: with strict mode on,
 * with it off, and inside a scene builder run by the headless bot. They read the outcome from the
 * exception, the run's Strict.Failures, the log or the bot's output. The last test starts no game:
 * it scans the source under src/Game for quoted names and compares them with the art and sound
 * names, using RepoRoot to find the folder.
 */
using System.Text.RegularExpressions;
using HappyMolars.Autoplay;
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>
/// Strict names: sprite and sound names are checked against the art the game ships and its sound
/// set, both where the code writes them and where a scene asks for them; in strict mode (tests,
/// bot, tour) a missing one fails loudly, naming it; outside it the game goes on with a placeholder.
/// </summary>
public class StrictNamesTests
{
    [Theory]
    [InlineData("sprite", "st2_trayy", "Missing sprite 'st2_trayy'")]
    [InlineData("sound", "task_complete_9", "Missing sound 'task_complete_9'")]
    [InlineData("binding", "OnNoSuchHandler", "Bound method LevelManager.OnNoSuchHandler was not found")]
    public void InStrictModeAMissingNameThrowsAndIsRecordedByName(string kind, string name, string message)
    {
        using var game = new TestGame();
        var lm = new GameObject("LevelManager").AddComponent<LevelManager>();
        // Each request is wrapped in a delegate so that it throws inside Assert.Throws and can be
        // repeated below with strict mode off. The "binding" row takes the default arm.
        Action ask = kind switch
        {
            "sprite" => () => GameAssets.Instance.Sprite(name),
            "sound" => () => GameAssets.Instance.Clip(name),
            _ => () => new GameObject("B").AddComponent<Button>().onClick.Bind(lm, name),
        };

        var e = Assert.Throws<MissingNameException>(ask);

        Assert.Equal(message, e.Message);
        Assert.Equal(new[] { message }, game.Run.Strict.Failures);
        // With strict mode off the same request must return without throwing, and the failure list
        // must keep just the one entry from before.
        game.Run.Strict.On = false;
        ask();
        Assert.Single(game.Run.Strict.Failures);
    }

    [Fact]
    public void OutsideStrictModeAMissingSpriteIsAPlaceholderWithOneWarning()
    {
        using var game = new TestGame();
        game.Run.Strict.On = false;
        var first = GameAssets.Instance.Sprite("st2_trayy", 50f, 40f);
        // A second request for the same name, this time without a size, must not log the warning
        // again.
        GameAssets.Instance.Sprite("st2_trayy");
        Assert.Equal(50f, first.Width);
        Assert.Single(game.Log.Lines, l => l.ToString().Contains("Missing sprite 'st2_trayy'"));
        Assert.Empty(game.Run.Strict.Failures);
    }

    [Fact]
    public void AMisspeltSpriteInAStationBuilderStopsTheBotNamingIt()
    {
        using var game = new TestGame(seed: 3);
        BotSetup.Prepare(game.Run);
        game.Run.Scenes.Register(GameScenes.TreatmentIndex, GameScenes.Treatment, r =>
        {
            StationScenes.BuildTreatment(r);
            // The real treatment scene is built first, so the misspelt tray is the one deliberate
            // miss added to it.
            Ui.Image(r.Find("Stations")!.transform, "Tray", "st2_trayy");
        });
        game.Run.Scenes.LoadSceneImmediate(GameScenes.SplashIndex);
        var lines = new StringWriter();

        bool done = HeadlessPlay.Run(game.Run, lines, new PlayScript("load the treatment", new[]
        {
            Steps.Do("load the treatment", p =>
            {
                p.Run.Scenes.LoadScene(GameScenes.TreatmentIndex);
                // Yielding frames lets the requested load run inside the play loop, where the
                // failure has to surface.
                return Enumerable.Repeat(PlayEvent.Frame, 3);
            }),
        }));

        Assert.False(done);
        Assert.Contains("bot: strict names: Missing sprite 'st2_trayy'", lines.ToString());
    }

    /// <summary>Literals like "st2_tray", prefixes like "st2_brush_" and templates like "pt_hairback" in the game's code name real art or sounds.</summary>
    [Fact]
    public void EverySpriteOrSoundNameWrittenInTheGamesCodeExists()
    {
        var sprites = GameArtNames.Names;
        var sounds = GameSounds.Names;
        // A prefix runs through the first underscore, so "st2_tray" gives "st2_". A name without
        // an underscore gives an empty string, which the length test drops.
        var prefixes = sprites.Select(n => n[..(n.IndexOf('_') + 1)]).Where(p => p.Length > 1).ToHashSet();
        var literal = new Regex("\"([a-z][a-z0-9]*_[a-z0-9_]*)\"");
        var wrong = new List<string>();
        var root = Path.Combine(RepoRoot(), "src", "Game");
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            var text = File.ReadAllText(file);
            foreach (Match m in literal.Matches(text))
            {
                var name = m.Groups[1].Value;
                // Literals whose prefix no sprite shares are taken for other strings, such as
                // keys, and skipped.
                if (!prefixes.Contains(name[..(name.IndexOf('_') + 1)])) continue;
                // A name, a prefix ending in "_" (numbered art), or a template whose numbered looks exist.
                var stem = name.EndsWith('_') ? name : name + "_";
                // The added underscore makes "pt_hairback" match only names starting
                // "pt_hairback_", so a truncated "st2_tra" does not pass because "st2_tray"
                // exists.
                bool ok = sprites.Contains(name) || sounds.Contains(name)
                    || sprites.Any(s => s.StartsWith(stem, StringComparison.Ordinal)) || sounds.Any(s => s.StartsWith(stem, StringComparison.Ordinal));
                if (!ok) wrong.Add($"{Path.GetRelativePath(root, file)}: \"{name}\"");
            }
        }
        Assert.True(wrong.Count == 0, "names with no sprite or sound:\n" + string.Join("\n", wrong));
    }

    private static string RepoRoot()
    {
        // Climbs from the test binaries' folder; Parent is null at the drive root, which ends the
        // loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "HappyMolars.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no HappyMolars.slnx above " + AppContext.BaseDirectory);
    }
}
