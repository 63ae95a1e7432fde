/*
 * Covers stored settings from the typed reads and writes down to the JSON file. Changes are kept
 * in memory and reach the backend at the end of a frame or on an explicit save; a failed write is
 * tried again after a pause. File tests either call a file backend directly on a temporary folder
 * or go through a whole test game, and often reload with a fresh backend so that the values must
 * come from disk. Damage is simulated by writing the file by hand, and failed saves by a hook that
 * throws.
 */
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Engine.Tests;

public class SettingsTests
{
    // Every stored kind read back as every kind: the stored value for the same kind, the default otherwise.
    public static TheoryData<string, string> Kinds()
    {
        // Four stored states times three ways of reading give 12 cases.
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
        // With "none" stored this is false for every read, so the default is expected.
        bool same = stored == read;
        // The arms have no common type because of the string, so each result is boxed as its own
        // type. An int is therefore not widened to a float, and the comparison below checks the
        // type as well as the value.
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
        // The key exists whatever type it is asked for, even when the typed read gave the default.
        Assert.Equal(stored != "none", Prefs.HasKey("k"));
    }

    [Fact]
    public void Changes_reach_the_backend_at_the_end_of_the_frame_and_only_when_something_changed()
    {
        var backend = new MemorySettingsBackend();
        backend.Stored["old"] = SettingValue.Of(7);
        var run = new Run(new Platform { SettingsBackend = backend });
        using var _ = run.Enter();

        // This value was in the backend before the run existed, so reading it proves that stored
        // settings are loaded.
        Assert.Equal(7, Prefs.GetInt("old"));
        Prefs.SetInt("coins", 5);
        Assert.Equal(5, Prefs.GetInt("coins"));
        // The new value can be read at once but must not be written before the frame ends.
        Assert.False(backend.Stored.ContainsKey("coins"));

        run.Step(1f / 60f);
        Assert.Equal((1, SettingValue.Of(5)), (backend.Saves, backend.Stored["coins"]));

        Prefs.SetInt("coins", 5); // same value: nothing to write
        run.Step(1f / 60f);
        Assert.Equal(1, backend.Saves);

        Prefs.DeleteKey("old");
        Prefs.SetString("name", "Mia");
        Prefs.Save();
        // The deletion and the new name go out together in one write, and Save does not wait for a
        // step.
        Assert.Equal(2, backend.Saves);
        Assert.Equal(new[] { "coins", "name" }, backend.Stored.Keys.Order());

        Prefs.DeleteAll();
        run.Step(1f / 60f);
        Assert.Empty(backend.Stored);
    }

    /// <summary>
    /// The order matters: the test that cuts the file expects the first two entries to survive and
    /// the later ones to be lost. The values include quotes, characters outside ASCII, an empty
    /// text and infinity, for which JSON has no number.
    /// </summary>
    private static readonly (string key, SettingValue value)[] Sample =
    {
        ("coins", SettingValue.Of(12)),
        ("volume", SettingValue.Of(0.1f)),
        ("name", SettingValue.Of("Mia \"Molar\" Ø ✓")),
        ("empty", SettingValue.Of("")),
        ("inf", SettingValue.Of(float.PositiveInfinity)),
    };

    /// <summary>
    /// Creates a new folder for each call. The caller has to delete it, which the tests do in a
    /// finally block so that a failed assert leaves nothing behind.
    /// </summary>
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
            // A second backend on the same path has nothing in memory, so what it returns was read
            // from the file.
            var loaded = new FileSettingsBackend(backend.Path).Load(log);
            // Both sides are sorted because a dictionary promises no order.
            Assert.Equal(SampleValues().OrderBy(k => k.Key), loaded.OrderBy(k => k.Key));
            Assert.False(File.Exists(backend.TempPath));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_file_cut_short_keeps_the_entries_whole_before_the_cut_and_a_copy_of_itself()
    {
        using var game = new TestGame(fileSettings: true);
        var path = game.Platform.FileSettings!.Path;
        // Writes through the backend, past the store. This works because the store reads the file
        // only at its first use, which comes after the cut below.
        game.Platform.FileSettings.Save(SampleValues());
        var whole = File.ReadAllBytes(path);
        var text = System.Text.Encoding.UTF8.GetString(whole);
        // The key with its quotes takes 6 characters, so the cut falls 6 characters after it: the
        // key is whole but its entry is not.
        int cut = text.IndexOf("\"name\"", StringComparison.Ordinal) + 12;   // inside the third entry
        var cutBytes = System.Text.Encoding.UTF8.GetBytes(text[..cut]);
        File.WriteAllBytes(path, cutBytes);

        Assert.Equal(12, game.Settings.GetInt("coins"));
        Assert.Equal(0.1f, game.Settings.GetFloat("volume"));
        Assert.False(game.Settings.HasKey("name"));
        Assert.False(game.Settings.HasKey("inf"));
        // The two values kept are coins and volume, the entries that were complete before the cut.
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(path) && l.Text.Contains("kept 2 good values"));
        var aside = Directory.GetFiles(Path.GetDirectoryName(path)!, "settings.json.damaged-*");
        // The copy must hold the cut file byte for byte, so nothing is lost by salvaging.
        Assert.Equal(cutBytes, File.ReadAllBytes(Assert.Single(aside)));

        // The next change writes a fresh, whole file with the salvaged values.
        game.Settings.SetInt("coins", 1);
        game.Step();
        var back = new FileSettingsBackend(path).Load(new Log());
        Assert.Equal((1L, 0.1f), (back["coins"].Int, (float)back["volume"].Float));
    }

    [Fact]
    public void A_file_with_nothing_usable_is_set_aside_and_the_store_starts_empty()
    {
        var (backend, log, capture, dir) = FileBackend();
        try
        {
            File.WriteAllText(backend.Path, "this is not JSON");
            Assert.Empty(backend.Load(log));
            // The unusable file is moved out of the way, which leaves its path free for the next
            // save.
            Assert.False(File.Exists(backend.Path));
            var aside = Assert.Single(Directory.GetFiles(dir, "settings.json.damaged-*"));
            Assert.Equal("this is not JSON", File.ReadAllText(aside));
            Assert.Contains(capture.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("starting with defaults"));
        }
        finally { Directory.Delete(dir, true); }
    }

    // One bad entry among good ones, or a file any JSON writer might produce: the good values stay.
    public static TheoryData<string, string, string?> Salvage => new()
    {
        { "wrong type", """{"version":1,"values":{"a":{"t":"i","v":1},"bad":{"t":"i","v":"41"},"b":{"t":"s","v":"ok"}}}""", "\"bad\"" },
        { "byte-order mark", "\uFEFF" + """{"version":1,"values":{"a":{"t":"i","v":1},"b":{"t":"s","v":"ok"}}}""", null },
        { "comment and trailing comma", "{\"version\":1, /* edited by hand */ \"values\":{\"a\":{\"t\":\"i\",\"v\":1}, // one\n" +
            "\"b\":{\"v\":\"ok\",\"t\":\"s\"},}}", null },
        { "lone surrogate", """{"version":1,"values":{"a":{"t":"i","v":1},"b":{"t":"s","v":"ok"},"k\ud800":{"t":"s","v":"x\udc00"}}}""", null },
        { "number over 32 bits", """{"version":1,"values":{"a":{"t":"i","v":1},"big":{"t":"i","v":5000000000},"b":{"t":"s","v":"ok"}}}""", "\"big\"" },
        { "fraction for a whole number", """{"version":1,"values":{"a":{"t":"i","v":1},"half":{"t":"i","v":2.5},"b":{"t":"s","v":"ok"}}}""", "\"half\"" },
        { "unknown type", """{"version":1,"values":{"a":{"t":"i","v":1},"odd":{"t":"q","v":1},"b":{"t":"s","v":"ok"}}}""", "\"odd\"" },
        { "entry not an object", """{"version":1,"values":{"a":{"t":"i","v":1},"flat":7,"b":{"t":"s","v":"ok"}}}""", "\"flat\"" },
    };

    [Theory]
    [MemberData(nameof(Salvage))]
    public void A_damaged_entry_costs_only_that_entry(string _, string json, string? droppedKey)
    {
        var (backend, log, capture, dir) = FileBackend();
        try
        {
            // The surrogates in these cases are escape sequences spelled out in the JSON text, so
            // encoding to UTF-8 keeps them intact for the parser.
            File.WriteAllBytes(backend.Path, System.Text.Encoding.UTF8.GetBytes(json));
            var loaded = backend.Load(log);
            Assert.Equal(1, loaded["a"].Int);
            Assert.Equal("ok", loaded["b"].Text);
            var aside = Directory.GetFiles(dir, "settings.json.damaged-*");
            // Cases without a dropped key are unusual but readable files: they load without a
            // warning, stay in place and get no copy.
            if (droppedKey == null)
            {
                Assert.DoesNotContain(capture.Lines, l => l.Level != LogLevel.Info);
                Assert.Empty(aside);
                Assert.True(File.Exists(backend.Path));
            }
            else
            {
                Assert.Contains(capture.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(droppedKey) && l.Text.Contains("dropped"));
                Assert.Equal(json, File.ReadAllText(Assert.Single(aside)));
                // Counted only here, because the readable case with surrogates holds a third good
                // entry.
                Assert.Equal(2, loaded.Count);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Texts_and_keys_with_lone_surrogates_read_back_as_written()
    {
        var (backend, log, capture, dir) = FileBackend();
        try
        {
            // These strings contain real lone surrogates, which UTF-8 cannot represent. Encoded
            // directly they would turn into replacement characters and the comparison would fail.
            var values = new Dictionary<string, SettingValue>
            {
                ["k\ud800"] = SettingValue.Of("x\udc00y"),
                ["pair 😀"] = SettingValue.Of("tab\tquote\"back\\slash\u0001"),
                ["big"] = SettingValue.Of(int.MinValue),
            };
            backend.Save(values);
            // Ordinal sorting compares the raw characters, so both sides get the same order even
            // for keys that are not valid Unicode text.
            Assert.Equal(values.OrderBy(k => k.Key, StringComparer.Ordinal), backend.Load(log).OrderBy(k => k.Key, StringComparer.Ordinal));
            Assert.DoesNotContain(capture.Lines, l => l.Level != LogLevel.Info);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void An_unwritable_settings_path_saves_once_per_pause_and_leaves_no_temporary_file()
    {
        using var game = new TestGame(fileSettings: true);
        var backend = game.Platform.FileSettings!;
        int attempts = 0;
        // Runs on every attempt before the file is replaced, so it both counts the attempts and
        // makes them fail.
        backend.BeforeReplace = () => { attempts++; throw new IOException("read-only disk"); };
        game.Settings.SetInt("coins", 2);
        game.AdvanceReal(3f);   // fails at once, again after 2 s
        Assert.Equal(2, attempts);
        // The clock goes from 3 to 6.5 s. The second attempt was at 2 s, so the third falls at 2 +
        // 4 = 6 s.
        game.AdvanceReal(3.5f);   // next pause is 4 s
        Assert.Equal(3, attempts);
        game.AdvanceReal(120f);   // pauses double (8, 16, 32 s) up to a minute: tries at 14, 30, 62 and 122 s
        Assert.Equal(7, attempts);
        Assert.False(File.Exists(backend.TempPath));
        // Seven failures give one log line; repeats of the same trouble must not fill the log.
        Assert.Single(game.Log.Lines, l => l.Text.Contains("read-only disk"));
        Assert.Equal(2, game.Settings.GetInt("coins"));   // the run keeps the value in memory

        backend.BeforeReplace = null;
        // The clock stands at 126.5 s and the last attempt was at 122 s, so the next is due at 182
        // s. Another 61 s reaches 187.5 s and takes it in.
        game.AdvanceReal(61f);
        Assert.Equal(2, new FileSettingsBackend(backend.Path).Load(new Log())["coins"].Int);
        Assert.True(game.Log.Contains("Settings saved again"));
    }

    [Fact]
    public void A_settings_file_that_is_a_fifo_or_a_folder_is_never_opened_and_the_run_keeps_values_in_memory()
    {
        // Windows has no mkfifo command to build the first case with.
        if (OperatingSystem.IsWindows()) return;
        foreach (var kind in new[] { "fifo", "folder" })
        {
            using var game = new TestGame(fileSettings: true);
            var path = game.Platform.FileSettings!.Path;
            // This checks only that mkfifo ends within ten seconds; the assert on the file kind
            // shows that the fifo is there.
            if (kind == "fifo") Assert.Equal(0, System.Diagnostics.Process.Start("mkfifo", [path]).WaitForExitAsync().Wait(10_000) ? 0 : 1);
            else Directory.CreateDirectory(path);
            Assert.Equal(kind == "fifo" ? FileKind.Kind.Special : FileKind.Kind.Directory, FileKind.Of(path));

            game.Settings.SetInt("coins", 3);   // reading the store happens here and must not block
            game.Step(3);
            Assert.Equal(3, game.Settings.GetInt("coins"));
            // One warning for the whole run, although a read and several frames have passed with a
            // change waiting.
            Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(path));
            // The path must still be what it was: saving may not replace the fifo or folder with a
            // settings file.
            Assert.Equal(kind == "fifo" ? FileKind.Kind.Special : FileKind.Kind.Directory, FileKind.Of(path));
        }
    }

    [Fact]
    public void A_failed_save_leaves_the_old_file_whole_and_no_temporary_file()
    {
        using var game = new TestGame(fileSettings: true);
        var backend = game.Platform.FileSettings!;
        game.Settings.SetInt("coins", 1);
        // This save succeeds and puts 1 on disk, the old content that the failed save must leave
        // alone.
        game.Step();

        backend.BeforeReplace = () => throw new IOException("power cut");
        game.Settings.SetInt("coins", 2);
        game.Step();
        Assert.True(game.Log.ContainsPart("power cut"));
        Assert.False(File.Exists(backend.TempPath));
        Assert.Equal(1, new FileSettingsBackend(backend.Path).Load(new Log())["coins"].Int);

        // Once writing works again the pending change goes out after the pause.
        backend.BeforeReplace = null;
        // The earlier failure started the pause, so removing the hook is not enough; real time has
        // to pass before the store tries again.
        game.AdvanceReal(StoreRetry);
        Assert.Equal(2, new FileSettingsBackend(backend.Path).Load(new Log())["coins"].Int);
    }

    /// <summary>
    /// Derived from the store's own first pause, with a tenth of a second added so the retry is
    /// surely due.
    /// </summary>
    private const float StoreRetry = SettingsStore.FirstRetryPause + 0.1f;

    /// <summary>
    /// One leftover is cut off and the other is complete, valid JSON with 999. Even the complete
    /// one must lose to the 4 in the real file, because it never replaced that file.
    /// </summary>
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
            // Loading also removes the leftover, and the next line requires that this raises no
            // warning.
            Assert.False(File.Exists(backend.TempPath));
            Assert.DoesNotContain(capture.Lines, l => l.Level != LogLevel.Info);
        }
        finally { Directory.Delete(dir, true); }
    }
}
