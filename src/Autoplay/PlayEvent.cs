namespace HappyMolars.Autoplay;

/// <summary>What a play step asks of whoever drives the frames.</summary>
public enum PlayEventKind
{
    /// <summary>Let one frame pass with the hand as it is.</summary>
    Frame,
    /// <summary>Take a picture of the screen under <see cref="PlayEvent.Text"/> (only the tour does).</summary>
    Shot,
    /// <summary>A finished task worth a line of output.</summary>
    Line,
    /// <summary>The play got stuck; <see cref="PlayEvent.Text"/> says where.</summary>
    Fail,
}

public readonly record struct PlayEvent(PlayEventKind Kind, string? Text = null)
{
    public static readonly PlayEvent Frame = new(PlayEventKind.Frame);
    public static PlayEvent Shot(string name) => new(PlayEventKind.Shot, name);
    public static PlayEvent Line(string text) => new(PlayEventKind.Line, text);
    public static PlayEvent Fail(string why) => new(PlayEventKind.Fail, why);
}
