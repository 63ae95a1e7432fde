using System.Numerics;
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>
/// The treatment scene with the before-sleep station for patient 0, after the first scene's
/// run-long objects were made. Ingredients and tools are set down by moving them, so they meet
/// their targets on the next physics step.
/// </summary>
internal sealed class Station1Room : IDisposable
{
    public readonly TestGame Game;
    public readonly LevelManager Lm;
    public readonly Scene1Manager M;

    public Station1Room(int seed = 1, int roundsBefore = 0)
    {
        Game = new TestGame(seed: seed);
        // The run's kitchens so far: an odd count next asks for fruits.
        ToothPasteMakingScript.randomIng = roundsBefore;
        Lm = TreatmentRoom.Open(Game, station: 1);
        M = Run.FindObjectOfType<Scene1Manager>()!;
    }

    /// <summary>Lets the opening run until the kitchen has started and the jug is on (4 s in).</summary>
    public Station1Room Opened()
    {
        Game.Advance(4f);
        return this;
    }

    public Run Run => Game.Run;
    public ToothPasteMakingScript Kitchen => M.pastePopup!.GetComponent<ToothPasteMakingScript>()!;
    public MixerJug Jug => M.mixerJug!.GetComponent<MixerJug>()!;
    public Image Bar => M.progressFg!;
    public int Beeps => Game.Audio.Plays.Count(e => e.Clip == SoundClipNames.Beep);
    public int Buzzes => Game.Platform.Vibrator.Count;
    public bool ColliderOn(int tool) => M.tools[tool].GetComponent<Collider2D>()!.enabled;
    public GameObject Spot(string name) => M.openMouth!.transform.Find(name)!.gameObject;

    /// <summary>A shelf item of the round: a fruit or a potion by id.</summary>
    public GameObject Item(bool potion, string id) => (potion ? Kitchen.originalPotion! : Kitchen.originalFruit!).Find(id)!.gameObject;

    /// <summary>Drops an object into the jug's mouth and lets one physics step see it.</summary>
    public void Drop(GameObject item)
    {
        var mouth = Jug.GetComponent<CircleCollider2D>()!;
        item.transform.KillTweens();
        item.transform.position = mouth.transform.TransformPoint(new Vector3(mouth.offset, 0f));
        Game.Step(2);
    }

    /// <summary>Takes an object far away from the jug, ending its contacts.</summary>
    public void Away(GameObject item)
    {
        item.transform.KillTweens();
        item.transform.position = new Vector3(-8f, 4f, 0f);
        Game.Step(2);
    }

    /// <summary>Moves a brush so its bristles land on the target.</summary>
    public void PutBristles(int tool, Transform target)
    {
        var head = M.tools[tool].GetComponentInChildren<RubbingTool>()!;
        var col = head.GetComponent<CircleCollider2D>()!;
        var at = head.transform.TransformPoint(new Vector3(col.offset, 0f));
        M.tools[tool].transform.KillTweens();
        M.tools[tool].transform.position += target.position - at;
    }

    public void LiftTool(int tool)
    {
        M.tools[tool].transform.KillTweens();
        M.tools[tool].transform.position = new Vector3(8f, 4f, 0f);
        Game.Step(2);
    }

    /// <summary>Of the spots with the tag, only the named ones are active.</summary>
    public void Only(string tag, params string[] keep)
    {
        foreach (var t in M.openMouth!.transform.Children)
            if (t.gameObject.CompareTag(tag)) t.gameObject.SetActive(Array.IndexOf(keep, t.name) >= 0);
    }

    public void Dispose() => Game.Dispose();
}
