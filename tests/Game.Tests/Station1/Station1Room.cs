using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game.Tests;

/// <summary>
/// The before-sleep station for patient 0. Ingredients are set down by moving them, so they meet
/// the jug on the next physics step.
/// </summary>
internal sealed class Station1Room : StationRoom<Scene1Manager>
{
    /// <param name="roundsBefore">The run's kitchens so far: an odd count next asks for fruits.</param>
    public Station1Room(int seed = 1, int roundsBefore = 0)
        : base(seed, beforeOpen: () => ToothPasteMakingScript.randomIng = roundsBefore) { }

    /// <summary>Lets the opening run until the kitchen has started and the jug is on (4 s in).</summary>
    public Station1Room Opened()
    {
        Game.Advance(4f);
        return this;
    }

    public ToothPasteMakingScript Kitchen => M.pastePopup!.GetComponent<ToothPasteMakingScript>()!;
    public MixerJug Jug => M.mixerJug!.GetComponent<MixerJug>()!;
    public int Beeps => Game.Audio.Plays.Count(e => e.Clip == SoundClipNames.Beep);
    public int Buzzes => Game.Platform.Vibrator.Count;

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
        Put(M.tools[tool], head.transform.TransformPoint(new Vector3(col.offset, 0f)), target);
    }

    public void LiftTool(int tool) => Lift(tool);
}
