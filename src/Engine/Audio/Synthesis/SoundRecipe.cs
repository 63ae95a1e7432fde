namespace HappyMolars.Engine.Synthesis;

/// <summary>
/// A named description of a clip that can be rendered on any thread. Rendering is deterministic:
/// the same recipe always gives the same samples.
/// </summary>
public abstract class SoundRecipe
{
    protected SoundRecipe(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A sound needs a name", nameof(name));
        Name = name;
    }

    public string Name { get; }

    public abstract AudioClip Render();

    /// <summary>A clip that renders on first use; recipes that know their length up front make it without rendering.</summary>
    public virtual AudioClip Defer() => Render();

    /// <summary>Rough amount of work (seconds of layers), so a bank starts the big ones first.</summary>
    public virtual double Cost => 1.0;

    public override string ToString() => $"{GetType().Name}({Name})";
}
