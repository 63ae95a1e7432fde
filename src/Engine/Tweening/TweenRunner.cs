namespace HappyMolars.Engine;

/// <summary>Advances the run's tweens on the game clock. (Filled in by the tweening work.)</summary>
public sealed partial class TweenRunner
{
    private readonly Run run;
    internal TweenRunner(Run run) { this.run = run; }
    internal void Advance() { }
}
