namespace HappyMolars.Engine;

/// <summary>
/// Strict names for a run: when on (tests, the bot, the tour), a name that points at nothing (a
/// sprite or sound missing from the game's sets, a bound method the target does not have, an
/// object a builder promised that <see cref="Transform.Child"/> or <see cref="Transform.GetChild"/>
/// does not find) is a
/// failure rather than a warning: it is recorded here and thrown as a <see cref="MissingNameException"/>
/// where it is asked for. Whoever drives the run reads <see cref="Failures"/> and fails loudly, since
/// a throw inside a scene build or a callback is caught and logged by the engine. Off, the game
/// logs a warning and goes on with a placeholder, as players expect.
/// </summary>
public sealed class StrictNames
{
    private readonly List<string> failures = new();

    public bool On { get; set; }

    /// <summary>What was missing, in order, each once.</summary>
    public IReadOnlyList<string> Failures => failures;

    /// <summary>In strict mode records the missing name and throws; otherwise does nothing.</summary>
    public void Missing(string what)
    {
        if (!On) return;
        if (!failures.Contains(what)) failures.Add(what);
        throw new MissingNameException(what);
    }

    /// <summary>In strict mode records the missing name without throwing (where a throw would break a frame).</summary>
    public void Record(string what)
    {
        if (On && !failures.Contains(what)) failures.Add(what);
    }

    /// <summary>The failures as one line, or null when there are none.</summary>
    public string? Summary => failures.Count == 0 ? null : string.Join("; ", failures);
}

/// <summary>A name in strict mode that points at nothing.</summary>
public sealed class MissingNameException : Exception
{
    public MissingNameException(string message) : base(message) { }
}
