namespace HappyMolars.Engine;

/// <summary>The run's audio: the device sources play through and the listener. (Filled in by the audio work.)</summary>
public sealed partial class AudioSystem
{
    private readonly Run run;
    internal AudioSystem(Run run) { this.run = run; }
    internal void Update() { }
}
