namespace HappyMolars.Autoplay;

/// <summary>
/// One step of a play script: what it does (for failure messages) and the frames it takes, as
/// events for whoever drives the frames (<see cref="Player"/>). Steps are made by <see cref="Steps"/>.
/// </summary>
public sealed class PlayStep
{
    private readonly Func<Player, IEnumerable<PlayEvent>> run;

    public PlayStep(string what, Func<Player, IEnumerable<PlayEvent>> run)
    {
        What = what;
        this.run = run;
    }

    public string What { get; }

    public IEnumerable<PlayEvent> Run(Player player) => run(player);
}

/// <summary>A station's play: its steps in order, from the moment its treatment scene is loading.</summary>
public sealed record PlayScript(string Name, IReadOnlyList<PlayStep> Steps);
