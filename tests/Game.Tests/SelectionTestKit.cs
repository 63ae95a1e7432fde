using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>Random numbers handed out from a list (then the smallest allowed value), to pin down draws.</summary>
internal sealed class ScriptedRandom : Random
{
    private readonly Queue<int> values;
    public ScriptedRandom(params int[] values) { this.values = new Queue<int>(values); }

    public override int Next(int minValue, int maxValue)
    {
        if (values.Count == 0) return minValue;
        int v = values.Dequeue();
        Assert.InRange(v, minValue, maxValue - 1);
        return v;
    }
}

/// <summary>What the hub asked the sound manager for, in order ("ButtonClick", "VoiceOver 6" ...).</summary>
internal sealed class HubSoundLog
{
    public readonly List<string> Calls = new();

    public HubSoundLog(Run run)
    {
        using var _ = run.Enter();
        var s = HubSounds.Instance;
        s.ShopBackground = () => Calls.Add("ShopBackground");
        s.Background = () => Calls.Add("Background");
        s.VoiceOver = i => Calls.Add("VoiceOver " + i);
        s.ButtonClick = () => Calls.Add("ButtonClick");
        s.Popup = () => Calls.Add("Popup");
        s.ItemPick = () => Calls.Add("ItemPick");
        s.Switch = () => Calls.Add("Switch");
    }

    public int Count(string call) => Calls.Count(c => c == call);
}

/// <summary>
/// A headless game with the menu, selection and treatment scenes registered (menu and treatment
/// empty), the ad configuration alive, and the hub's sounds recorded. Visits open the selection
/// screen and run its start.
/// </summary>
internal sealed class SelectionKit : IDisposable
{
    public readonly TestGame Game = new();
    public readonly HubSoundLog Sounds;
    public readonly AssignAdIds_QZ Ads;

    public SelectionKit()
    {
        Game.Register(1, "MainMenu", _ => { });
        Game.Register(PatientSelectionScene.BuildIndex, PatientSelectionScene.Name, r => PatientSelectionScene.Build(r));
        Game.Register(PatientSelectionScene.TreatmentIndex, "Treatment", _ => { });
        Sounds = new HubSoundLog(Game.Run);
        Ads = AssignAdIds_QZ.Create(Game.Run, BuildConfig.FromJson(
            """{ "storeAppDetails": "https://store.test.example/details?id=", "packageIdentifier": "example.test.molars" }"""));
    }

    public Run Run => Game.Run;

    /// <summary>Opens the selection screen (optionally with scripted draws) and runs its first frame.</summary>
    public CharacterSelection Visit(params int[] draws)
    {
        if (draws.Length > 0) Run.Random = new ScriptedRandom(draws);
        Game.Load(PatientSelectionScene.BuildIndex);
        Game.Step();
        return Run.FindObjectOfType<CharacterSelection>()!;
    }

    public static Transform Patient(CharacterSelection cs, int slot) => cs.kidsPos[slot].GetChild(0);
    public static Transform Item(CharacterSelection cs, int slot) => cs.kidsPos[slot].GetChild(1).GetChild(0);

    /// <summary>Patient index (0 to 6) and mode index (0 to 3) shown in a slot.</summary>
    public static (int patient, int mode) Shown(CharacterSelection cs, int slot) =>
        (CharacterSelection.PatientIndex(Patient(cs, slot).name), Array.IndexOf(CharacterSelection.ModeItems, Item(cs, slot).name));

    /// <summary>Taps the slot's tap target as the scene binds it.</summary>
    public static void Choose(CharacterSelection cs, int slot) =>
        cs.OnGamePlaySelected(cs.kidsPos[slot].Find(slot.ToString())!.gameObject);

    public void Dispose() => Game.Dispose();
}
