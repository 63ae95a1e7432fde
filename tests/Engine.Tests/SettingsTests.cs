using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Engine.Tests;

public class SettingsTests
{
    // Every stored kind read back as every kind: the stored value for the same kind, the default otherwise.
    public static TheoryData<string, string> Kinds()
    {
        var data = new TheoryData<string, string>();
        foreach (var stored in new[] { "none", "int", "float", "string" })
            foreach (var read in new[] { "int", "float", "string" })
                data.Add(stored, read);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Reads_are_typed_and_fall_back_to_the_default(string stored, string read)
    {
        var run = new Run();
        using var _ = run.Enter();
        switch (stored)
        {
            case "int": Prefs.SetInt("k", 3); break;
            case "float": Prefs.SetFloat("k", 2.5f); break;
            case "string": Prefs.SetString("k", "mint"); break;
        }
        bool same = stored == read;
        object value = read switch
        {
            "int" => Prefs.GetInt("k", -1),
            "float" => Prefs.GetFloat("k", -1.5f),
            _ => Prefs.GetString("k", "none"),
        };
        object expected = read switch
        {
            "int" => same ? 3 : -1,
            "float" => same ? 2.5f : -1.5f,
            _ => same ? "mint" : "none",
        };
        Assert.Equal(expected, value);
        Assert.Equal(stored != "none", Prefs.HasKey("k"));
    }

    [Fact]
    public void Changes_reach_the_backend_at_the_end_of_the_frame_and_only_when_something_changed()
    {
        var backend = new MemorySettingsBackend();
        backend.Stored["old"] = SettingValue.Of(7);
        var run = new Run(new Platform { SettingsBackend = backend });
        using var _ = run.Enter();

        Assert.Equal(7, Prefs.GetInt("old"));
        Prefs.SetInt("coins", 5);
        Assert.Equal(5, Prefs.GetInt("coins"));
        Assert.False(backend.Stored.ContainsKey("coins"));

        run.Step(1f / 60f);
        Assert.Equal((1, SettingValue.Of(5)), (backend.Saves, backend.Stored["coins"]));

        Prefs.SetInt("coins", 5); // same value: nothing to write
        run.Step(1f / 60f);
        Assert.Equal(1, backend.Saves);

        Prefs.DeleteKey("old");
        Prefs.SetString("name", "Mia");
        Prefs.Save();
        Assert.Equal(2, backend.Saves);
        Assert.Equal(new[] { "coins", "name" }, backend.Stored.Keys.Order());

        Prefs.DeleteAll();
        run.Step(1f / 60f);
        Assert.Empty(backend.Stored);
    }

    private static readonly (string key, SettingValue value)[] Sample =
    {
        ("coins", SettingValue.Of(12)),
        ("volume", SettingValue.Of(0.1f)),
        ("name", SettingValue.Of("Mia \"Molar\" Ø ✓")),
        ("empty", SettingValue.Of("")),
        ("inf", SettingValue.Of(float.PositiveInfinity)),
    };

    private static (FileSettingsBackend backend, Log log, LogCapture capture, string dir) FileBackend()
    {
        string dir = Directory.CreateTempSubdirectory("happymolars-settings-").FullName;
        var log = new Log();
        var capture = new LogCapture();
        log.AddSink(capture);
        return (FileSettingsBackend.InFolder(dir), log, capture, dir);
    }

    private static Dictionary<string, SettingValue> SampleValues() => Sample.ToDictionary(s => s.key, s => s.value);

    [Fact]
    public void The_file_keeps_every_kind_of_value()
    {
        var (backend, log, _, dir) = FileBackend();
        try
        {
            backend.Save(SampleValues());
            var loaded = new FileSettingsBackend(backend.Path).Load(log);
            Assert.Equal(SampleValues().OrderBy(k => k.Key), loaded.OrderBy(k => k.Key));
            Assert.False(File.Exists(backend.TempPath));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_file_cut_in_half_is_set_aside_and_the_store_starts_empty()
    {
        using var game = new TestGame(fileSettings: true);
        var path = game.Platform.FileSettings!.Path;
        game.Platform.FileSettings.Save(SampleValues());
        var whole = File.ReadAllBytes(path);
        File.WriteAllBytes(path, whole[..(whole.Length / 2)]);

        Assert.False(game.Settings.HasKey("coins"));
        Assert.Equal(LogLevel.Warning, game.Log.Lines.Single(l => l.Text.Contains("damaged")).Level);
        var aside = Directory.GetFiles(Path.GetDirectoryName(path)!, "settings.json.damaged-*");
        Assert.Equal(whole[..(whole.Length / 2)], File.ReadAllBytes(Assert.Single(aside)));

        // The next change writes a fresh, whole file.
        game.Settings.SetInt("coins", 1);
        game.Step();
        Assert.Equal(1, new FileSettingsBackend(path).Load(new Log())["coins"].Int);
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_leaves_the_old_file_whole()
    {
        using var game = new TestGame(fileSettings: true);
        var backend = game.Platform.FileSettings!;
        game.Settings.SetInt("coins", 1);
        game.Step();

        backend.BeforeReplace = () => throw new IOException("power cut");
        game.Settings.SetInt("coins", 2);
        game.Step();
        Assert.True(game.Log.ContainsPart("power cut"));
        Assert.True(File.Exists(backend.TempPath));

        // A fresh start finds the old values and drops the unfinished temporary file.
        var log = new Log();
        Assert.Equal(1, new FileSettingsBackend(backend.Path).Load(log)["coins"].Int);
        Assert.False(File.Exists(backend.TempPath));

        // Once writing works again the pending change goes out at the end of the next frame.
        backend.BeforeReplace = null;
        game.Step();
        Assert.Equal(2, new FileSettingsBackend(backend.Path).Load(log)["coins"].Int);
    }

    [Theory]
    [InlineData("{\"vers")]
    [InlineData("{\"version\":1,\"values\":{\"coins\":{\"t\":\"i\",\"v\":999}}}")]
    public void A_leftover_temporary_file_is_ignored(string leftover)
    {
        var (backend, log, capture, dir) = FileBackend();
        try
        {
            backend.Save(new Dictionary<string, SettingValue> { ["coins"] = SettingValue.Of(4) });
            File.WriteAllText(backend.TempPath, leftover);
            Assert.Equal(4, backend.Load(log)["coins"].Int);
            Assert.False(File.Exists(backend.TempPath));
            Assert.DoesNotContain(capture.Lines, l => l.Level != LogLevel.Info);
        }
        finally { Directory.Delete(dir, true); }
    }
}
