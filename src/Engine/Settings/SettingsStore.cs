namespace HappyMolars.Engine;

/// <summary>
/// The persistent key/value store (integers, floats, strings). Values are typed: reading a key as
/// another type than it was stored with gives the default. The backend is read on first access;
/// changes are visible at once and reach the backend at the end of the frame in which they were
/// made (<see cref="FlushIfDirty"/>, called by the frame loop), or at once with <see cref="Save"/>.
/// A failed write is logged once and retried after a pause that doubles up to a minute (a folder
/// that stays read-only costs one attempt a minute, not one a frame). When the backend cannot be
/// read at all (rather than being damaged), the run keeps its values in memory and writes nothing back.
/// </summary>
public sealed partial class SettingsStore
{
    private readonly Run run;
    private readonly ISettingsBackend backend;
    private Dictionary<string, SettingValue>? values;
    private bool dirty;
    private bool lastSaveFailed;
    private bool readOnly;
    private float retryAt, retryPause;

    /// <summary>Pause after the first failed save, in real seconds; doubled after each further failure up to <see cref="MaxRetryPause"/>.</summary>
    public const float FirstRetryPause = 2f;
    public const float MaxRetryPause = 60f;

    internal SettingsStore(Run run, ISettingsBackend backend) { this.run = run; this.backend = backend; }

    public ISettingsBackend Backend => backend;

    /// <summary>Changes not yet written to the backend.</summary>
    public bool IsDirty => dirty;

    // ---- reads ----------------------------------------------------------------------------------

    public bool HasKey(string key) => Values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Kind == SettingKind.Int ? (int)v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.Kind == SettingKind.Float ? (float)v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Kind == SettingKind.String ? v.Text ?? "" : defaultValue;

    // ---- writes ---------------------------------------------------------------------------------

    public void SetInt(string key, int value) => Put(key, SettingValue.Of(value));
    public void SetFloat(string key, float value) => Put(key, SettingValue.Of(value));
    public void SetString(string key, string? value) => Put(key, SettingValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        var all = Values;
        if (all.Count == 0) return;
        all.Clear();
        dirty = true;
    }

    /// <summary>Writes pending changes now instead of at the end of the frame.</summary>
    public void Save() => FlushIfDirty();

    internal void FlushIfDirty()
    {
        if (!dirty || values == null || readOnly) return;
        float now = run.Clock.unscaledTime;
        if (lastSaveFailed && now < retryAt) return;
        try
        {
            backend.Save(values);
            dirty = false;
            if (lastSaveFailed) run.Log.Info("Settings saved again");
            lastSaveFailed = false;
            retryPause = 0f;
        }
        catch (Exception e)
        {
            // Keep the changes and try again later; say so once, not at every attempt.
            if (!lastSaveFailed) run.Log.Warning($"Saving settings failed, trying again later: {e.GetType().Name}: {e.Message}");
            lastSaveFailed = true;
            retryPause = retryPause <= 0f ? FirstRetryPause : MathF.Min(MaxRetryPause, retryPause * 2f);
            retryAt = now + retryPause;
        }
    }

    /// <summary>
    /// Tries a pending save now, even inside a back-off pause (the game is closing). False when
    /// changes are still unsaved afterwards.
    /// </summary>
    public bool SaveBeforeExit()
    {
        if (!dirty || values == null || readOnly) return !dirty;
        retryAt = 0f;
        FlushIfDirty();
        return !dirty;
    }

    // ---- helpers --------------------------------------------------------------------------------

    private Dictionary<string, SettingValue> Values => values ??= LoadFromBackend();

    private Dictionary<string, SettingValue> LoadFromBackend()
    {
        try { return new Dictionary<string, SettingValue>(backend.Load(run.Log)); }
        catch (Exception e)
        {
            // The stored values may be fine but out of reach; writing now would replace them.
            readOnly = true;
            run.Log.Warning($"Reading settings failed, keeping them in memory for this run and saving nothing: {e.GetType().Name}: {e.Message}");
            return new Dictionary<string, SettingValue>();
        }
    }

    private void Put(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var all = Values;
        if (all.TryGetValue(key, out var old) && old == value) return;
        all[key] = value;
        dirty = true;
    }
}
