using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>How a patient figure starts: on the selection screen or in the dentist's chair.</summary>
public enum PatientRole { Selection, Treatment }

/// <summary>
/// A look of a waiting patient: the layers (<see cref="PatientFigures"/>' numbers) switched on, then
/// those switched off, and whether the closed-eyes layer blinks.
/// </summary>
public sealed record PatientLook(string Name, int[] On, int[] Off, bool Blinks);

/// <summary>
/// Builds the seven patients as layered figures named "Character1" to "Character7", one image per
/// child, in one layout that serves both screens:
/// | child | layer                    | child | layer                                   |
/// |-------|--------------------------|-------|-----------------------------------------|
/// | 0     | floor shadow             | 12    | worried mouth                           |
/// | 1     | hair behind the head     | 13    | yummy mouth with crumbs                 |
/// | 2     | body (legs, shirt)       | 14    | happy mouth                             |
/// | 3     | shirt pattern            | 15    | sad eyes with brows and a tear          |
/// | 4     | arms and hands           | 16    | toothache wrap                          |
/// | 5     | head                     | 17    | (n−7) eyes in the chair                 |
/// | 6     | cheeks and nose          | 18    | (n−6) sweat drop                        |
/// | 7     | hair in front            | 19    | (n−5) closed eyes for blinking          |
/// | 8     | accessory                | 20    | (n−4) squeezed eyes while a tool works  |
/// | 9     | open eyes                | 21    | (n−3) worried mouth until the close-up  |
/// | 10    | sleepy lids and z's      | 22    | (n−2) happy mouth                       |
/// | 11    | closed eyes (blinking)   | 23    | (n−1) open mouth after the close-up     |
/// The selection screen switches children 9 to 16 by the chosen station's look (<see cref="PatientLook"/>);
/// the treatment scene uses 17 to 23 (the n−k are their places from the end). A selection figure starts with its open eyes only, a treatment figure with its
/// chair eyes and worried mouth. The figure's origin is its seat; it is about 560 px tall.
/// </summary>
public static class PatientFigures
{
    public const int Count = 7;
    public const int LayerCount = 24;

    public const int Shadow = 0, HairBack = 1, Body = 2, Pattern = 3, Arms = 4, Head = 5, Face = 6, HairFront = 7, Accessory = 8;
    public const int EyesOpen = 9, Sleepy = 10, EyesClosed = 11, MouthWorried = 12, MouthYum = 13, MouthHappy = 14, EyesSad = 15, Wrap = 16;
    public const int ChairEyes = 17, Sweat = 18, ChairEyesClosed = 19, PainEyes = 20, ChairWorried = 21, ChairHappy = 22, MouthOpen = 23;

    /// <summary>Sleepy lids over open eyes and a worried mouth, blinking (before sleep).</summary>
    public static readonly PatientLook SleepyLook = new("sleepy", [EyesOpen, Sleepy, MouthWorried], [], Blinks: true);
    /// <summary>Open eyes and a mouth with crumbs, blinking (after eating).</summary>
    public static readonly PatientLook CrumbsLook = new("crumbs", [MouthYum, EyesOpen], [], Blinks: true);
    /// <summary>Sad eyes in place of the open ones and a worried mouth (bad breath).</summary>
    public static readonly PatientLook SadLook = new("sad", [MouthWorried, EyesSad], [EyesOpen], Blinks: false);
    /// <summary>The sad look with the toothache wrap (broken tooth).</summary>
    public static readonly PatientLook ToothacheLook = new("toothache", [MouthWorried, EyesSad, Wrap], [EyesOpen], Blinks: false);

    /// <summary>Where the mouth's centre is in the figure (stations line their open mouth up with it).</summary>
    public static readonly Vector2 MouthCentre = new(0f, 158f);
    /// <summary>Where the head's centre is in the figure.</summary>
    public static readonly Vector2 HeadCentre = new(0f, 252f);

    private static readonly string[] layerNames =
    {
        "Shadow", "HairBack", "Body", "Pattern", "Arms", "Head", "Face", "HairFront", "Accessory",
        "EyesOpen", "Sleepy", "EyesClosed", "MouthWorried", "MouthYum", "MouthHappy", "EyesSad", "Wrap",
        "ChairEyes", "Sweat", "ChairEyesClosed", "PainEyes", "ChairWorried", "ChairHappy", "MouthOpen",
    };

    public static string LayerName(int layer) => layerNames[layer];

    /// <summary>The figure's name for patient 0 to 6.</summary>
    public static string FigureName(int patient) => "Character" + (patient + 1);

    /// <summary>The sprite drawn by a layer of a patient.</summary>
    public static string SpriteOf(int patient, int layer) => layer switch
    {
        Shadow => "pt_shadow",
        HairBack => PatientLooks.Own("pt_hairback", patient),
        Body => PatientLooks.Own("pt_body", patient),
        Pattern => PatientLooks.Own("pt_pattern", patient),
        Arms => PatientLooks.Own("pt_arms", patient),
        Head => PatientLooks.Own("pt_head", patient),
        Face => "pt_face",
        HairFront => PatientLooks.Own("pt_hairfront", patient),
        Accessory => PatientLooks.Own("pt_accessory", patient),
        EyesOpen or ChairEyes => "pt_eyes_open",
        Sleepy => PatientLooks.Own("pt_eyes_sleepy", patient),
        EyesClosed or ChairEyesClosed => PatientLooks.Own("pt_eyes_closed", patient),
        MouthWorried or ChairWorried => "pt_mouth_worried",
        MouthYum => "pt_mouth_yum",
        MouthHappy or ChairHappy => "pt_mouth_happy",
        EyesSad => "pt_eyes_sad",
        Wrap => "pt_bandage",
        Sweat => "pt_sweat",
        PainEyes => "pt_eyes_pain",
        MouthOpen => "pt_mouth_open",
        _ => throw new ArgumentOutOfRangeException(nameof(layer)),
    };

    /// <summary>Whether a layer is shown when the figure is made.</summary>
    public static bool StartsOn(int layer, PatientRole role) => role == PatientRole.Selection
        ? layer <= EyesOpen
        : layer < EyesOpen || layer == ChairEyes || layer == ChairWorried;

    /// <summary>Layers drawn over the eyes (lids, looks); what the patient wears over the eyes goes on top of them.</summary>
    public static bool IsEyeLayer(int layer) => layer is EyesOpen or Sleepy or EyesClosed or EyesSad or ChairEyes or ChairEyesClosed or PainEyes;

    /// <summary>The patient's glasses again, as a child of an eye layer, so lids and looks never cut their rims.</summary>
    private static void WornOnTop(Transform eyeLayer, int patient, Vector2 layerAt)
    {
        var sprite = PatientLooks.Own("pt_accessory", patient);
        var at = PatientLooks.Centre(sprite) - layerAt;
        Ui.Image(eyeLayer, "Worn", sprite, at.X, at.Y);
    }

    /// <summary>Two twinkles on the clean teeth of the smile the patient leaves the chair with.</summary>
    private static void Sparkles(Transform smile)
    {
        Twinkle(smile, "Sparkle", 44f, 26f, 0.7f, 0.45f);
        Twinkle(smile, "Sparkle2", -36f, 30f, 0.45f, 0.6f);
    }

    private static void Twinkle(Transform smile, string name, float x, float y, float size, float period)
    {
        var node = Ui.Node(smile, name, x, y);
        node.transform.localScale = new Vector3(size, size, 1f);
        HubMotion.Pulse(Ui.Image(node.transform, "Star", "fx_sparkle").gameObject, 1.35f, period);
    }

    /// <summary>Makes patient <paramref name="patient"/> (0 to 6) under the parent, inactive, at its seat.</summary>
    public static GameObject Build(Transform parent, int patient, PatientRole role)
    {
        if (patient < 0 || patient >= Count) throw new ArgumentOutOfRangeException(nameof(patient));
        var figure = Ui.Node(parent, FigureName(patient));
        for (int layer = 0; layer < LayerCount; layer++)
        {
            var sprite = SpriteOf(patient, layer);
            var at = PatientLooks.Centre(sprite);
            var img = Ui.Image(figure.transform, layerNames[layer], sprite, at.X, at.Y);
            if (IsEyeLayer(layer) && PatientLooks.WearsOverEyes(patient)) WornOnTop(img.transform, patient, at);
            if (layer == ChairHappy) Sparkles(img.transform);
            if (layer == Shadow) img.color = Color.white.WithAlpha(0.18f); // the shadow art is solid; it falls softly
            img.gameObject.SetActive(StartsOn(layer, role));
        }
        figure.SetActive(false);
        return figure;
    }
}
