namespace HappyMolars.Game;

/// <summary>
/// The stickers a child can collect, by name; each is drawn as <c>stk_NAME</c> under
/// assets/art/stickers. The list's order is the album's slot order (stations first, then the
/// patients' things, then the clinic's friends); the order they are given in is the album's shuffle.
/// </summary>
public static class StickerSet
{
    public static readonly string[] Names =
    {
        // before sleep
        "moon", "toothbrush", "paste_tube", "night_star", "pillow", "medicine",
        // after eating
        "apple", "carrot", "cheese", "broccoli", "tissue_box", "tweezers",
        // bad breath
        "mint_leaf", "spray", "germ", "bubbles",
        // broken tooth
        "new_tooth", "xray", "colour_gun", "puzzle_piece",
        // the patients and the clinic
        "happy_tooth", "crown", "rainbow", "heart", "sun", "floss",
    };

    public static int Count => Names.Length;

    /// <summary>The sprite of sticker <paramref name="name"/>.</summary>
    public static string Sprite(string name) => "stk_" + name;

    /// <summary>The album's line drawing of sticker <paramref name="name"/>, for the child who does not have it yet.</summary>
    public static string OutlineSprite(string name) => "stk_" + name + "_outline";

    /// <summary>The slot of sticker <paramref name="name"/> in the album, or -1 for a name it does not hold.</summary>
    public static int IndexOf(string name) => Array.IndexOf(Names, name);
}
