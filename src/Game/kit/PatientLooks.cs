using System.Numerics;

namespace HappyMolars.Game;

/// <summary>
/// Where each layer sprite of a patient figure sits (its centre, in the figure's reference pixels,
/// origin at the seat, y up) and which of the seven patients wears which hair, accessory and shirt
/// pattern. The body, arms, head and skin-coloured eyelids are palette variants of one template
/// ("pt_body_3" is patient 3's colours); hair, accessories and patterns are each patient's own art.
/// </summary>
public static class PatientLooks
{
    /// <summary>First names, for captions and logs; the figures are "Character1" to "Character7".</summary>
    public static readonly string[] Names = { "Mia", "Leo", "Zara", "Max", "Kofi", "Lily", "Sam" };

    private static readonly Dictionary<string, Vector2> centres = new(StringComparer.Ordinal)
    {
        ["pt_shadow"] = new(0, -173), ["pt_body"] = new(0, -22), ["pt_arms"] = new(0, 32),
        ["pt_head"] = new(0, 252), ["pt_face"] = new(0, 198),
        ["pt_eyes_open"] = new(0, 246), ["pt_eyes_closed"] = new(0, 246), ["pt_eyes_sleepy"] = new(72, 344),
        ["pt_eyes_sad"] = new(0, 253), ["pt_eyes_pain"] = new(0, 271),
        ["pt_mouth_worried"] = new(0, 160), ["pt_mouth_yum"] = new(0, 153), ["pt_mouth_happy"] = new(0, 148),
        ["pt_mouth_open"] = new(0, 158), ["pt_bandage"] = new(0, 280), ["pt_sweat"] = new(154, 343),
        ["pt_pattern"] = new(0, 45),
        ["pt_hairback_1"] = new(0, 270), ["pt_hairback_2"] = new(0, 304), ["pt_hairback_3"] = new(0, 350),
        ["pt_hairback_4"] = new(0, 314), ["pt_hairback_5"] = new(0, 327), ["pt_hairback_6"] = new(40, 290),
        ["pt_hairback_7"] = new(0, 299),
        ["pt_hairfront_1"] = new(0, 334), ["pt_hairfront_2"] = new(0, 338), ["pt_hairfront_3"] = new(0, 337),
        ["pt_hairfront_4"] = new(0, 313), ["pt_hairfront_5"] = new(0, 360), ["pt_hairfront_6"] = new(0, 331),
        ["pt_hairfront_7"] = new(0, 325),
        ["pt_accessory_1"] = new(-94, 347), ["pt_accessory_2"] = new(15, 415), ["pt_accessory_3"] = new(0, 346),
        ["pt_accessory_4"] = new(0, 246), ["pt_accessory_5"] = new(0, 324), ["pt_accessory_6"] = new(103, 418),
        ["pt_accessory_7"] = new(0, 105),
    };

    /// <summary>Accessories worn over the eyes (glasses): every eye layer draws them again on top of itself.</summary>
    private static readonly HashSet<string> overEyes = new(StringComparer.Ordinal) { "pt_accessory_4" };

    /// <summary>Whether patient <paramref name="patient"/>'s accessory sits over the eyes, so eye layers must not hide it.</summary>
    public static bool WearsOverEyes(int patient) => overEyes.Contains(Own("pt_accessory", patient));

    /// <summary>Where a layer sprite's centre sits in the figure; a variant sits where its template does.</summary>
    public static Vector2 Centre(string sprite)
    {
        if (centres.TryGetValue(sprite, out var c)) return c;
        int cut = sprite.LastIndexOf('_');
        return cut > 0 && centres.TryGetValue(sprite[..cut], out c) ? c : Vector2.Zero;
    }

    /// <summary>The sprite of a layer template in patient <paramref name="patient"/>'s (0 to 6) own colours or shapes.</summary>
    public static string Own(string template, int patient) => template + "_" + (patient + 1);

    /// <summary>Art drawn only in a child's own skin colours, as the template's variants "_1" to "_7".</summary>
    private static readonly HashSet<string> skinTemplates = new(StringComparer.Ordinal)
    {
        "pt_body", "pt_arms", "pt_head", "pt_eyes_closed", "pt_eyes_sleepy", "station_mouth", "st4_mouth",
    };

    /// <summary>Whether patient 0 to 6 wears a patient sprite: shared ones all do, an own look only its child.</summary>
    public static bool Worn(string sprite, int patient)
    {
        if (skinTemplates.Contains(sprite)) return false;   // only its variants are drawn
        int child = ChildOf(sprite, out _);
        return child == 0 || child == patient + 1;
    }

    /// <summary>Whether a sprite is a skin template or another child's skin variant of one (art the chosen child never shows).</summary>
    public static bool OtherSkin(string sprite, int patient)
    {
        if (skinTemplates.Contains(sprite)) return true;
        int child = ChildOf(sprite, out int cut);
        return child != 0 && child != patient + 1 && skinTemplates.Contains(sprite[..cut]);
    }

    /// <summary>The child 1 to 7 a sprite's "_N" ending names, 0 when it names none; <paramref name="cut"/> is where the ending starts.</summary>
    private static int ChildOf(string sprite, out int cut)
    {
        cut = sprite.LastIndexOf('_');
        return cut > 0 && int.TryParse(sprite.AsSpan(cut + 1), out int child) && child >= 1 && child <= PatientFigures.Count ? child : 0;
    }
}
