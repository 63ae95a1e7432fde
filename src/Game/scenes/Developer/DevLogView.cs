using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Shows the last few lines of the run's log on the developer scene, so every ad event can be
/// followed on screen. Lines arrive through a log sink and are shown at the next frame.
/// </summary>
public class DevLogView : Component, ILogSink
{
    public const int Lines = 3;
    public Text? label;
    private readonly Queue<string> lines = new();
    private bool changed;

    protected override void OnEnable() => run.Log.AddSink(this);
    protected override void OnDisable() => run.Log.RemoveSink(this);

    public void Write(LogLine line)
    {
        lock (lines)
        {
            lines.Enqueue(line.Text);
            while (lines.Count > Lines) lines.Dequeue();
            changed = true;
        }
    }

    protected override void Update()
    {
        if (!changed || label == null) return;
        lock (lines)
        {
            label.text = string.Join("\n", lines);
            changed = false;
        }
    }
}
