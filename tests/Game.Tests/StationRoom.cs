using System.Numerics;
using HappyMolars.Autoplay;
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>
/// The treatment scene opened on the registry row whose controller is <typeparamref name="T"/>, after
/// the first scene's run-long objects (sound manager with named clips, achievements, game data, ad
/// configuration) were made: what every station's tests start from. Tools are set down by moving
/// them, so they meet their targets on the next physics step; <see cref="Play"/> runs script steps
/// through the pointer like the bot. A station's own helpers live in its subclass.
/// </summary>
internal class StationRoom<T> : IDisposable where T : StationController
{
    public readonly TestGame Game;
    public readonly StationInfo Row;
    public readonly LevelManager Lm;
    public readonly T M;

    /// <param name="beforeOpen">Run-wide state set before the scene opens (after the run exists).</param>
    /// <param name="frameTime">Real seconds per stepped frame from the opening on.</param>
    public StationRoom(int seed = 1, int patient = 0, Action? beforeOpen = null, float? frameTime = null)
    {
        Game = new TestGame(seed: seed);
        beforeOpen?.Invoke();
        Row = Stations.All.Single(s => s.ControllerType == typeof(T));
        Lm = TreatmentRoom.Open(Game, Row.Index, patient);
        if (frameTime is { } f) Game.FrameTime = f;
        M = Run.FindObjectOfType<T>()!;
    }

    public Run Run => Game.Run;
    public Image Bar => M.progressFg!;
    public GameObject BarObject => Bar.transform.parent!.gameObject;
    public bool ColliderOn(int tool) => M.tools[tool].GetComponent<Collider2D>()!.enabled;
    public int Plays(string clip) => Game.Audio.CountPlays(clip);
    public GameObject Spot(string name) => M.openMouth!.transform.Find(name)!.gameObject;

    /// <summary>Of the spots with the tag, only the named ones are active.</summary>
    public void Only(string tag, params string[] keep)
    {
        foreach (var t in M.openMouth!.transform.Children)
            if (t.gameObject.CompareTag(tag)) t.gameObject.SetActive(Array.IndexOf(keep, t.name) >= 0);
    }

    /// <summary>Moves a tool so that the given point of it (world units) lands on the target.</summary>
    public void Put(GameObject tool, Vector3 toolPoint, Transform target)
    {
        tool.transform.KillTweens();
        tool.transform.position += target.position - toolPoint;
    }

    /// <summary>Takes a tool far away from the mouth, ending its contacts.</summary>
    public void Lift(int tool)
    {
        M.tools[tool].transform.KillTweens();
        M.tools[tool].transform.position = new Vector3(8f, 4f, 0f);
        Game.Step(2);
    }

    /// <summary>Plays script steps with the scripted player through the pointer; true when none failed.</summary>
    public bool Play(params PlayStep[] steps) => HeadlessPlay.Run(Run, TextWriter.Null, new PlayScript("test", steps));

    public void Dispose() => Game.Dispose();
}
