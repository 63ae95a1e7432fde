/*
 * Checks settings fetched from a JSON source, which may be a path, a file address or a web
 * address. ForceUpdate starts a fetch and the next game step delivers the outcome, so tests call
 * the two in that order before reading values. The cases cover conversion between JSON kinds and
 * the requested type, the thread and timing of the Updated event, and damaged sources that must
 * not wipe out earlier values.
 */
using System.Globalization;
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Engine.Tests;

public class SettingsRemoteTests
{
    /// <summary>
    /// Holds one key for each kind of JSON value, plus texts that look like numbers or booleans, so
    /// every conversion below has an entry to read.
    /// </summary>
    private const string Source = """
        {"whole":3,"frac":2.75,"neg":-2.9,"huge":1e20,"yes":true,"no":false,"text":"hello",
         "textInt":"1","textFloat":"0.25","textBool":"TRUE","nothing":null,"nested":{"a":1},"list":[1]}
        """;

    /// <summary>
    /// Writes the file before fetching and steps one frame, so the returned settings already hold
    /// the values. The file lies in the game's own temporary folder.
    /// </summary>
    private static FileRemoteSettings Loaded(TestGame game, string json)
    {
        var path = Path.Combine(game.Platform.Folders.temporaryCachePath, "remote.json");
        File.WriteAllText(path, json);
        var remote = new FileRemoteSettings(game.Run, path);
        remote.ForceUpdate();
        game.Step();
        return remote;
    }

    /// <summary>
    /// Passes defaults and results as text so that one theory can cover all four getters. The
    /// invariant culture keeps "2.75" the same on machines that write a decimal comma.
    /// </summary>
    private static string Read(IRemoteSettings r, string kind, string key, string def) => kind switch
    {
        "int" => r.GetInt(key, int.Parse(def, CultureInfo.InvariantCulture)).ToString(CultureInfo.InvariantCulture),
        "float" => r.GetFloat(key, float.Parse(def, CultureInfo.InvariantCulture)).ToString(CultureInfo.InvariantCulture),
        "bool" => r.GetBool(key, bool.Parse(def)) ? "True" : "False",
        _ => r.GetString(key, def),
    };

    /// <summary>
    /// Numbers lose their fraction toward zero, so 2.75 gives 2 and -2.9 gives -2, and the text
    /// "0.25" read as an integer gives 0. 1e20 does not fit an int, so the default 5 comes back.
    /// Most defaults differ from the expected result, which tells a conversion from a fallback.
    /// </summary>
    [Theory]
    [InlineData("whole", "int", "0", "3")]
    [InlineData("frac", "int", "0", "2")]
    [InlineData("neg", "int", "0", "-2")]
    [InlineData("huge", "int", "5", "5")]
    [InlineData("yes", "int", "0", "1")]
    [InlineData("textInt", "int", "0", "1")]
    [InlineData("textFloat", "int", "9", "0")]
    [InlineData("text", "int", "7", "7")]
    [InlineData("frac", "float", "0", "2.75")]
    [InlineData("textFloat", "float", "0", "0.25")]
    [InlineData("no", "float", "5", "0")]
    [InlineData("text", "float", "1.5", "1.5")]
    [InlineData("yes", "bool", "False", "True")]
    [InlineData("whole", "bool", "False", "True")]
    [InlineData("textBool", "bool", "False", "True")]
    [InlineData("textInt", "bool", "False", "True")]
    [InlineData("text", "bool", "True", "True")]
    [InlineData("text", "string", "", "hello")]
    [InlineData("frac", "string", "", "2.75")]
    [InlineData("huge", "string", "", "1e20")]
    [InlineData("no", "string", "", "false")]
    [InlineData("missing", "int", "4", "4")]
    [InlineData("nothing", "string", "d", "d")]
    [InlineData("nested", "int", "6", "6")]
    [InlineData("list", "string", "d", "d")]
    public void Reads_convert_sensibly_or_give_the_default(string key, string kind, string def, string expected)
    {
        using var game = new TestGame();
        var remote = Loaded(game, Source);
        Assert.Equal(expected, Read(remote, kind, key, def));
        // A key counts as present when its value is a number, text or boolean, even if the
        // requested type cannot be read from it. Null, objects and arrays count as absent.
        Assert.Equal(key is not ("missing" or "nothing" or "nested" or "list"), remote.HasKey(key));
    }

    [Theory]
    [InlineData("path")]
    [InlineData("file address")]
    [InlineData("http address")]
    public void ForceUpdate_reads_again_and_raises_Updated_on_the_main_thread_next_frame(string kind)
    {
        using var game = new TestGame();
        var path = Path.Combine(game.Platform.Folders.temporaryCachePath, "remote.json");
        const string url = "http://127.0.0.1:8765/remote.json";
        // Publishes the same content to the file and to the fake web, so whichever source the case
        // uses sees the new level.
        void Publish(int level)
        {
            File.WriteAllText(path, $"{{\"level\":{level}}}");
            game.Platform.Web.Respond(url, $"{{\"level\":{level}}}");
        }
        string source = kind switch { "path" => path, "file address" => new Uri(path).AbsoluteUri, _ => url };
        var remote = new FileRemoteSettings(game.Run, source);
        var threads = new List<int>();
        remote.Updated += () => threads.Add(Environment.CurrentManagedThreadId);

        Publish(1);
        remote.ForceUpdate();
        // The event must not be raised inside ForceUpdate; listeners hear of it during the next
        // step, on the main thread.
        Assert.Empty(threads);
        game.Step();
        Assert.Equal(new[] { game.Run.MainThread }, threads);
        Assert.Equal(1, remote.GetInt("level"));

        Publish(2);
        remote.ForceUpdate();
        game.Step();
        Assert.Equal(2, threads.Count);
        Assert.Equal(2, remote.GetInt("level"));
        Assert.True(remote.LastFetchSucceeded);
    }

    [Theory]
    [InlineData("cut off")]
    [InlineData("not an object")]
    [InlineData("missing")]
    public void A_damaged_or_missing_source_keeps_the_previous_values(string damage)
    {
        using var game = new TestGame();
        var remote = Loaded(game, "{\"level\":3,\"name\":\"Mia\"}");
        int updates = 0;
        // Subscribed after the first load has been delivered, so only the fetch of the damaged
        // source is counted.
        remote.Updated += () => updates++;

        switch (damage)
        {
            case "cut off": File.WriteAllText(remote.Source, "{\"level\":4,\"na"); break;
            case "not an object": File.WriteAllText(remote.Source, "[4]"); break;
            case "missing": File.Delete(remote.Source); break;
        }
        remote.ForceUpdate();
        game.Step();

        Assert.Equal((3, "Mia"), (remote.GetInt("level"), remote.GetString("name")));
        // Updated is raised after a failed fetch too, so a listener has to look at
        // LastFetchSucceeded to tell the outcomes apart.
        Assert.Equal(1, updates);
        Assert.False(remote.LastFetchSucceeded);
        // Single also requires that the good first load logged nothing with this text.
        Assert.Equal(LogLevel.Warning, game.Log.Lines.Single(l => l.Text.Contains("Remote settings")).Level);
    }
}
