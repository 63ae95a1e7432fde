namespace HappyMolars.Game;

/// <summary>
/// The names of every sound the game plays, as the sound catalogue knows them. The first scene
/// hands these to <see cref="GameAssets.Clip"/> to fill the sound manager; the synthesiser and the
/// recorded spoken hints use the same names.
/// </summary>
public static class SoundClipNames
{
    public const string ButtonClick = "button_click";
    public const string Popup = "popup";
    public const string ItemPick = "item_pick";
    public const string FoodSmash = "food_smash";
    public const string GermKill1 = "germ_kill_1";
    public const string GermKill2 = "germ_kill_2";
    public const string StickerApply = "sticker_apply";
    public const string Switch = "switch";
    public const string Beep = "beep";
    public const string Gulp = "gulp";
    public const string CameraClick = "camera_click";

    // looping tool and machine sounds
    public const string XRayLoop = "xray_loop";
    /// <summary>The x-ray scanner's hum while it is carried over the teeth.</summary>
    public const string ScannerHumLoop = "scanner_hum_loop";
    public const string CreamLoop = "cream_loop";
    public const string BrushLoop = "brush_loop";
    public const string ElectricBrushLoop = "electric_brush_loop";
    public const string MixerLoop = "mixer_loop";
    public const string PotionLoop = "potion_loop";
    public const string TubeFillLoop = "tube_fill_loop";
    public const string TissueRubLoop = "tissue_rub_loop";
    public const string SprayLoop = "spray_loop";

    // music
    public const string MusicMenu = "music_menu";
    public const string MusicSelection = "music_selection";
    public const string MusicTreatment = "music_treatment";

    /// <summary>Spoken hints "voice_00" … "voice_24", by the index callers pass.</summary>
    public static readonly IReadOnlyList<string> Voices = Numbered("voice_", 0, VoiceLines.Count, "00");
    /// <summary>"drag_1" … "drag_5".</summary>
    public static readonly IReadOnlyList<string> Drags = Numbered("drag_", 1, 5, "0");
    /// <summary>"task_complete_1" … "task_complete_4".</summary>
    public static readonly IReadOnlyList<string> TaskCompletes = Numbered("task_complete_", 1, 4, "0");

    /// <summary>"crunch_1" … "crunch_3": bites on the snack screen.</summary>
    public static readonly IReadOnlyList<string> Crunches = Numbered("crunch_", 1, 3, "0");

    /// <summary>Every name above, effects first, then loops, music, hints, drags, jingles and bites.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        ButtonClick, Popup, ItemPick, FoodSmash, GermKill1, GermKill2, StickerApply, Switch, Beep, Gulp, CameraClick,
        XRayLoop, ScannerHumLoop, CreamLoop, BrushLoop, ElectricBrushLoop, MixerLoop, PotionLoop, TubeFillLoop, TissueRubLoop, SprayLoop,
        MusicMenu, MusicSelection, MusicTreatment,
    }.Concat(Voices).Concat(Drags).Concat(TaskCompletes).Concat(Crunches).ToArray();

    private static string[] Numbered(string prefix, int first, int count, string format)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = prefix + (first + i).ToString(format, System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }
}
