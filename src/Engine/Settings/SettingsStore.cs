namespace HappyMolars.Engine;

/// <summary>
/// The persistent key/value store (integers, floats, strings). Changes are visible at once and
/// reach the backend by the end of the frame. (Filled in by the settings work.)
/// </summary>
public sealed partial class SettingsStore
{
    private readonly Run run;
    private readonly ISettingsBackend backend;
    internal SettingsStore(Run run, ISettingsBackend backend) { this.run = run; this.backend = backend; }
    internal void FlushIfDirty() { }
}
