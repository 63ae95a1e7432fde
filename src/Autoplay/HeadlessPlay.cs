using HappyMolars.Engine;

namespace HappyMolars.Autoplay;

/// <summary>
/// Drives a play without a window: feeds the hand and steps the run at a fixed frame time for each
/// frame the player asks for, prints the player's lines, lets pictures pass; a missing name seen in
/// strict mode ends the play with the name. Used by the bot and the tests.
/// </summary>
public static class HeadlessPlay
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Plays the scripts in order; true when every step went through. A failure is printed as "bot: why".</summary>
    public static bool Run(Run run, TextWriter output, params PlayScript[] scripts) => Run(run, output, null, scripts);

    /// <summary>Plays the scripts in order, calling <paramref name="onShot"/> where a picture would be taken (the tests look at the screen there).</summary>
    public static bool Run(Run run, TextWriter output, Action<string>? onShot, params PlayScript[] scripts)
    {
        using var scope = run.Enter();
        var player = new Player(run);
        foreach (var script in scripts)
            foreach (var e in player.Play(script))
            {
                switch (e.Kind)
                {
                    case PlayEventKind.Frame:
                        player.Hand.FeedTo(run);
                        run.Step(FrameTime);
                        if (run.Strict.Summary is { } missing)
                        {
                            output.WriteLine("bot: strict names: " + missing);
                            return false;
                        }
                        break;
                    case PlayEventKind.Line:
                        output.WriteLine(e.Text);
                        break;
                    case PlayEventKind.Shot:
                        onShot?.Invoke(e.Text ?? "");
                        break;
                    case PlayEventKind.Fail:
                        output.WriteLine("bot: " + e.Text);
                        return false;
                }
            }
        return true;
    }
}
