namespace HappyMolars.Engine;

/// <summary>
/// Remote settings read from a flat JSON object of key → number, bool or string, found at a local
/// file path or at an http, https or file address (fetched through the run's web client).
/// Nothing is read until <see cref="ForceUpdate"/>; each fetch ends on the main thread at the start
/// of a frame: the new values replace the old ones and <see cref="Updated"/> is raised. A source
/// that is missing or damaged keeps the previous values, logs a warning and still raises
/// <see cref="Updated"/> (so whoever waits for it goes on; <see cref="LastFetchSucceeded"/> tells).
/// Typed reads and their conversions: <see cref="RemoteSettingsValue"/>.
/// </summary>
public sealed class FileRemoteSettings : IRemoteSettings
{
    private readonly Run run;
    private readonly RemoteSettingsTable table = new();
    private bool fetching;

    public FileRemoteSettings(Run run, string source)
    {
        this.run = run;
        Source = source;
    }

    /// <summary>A file path, or an http, https or file address.</summary>
    public string Source { get; }
    public bool IsFetching => fetching;
    public bool LastFetchSucceeded { get; private set; }
    /// <summary>Completed fetches, successful or not.</summary>
    public int Fetches { get; private set; }

    public event Action? Updated;

    public bool HasKey(string key) => table.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => table.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);
    public bool GetBool(string key, bool defaultValue = false) => table.GetBool(key, defaultValue);

    /// <summary>Reads the source again; a fetch already under way is not doubled.</summary>
    public void ForceUpdate()
    {
        if (fetching) return;
        fetching = true;
        if (IsAddress(Source))
        {
            var request = new WebRequest(Source);
            request.completed += OnFetched;
            run.Platform.Web.Send(run, request);
            return;
        }
        string? text = null, error = null;
        try { text = File.ReadAllText(Source); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e.Message; }
        run.Post(() => Finish(text, error));
    }

    private void OnFetched(WebRequest request)
    {
        request.completed -= OnFetched;
        if (request.result == WebResult.Success) Finish(request.text ?? "", null);
        else Finish(null, request.error ?? request.result.ToString());
    }

    private void Finish(string? text, string? error)
    {
        fetching = false;
        Fetches++;
        if (text != null)
        {
            try
            {
                table.ReplaceWith(RemoteSettingsTable.Parse(text));
                LastFetchSucceeded = true;
            }
            catch (FormatException e) { error = "damaged: " + e.Message; }
        }
        if (error != null)
        {
            LastFetchSucceeded = false;
            run.Log.Warning($"Remote settings from '{Source}' not read ({error}); keeping the previous values");
        }
        try { Updated?.Invoke(); }
        catch (Exception e) { run.Log.Error($"Exception in a remote settings listener: {e.GetType().Name}: {e.Message}"); }
    }

    private static bool IsAddress(string s) =>
        s.StartsWith("http://", StringComparison.OrdinalIgnoreCase) ||
        s.StartsWith("https://", StringComparison.OrdinalIgnoreCase) ||
        s.StartsWith("file:", StringComparison.OrdinalIgnoreCase);
}
