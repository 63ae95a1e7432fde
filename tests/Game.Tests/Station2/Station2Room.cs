using System.Numerics;
using HappyMolars.Autoplay;
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>
/// The treatment scene with the after-eating station, for patient 0, after the first scene's run-long
/// objects (sound manager with named clips, achievements, game data, ad configuration) were made.
/// Tools are set down by moving them, so their heads meet the spots on the next physics step; the
/// parts are found as the station's play script finds them, and <see cref="Play"/> runs script
/// steps through the pointer like the bot.
/// </summary>
internal sealed class Station2Room : IDisposable
{
    public readonly TestGame Game = new();
    public readonly LevelManager Lm;
    public readonly Scene2Manager M;

    public Station2Room()
    {
        Lm = TreatmentRoom.Open(Game, station: 2, patient: 0);
        M = Run.FindObjectOfType<Scene2Manager>()!;
    }

    /// <summary>Lets the opening run until the mouth is open (3 s in).</summary>
    public Station2Room Opened()
    {
        Game.Advance(3.05f);
        return this;
    }

    public Run Run => Game.Run;
    public Image Bar => M.progressFg!;
    public GameObject BarObject => Bar.transform.parent!.gameObject;
    public int Jingles => Game.Audio.Plays.Count(e => e.Clip.StartsWith("task_complete_", StringComparison.Ordinal));
    public bool ColliderOn(int tool) => M.tools[tool].GetComponent<Collider2D>()!.enabled;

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

    public void PutHead(int tool, Transform target)
    {
        var head = Station2Play.Part(Station2Play.Heads[tool])!.transform;
        Put(M.tools[tool], head.position, target);
    }

    /// <summary>Plays script steps with the scripted player through the pointer; true when none failed.</summary>
    public bool Play(params PlayStep[] steps) => HeadlessPlay.Run(Run, TextWriter.Null, new PlayScript("test", steps));

    public void PutTweezerTip(Transform target)
    {
        var tip = Station2Play.Part(Station2Play.Heads[1])!.GetComponent<TweezerItem>()!;
        var col = tip.GetComponent<CircleCollider2D>()!;
        Put(M.tools[1], tip.transform.TransformPoint(new Vector3(col.offset, 0f)), target);
    }

    /// <summary>Takes a tool far away from the mouth, ending its contacts.</summary>
    public void Lift(int tool)
    {
        M.tools[tool].transform.KillTweens();
        M.tools[tool].transform.position = new Vector3(8f, 4f, 0f);
        Game.Step(2);
    }

    public void Dispose() => Game.Dispose();
}
