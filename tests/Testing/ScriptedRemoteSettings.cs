using HappyMolars.Engine;

namespace HappyMolars.Testing;

/// <summary>
/// Remote settings a test fills by hand. <see cref="ForceUpdate"/> counts the calls and, unless
/// <see cref="AnswerForceUpdate"/> is off, raises <see cref="Updated"/> at the start of the next frame
/// of the attached run (at once when there is none). <see cref="RaiseUpdated"/> raises it now.
/// Typed reads convert like the real remote settings.
/// </summary>
public sealed class ScriptedRemoteSettings : IRemoteSettings
{
    public RemoteSettingsTable Values { get; } = new();
    public Run? Run { get; set; }
    public bool AnswerForceUpdate { get; set; } = true;
    public int ForceUpdates { get; private set; }

    public event Action? Updated;

    public ScriptedRemoteSettings Set(string key, int value) { Values.Set(key, RemoteSettingsValue.Of(value)); return this; }
    public ScriptedRemoteSettings Set(string key, float value) { Values.Set(key, RemoteSettingsValue.Of((double)value)); return this; }
    public ScriptedRemoteSettings Set(string key, bool value) { Values.Set(key, RemoteSettingsValue.Of(value)); return this; }
    public ScriptedRemoteSettings Set(string key, string value) { Values.Set(key, RemoteSettingsValue.Of(value)); return this; }
    public ScriptedRemoteSettings Remove(string key) { Values.Remove(key); return this; }

    public void RaiseUpdated() => Updated?.Invoke();

    public bool HasKey(string key) => Values.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => Values.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Values.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Values.GetString(key, defaultValue);
    public bool GetBool(string key, bool defaultValue = false) => Values.GetBool(key, defaultValue);

    public void ForceUpdate()
    {
        ForceUpdates++;
        if (!AnswerForceUpdate) return;
        if (Run != null) Run.Post(RaiseUpdated);
        else RaiseUpdated();
    }
}
