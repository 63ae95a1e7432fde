/*
 * Checks the analytics sink that appends events to a file as one JSON object per line. The tests
 * record events into a temporary folder and parse the file back, so a broken or merged line fails
 * in the parser. They cover awkward values, writes from several threads and a folder that cannot
 * be created.
 */
using System.Globalization;
using System.Text.Json;
using HappyMolars.Engine;

namespace HappyMolars.Game.Tests;

/// <summary>The JSON-lines analytics file.</summary>
public sealed class AnalyticsSinkTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test, so the tests do not share a folder. It is only named
    /// here; the sink has to create it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "molars-analytics-" + Guid.NewGuid().ToString("N")[..10]);

    public void Dispose()
    {
        // An IOException, for instance from a file still in use, must not turn a passed test into
        // a failed one.
        try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Clone detaches the element from its JsonDocument, so it stays usable after the document is
    /// gone.
    /// </summary>
    private static List<JsonElement> ReadLines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void EachEventIsOneParseableLineWithTimeServiceNameAndParameters()
    {
        var sink = new JsonLinesAnalyticsSink(folder);
        // A second of slack on both sides allows for a timestamp written with less precision than
        // the clock's.
        var before = DateTime.UtcNow.AddSeconds(-1);

        // The line break in the level name must be escaped or the event would cover two lines.
        // JSON has no NaN number, so that value is expected as the text "NaN".
        sink.Record("engine", "LevelComplete", new Dictionary<string, object?>
        {
            ["Level Name"] = "Brush \"twice\"\n", ["Level Time"] = 12.5f, ["Count"] = 3, ["Done"] = true, ["Nothing"] = null,
            ["Odd"] = float.NaN,
        });
        sink.Record("gameanalytics", "UI: MainMenu: Settings: Opens", new Dictionary<string, object?>());

        var lines = ReadLines(Path.Combine(folder, JsonLinesAnalyticsSink.FileName));
        Assert.Equal(2, lines.Count);
        var first = lines[0];
        // RoundtripKind keeps the UTC mark; a default parse would convert to local time and fail
        // the Kind check.
        var time = DateTime.Parse(first.GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.Equal(DateTimeKind.Utc, time.Kind);
        Assert.InRange(time, before, DateTime.UtcNow.AddSeconds(1));
        Assert.Equal("engine", first.GetProperty("service").GetString());
        Assert.Equal("LevelComplete", first.GetProperty("event").GetString());
        var p = first.GetProperty("params");
        Assert.Equal("Brush \"twice\"\n", p.GetProperty("Level Name").GetString());
        Assert.Equal(12.5, p.GetProperty("Level Time").GetDouble());
        Assert.Equal(3, p.GetProperty("Count").GetInt32());
        Assert.True(p.GetProperty("Done").GetBoolean());
        Assert.Equal(JsonValueKind.Null, p.GetProperty("Nothing").ValueKind);
        Assert.Equal("NaN", p.GetProperty("Odd").GetString());
        Assert.Equal("UI: MainMenu: Settings: Opens", lines[1].GetProperty("event").GetString());
        Assert.Empty(lines[1].GetProperty("params").EnumerateObject());
    }

    [Fact]
    public void EventsFromManyThreadsEachKeepTheirOwnWholeLine()
    {
        var sink = new JsonLinesAnalyticsSink(folder);
        Parallel.For(0, 200, i => sink.Record("engine", "e" + i, new Dictionary<string, object?> { ["i"] = i }));

        var lines = ReadLines(sink.FilePath);
        // Threads finish in any order, so the numbers are sorted first. A lost or doubled event
        // then breaks the match with 0 to 199.
        Assert.Equal(Enumerable.Range(0, 200), lines.Select(l => l.GetProperty("params").GetProperty("i").GetInt32()).Order());
    }

    [Fact]
    public void AFolderThatCannotBeWrittenDropsEventsWithOneWarning()
    {
        Directory.CreateDirectory(folder);
        // A plain file stands where the sink needs a parent folder, so creating "data" below it
        // fails whatever the user's rights are.
        var blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var log = new Log();
        var capture = new LogCapture();
        log.AddSink(capture);
        var sink = new JsonLinesAnalyticsSink(Path.Combine(blocker, "data"), log);

        sink.Record("engine", "one", new Dictionary<string, object?>());
        sink.Record("engine", "two", new Dictionary<string, object?>());

        // Neither call may throw, and the second must not repeat the warning, so a long session
        // does not flood the log.
        Assert.Single(capture.Lines, l => l.Level == LogLevel.Warning);
    }
}
