/*
 * Assembles the toothpaste kitchen as a tree of objects and hands references to the two scripts
 * that run it, ToothPasteMakingScript on the panel and MixerJug on the jug. Build creates the
 * panel and its script first, then calls the helpers in drawing order, so later siblings cover
 * earlier ones. Jug must run before Tubes and ColourChooser, because both store objects and
 * sprites in the MixerJug it returns. The helpers fill lists whose positions carry meaning: an
 * ingredient's id or a colour's number is also its sprite index, so the loops must keep adding in
 * ascending order. Many parts start hidden or disabled, and nothing here starts play.
 */
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Builds the toothpaste kitchen (the before-sleep station's late root): a dimmed backdrop, the
/// night kitchen wall and counter, the two order boards (fruits, potions), the two shelves with
/// eight fruits named "0" to "7" and six potions "0" to "5", the blind, the mixer jug with lid,
/// knob, cream, three fruit and three potion places, the empty tube "ToothPaste", the tube being
/// filled, the colour chooser (buttons "0" to "4" and "Close") and the four hint pointers. Kitchen
/// pixels; the ingredients' three containers share one origin (<see cref="ContainersAt"/>), so an
/// ingredient keeps its local place whichever of them holds it, and a poured potion's
/// <see cref="MixerJug.PourAt"/> tips it over the jug's mouth.
/// </summary>
public static class ToothPasteBuilder
{
    /// <summary>The kitchen's panel (the play script finds the shelves and the jug under it).</summary>
    public const string PopupName = "PastePopup";
    /// <summary>
    /// The fruits fill two boards of four and the potions two boards of three. Raising a count
    /// takes more than the number: a seventh potion would index past PotionColours, and id 8 would
    /// be placed on top of fruit 4, since 8 % 4 is 0 and it falls on the low board.
    /// </summary>
    public const int FruitCount = 8, PotionCount = 6, PasteColours = 5;
    /// <summary>
    /// Places the jug and also the "Knob" pointer, so the two move together.
    /// </summary>
    public static readonly Vector2 JugAt = new(110f, 10f);
    public const float JugWidth = 400f, ItemWidth = 110f;
    /// <summary>Origin of the fruits' and potions' home containers and of the drag holder.</summary>
    public static readonly Vector2 ContainersAt = new(214f, 400f);
    /// <summary>
    /// ShelfAt serves both shelves and the blind, which share the width 544, so the blind covers
    /// either shelf exactly. TubeAt likewise places both the empty tube and its hint pointer.
    /// </summary>
    public static readonly Vector2 ShelfAt = new(-500f, 8f), OrderBarAt = new(-230f, 352f), TubeAt = new(600f, -72f);
    /// <summary>
    /// Shared by the filling and the full tube, so swapping one for the other shows no jump.
    /// </summary>
    public static readonly Vector2 FillingTubeAt = new(370f, -86f);
    /// <summary>Shelf places (kitchen pixels): fruits four a board, potions three a board, top board first.</summary>
    public static readonly float[] FruitX = { -676f, -559f, -441f, -324f }, PotionX = { -650f, -500f, -350f };
    /// <summary>
    /// Ids in the first half of a kind go on the top board and the rest on the low one: below 4 for
    /// fruits, below 3 for potions.
    /// </summary>
    public const float TopBoardY = 75f, LowBoardY = -109f;
    /// <summary>Where the lid waits beside the jug until it closes (jug pixels).</summary>
    public static readonly Vector2 LidOpenAt = new(215f, 235f);
    /// <summary>
    /// The slots are 156 wide and stand 157 apart, so neighbours nearly touch. The order loops read
    /// exactly three entries.
    /// </summary>
    public static readonly float[] OrderSlotX = { -157f, 0f, 157f };

    /// <summary>
    /// Returns the panel's script, and the caller then searches its children for the MixerJug,
    /// inactive ones included, so the jug has to stay under this panel.
    /// </summary>
    public static ToothPasteMakingScript Build(Transform root, Scene1Manager station)
    {
        // Over the trophy button, as over the rest of the room.
        var panel = Ui.ScreenPanelLayer(Ui.Node(root, PopupName));
        ScreenZones.Mark(panel, SafeZones.Kitchen);
        panel.transform.size = new Vector2(1920f, 1080f);
        var k = panel.AddComponent<ToothPasteMakingScript>();
        // Scene1Manager slides this panel down by 1800 when the first brush's turn comes. At a
        // height of 1080 its top edge ends at -1260, below the -540 where its bottom edge began.
        // Parts that must leave with the kitchen belong under it.
        station.pastePopup = panel;

        var dim = Ui.Image(panel.transform, "Dim", "station_dim", target: true);
        dim.transform.size = new Vector2(1920f, 1080f);
        Ui.Image(panel.transform, "Kitchen", "st1_panel", 0f, -20f);

        OrderBars(panel.transform, k);
        Shelves(panel.transform, k);
        // Added after the shelves so that it draws over them, and hidden until it is needed.
        var cover = Ui.Image(panel.transform, "ShelfBlind", "st1_shelf_cover", ShelfAt.X, ShelfAt.Y, 544f).gameObject;
        cover.SetActive(false);
        k.shelf = cover;

        var jug = Jug(panel.transform, k);
        // Scene1Manager uses this reference to enable the jug's script and, at the ending, to read
        // the chosen colour.
        station.mixerJug = jug.gameObject;
        Tubes(panel.transform, k, jug);

        // Comes after the jug and the tubes, so an ingredient moved into it draws above them while
        // it is dragged.
        var holder = Ui.Node(panel, "Holding", ContainersAt.X, ContainersAt.Y);
        k.parentFruit = holder.transform;

        ColourChooser(panel.transform, jug);
        Pointers(panel.transform, k);
        return k;
    }

    // ---- order boards --------------------------------------------------------------------------------

    private static void OrderBars(Transform panel, ToothPasteMakingScript k)
    {
        // Kind 0 is the fruit board and kind 1 the potion board. They land in orderBars in that
        // order, the same order in which Shelves fills shelfItems.
        for (int kind = 0; kind < 2; kind++)
        {
            var bar = Ui.Image(panel, kind == 0 ? "FruitOrder" : "PotionOrder", "st1_order_bar", OrderBarAt.X, OrderBarAt.Y, 595f).gameObject;
            for (int i = 0; i < 3; i++)
            {
                if (kind == 0)
                {
                    var slot = Ui.Image(bar.transform, "Slot" + i, "st1_order_slot", OrderSlotX[i], 0f, 156f);
                    var picture = Ui.Image(slot.transform, "Picture", "st1_fruit_" + i);
                    // The fruit check hangs under the picture, whereas the potion check below
                    // hangs under the slot as its fourth child. Code that finds a check through
                    // its parent must allow for the difference.
                    Check(picture.transform);
                    k.fruitsObjs.Add(picture);
                }
                else
                {
                    var slot = Ui.Node(bar, "Slot" + i, OrderSlotX[i], 0f);
                    Ui.Image(slot.transform, "Frame", "st1_order_slot", 0f, 0f, 156f);
                    // The multiplication binds before the joining of text, so the three slots
                    // start with potions 0, 2 and 4.
                    k.potionObjs.Add(Ui.Image(slot.transform, "Picture", "st1_potion_" + i * 2));
                    var sparkle = Ui.Image(slot.transform, "Twinkle", "st1_sparkle", -52f, 48f, 36f).gameObject;
                    HubMotion.Pulse(sparkle, 1.25f, 1.3f);
                    Check(slot.transform);
                }
            }
            bar.SetActive(false);
            k.orderBars.Add(bar);
        }
        // Added in id order, so the item named "3" has its look at index 3. The potion sprites
        // follow the same rule.
        for (int id = 0; id < FruitCount; id++) k.fruitSprites.Add(GameAssets.Instance.Sprite("st1_fruit_" + id));
        for (int id = 0; id < PotionCount; id++) k.potionSprites.Add(GameAssets.Instance.Sprite("st1_potion_" + id));
    }

    /// <summary>
    /// Adds a hidden tick at the lower right of the given parent.
    /// </summary>
    private static void Check(Transform parent)
    {
        var check = Ui.Image(parent, "Check", "st1_check", 46f, -44f).gameObject;
        check.SetActive(false);
    }

    // ---- shelves -------------------------------------------------------------------------------------

    private static void Shelves(Transform panel, ToothPasteMakingScript k)
    {
        var fruits = Ui.Node(panel, "FruitShelf");
        Ui.Image(fruits.transform, "Shelf", "st1_shelf", ShelfAt.X, ShelfAt.Y, 544f);
        var fruitHome = Ui.Node(fruits, "Fruits", ContainersAt.X, ContainersAt.Y);
        k.originalFruit = fruitHome.transform;
        for (int id = 0; id < FruitCount; id++)
        {
            // Turns a kitchen place into one local to the container by taking off the container's
            // origin. Fruit 5 is in column 5 % 4 = 1 on the low board: (-559, -109) less (214,
            // 400) gives (-773, -509).
            var at = new Vector2(FruitX[id % 4], id < 4 ? TopBoardY : LowBoardY) - ContainersAt;
            // The name is the bare id, which ties the object to its sprite index. The glow is the
            // item's own image and the fruit itself is a child picture.
            var fruit = Ui.Image(fruitHome.transform, id.ToString(), "st1_glow", at.X, at.Y, 130f).gameObject;
            fruit.tag = MixerJug.FruitTag;
            Ui.Image(fruit.transform, "Picture", "st1_fruit_" + id, 0f, 0f, ItemWidth);
            // Fruits take places 0 to 7 of disableObjs, and the potions follow at 8 to 13.
            k.disableObjs.Add(Draggable(fruit, new Vector2(100f, 100f), k, nameof(ToothPasteMakingScript.OnFruitPressed), nameof(ToothPasteMakingScript.OnFruitReleased)));
        }
        fruits.SetActive(false);
        k.shelfItems.Add(fruits);

        var potions = Ui.Node(panel, "PotionShelf");
        Ui.Image(potions.transform, "Shelf", "st1_shelf", ShelfAt.X, ShelfAt.Y, 544f);
        // Created before the full potions so that the empty bottles draw beneath them. Each one
        // has the same local place as its potion.
        var empties = Ui.Node(potions, "Empties", ContainersAt.X, ContainersAt.Y);
        var potionHome = Ui.Node(potions, "Potions", ContainersAt.X, ContainersAt.Y);
        k.originalPotion = potionHome.transform;
        for (int id = 0; id < PotionCount; id++)
        {
            // Potions sit 8 higher than fruits on the same boards. Potion 4 is in column 4 % 3 = 1
            // on the low board: (-500, -101) less the origin gives (-714, -501).
            var at = new Vector2(PotionX[id % 3], (id < 3 ? TopBoardY : LowBoardY) + 8f) - ContainersAt;
            var empty = Ui.Image(empties.transform, "Empty" + id, "st1_potion_empty_" + id, at.X, at.Y, ItemWidth).gameObject;
            empty.SetActive(false);
            k.dummyPotions.Add(empty);

            // The children's order is Closed, Twinkle, Open, Pour. Open starts hidden at the same
            // place as Closed, so opening the bottle means swapping the two.
            var potion = Ui.Node(potionHome, id.ToString(), at.X, at.Y);
            potion.tag = MixerJug.PotionTag;
            Ui.Image(potion.transform, "Closed", "st1_potion_" + id, 0f, 0f, ItemWidth);
            var twinkle = Ui.Image(potion.transform, "Twinkle", "st1_sparkle", 34f, 44f, 34f).gameObject;
            // The last value runs from 1.1 for potion 0 to 1.6 for potion 5, so the six twinkles
            // do not pulse alike.
            HubMotion.Pulse(twinkle, 1.3f, 1.1f + 0.1f * id);
            Ui.Image(potion.transform, "Open", "st1_potion_open_" + id, 0f, 0f, ItemWidth).gameObject.SetActive(false);
            var pour = Ui.Node(potion, "Pour", 0f, 57f);
            Drops(pour.transform, id);
            var col = Draggable(potion, new Vector2(100f, 124f), k, nameof(ToothPasteMakingScript.OnPotionPressed), nameof(ToothPasteMakingScript.OnPotionReleased));
            // The same collider goes into two lists: in _potions its index is the id, in
            // disableObjs it is the id plus 8.
            k._potions.Add(col);
            k.disableObjs.Add(col);
        }
        potions.SetActive(false);
        k.shelfItems.Add(potions);
    }

    /// <summary>A shelf item's trigger, drag behaviour and its press and release bindings to the kitchen.</summary>
    private static BoxCollider2D Draggable(GameObject item, Vector2 size, ToothPasteMakingScript k, string pressed, string released)
    {
        item.transform.size = size;
        var col = item.AddComponent<BoxCollider2D>();
        // A trigger reports overlaps without pushing, so an item can be dragged into the jug
        // instead of bumping against it.
        col.isTrigger = true;
        item.AddComponent<WorkingDrag>();
        var trigger = item.AddComponent<EventTrigger>();
        // Handlers are bound by name with the item as their argument. The callers pass nameof, so
        // renaming a handler cannot silently break the binding.
        trigger.Add(EventTriggerType.PointerDown, k, pressed, item);
        trigger.Add(EventTriggerType.PointerUp, k, released, item);
        return col;
    }

    /// <summary>
    /// Drop colours indexed by potion id, so there must be at least PotionCount entries.
    /// </summary>
    private static readonly string[] PotionColours = { "#FF8FB1", "#8FD3FF", "#8BD96B", "#FFD45C", "#A98BFF", "#FFA552" };

    private static void Drops(Transform pour, int id)
    {
        var ps = Ui.Node(pour, "Drops").AddComponent<ParticleSystem>();
        ParticlePresets.Sparkle(ps, 20f);
        // With play on awake and looping both off, the drops stay still until something plays
        // them, and then run for one burst of 1.2 s.
        ps.playOnAwake = false;
        ps.looping = false;
        ps.duration = 1.2f;
        ps.startColors = new[] { Color.FromHex(PotionColours[id]), Color.white };
    }

    // ---- the jug -------------------------------------------------------------------------------------

    private static MixerJug Jug(Transform panel, ToothPasteMakingScript k)
    {
        var img = Ui.Image(panel, "MixerJug", "st1_jug", JugAt.X, JugAt.Y, JugWidth);
        var go = img.gameObject;
        var body = go.AddComponent<Rigidbody2D>();
        // The body lets the trigger colliders report contacts with the ingredients, which have no
        // body of their own here. Being kinematic, it does not fall under gravity.
        body.bodyType = RigidbodyType2D.Kinematic;
        var mouth = go.AddComponent<CircleCollider2D>();
        mouth.isTrigger = true;
        mouth.radius = 150f;
        mouth.offset = new Vector2(0f, 110f);
        // Two boxes outline the jug's body: the upper spans -60 to 220 in height and the lower
        // -240 to -40, overlapping by 20 so there is no gap. They are added after the mouth's
        // circle and start disabled, leaving the mouth as the jug's sole active collider at first.
        foreach (var (size, offset) in new[] { (new Vector2(300f, 280f), new Vector2(0f, 80f)), (new Vector2(320f, 200f), new Vector2(0f, -140f)) })
        {
            var box = go.AddComponent<BoxCollider2D>();
            box.isTrigger = true;
            box.size = size;
            box.offset = offset;
            box.enabled = false;
        }
        var shake = new AnimationClip(MixerJug.ShakeState, 0.24f, loop: true);
        // The keys are offsets from the jug's own angle, 4 degrees either way. The last key equals
        // the first, so the loop repeats without a jerk.
        shake.AddTrack(AnimatedProperty.RotationZ, "", relative: true)
            .Key(0f, 0f, KeyInterpolation.Smooth).Key(0.06f, 4f, KeyInterpolation.Smooth)
            .Key(0.18f, -4f, KeyInterpolation.Smooth).Key(0.24f, 0f);
        var animator = go.AddComponent<Animator>();
        animator.AddState(MixerJug.ShakeState, shake);
        // Kept off so the jug stands still until the shake is wanted.
        animator.enabled = false;

        var jug = go.AddComponent<MixerJug>();
        // Scene1Manager's ActiveMixerJug enables it 2 s after the station starts.
        jug.enabled = false;
        // Where things are dropped in: the centre of the mouth's trigger.
        Ui.Node(go, "MouthPoint", mouth.offset.X, mouth.offset.Y);

        var liquid = Ui.Image(go.transform, "Cream", "st1_liquid", 0f, 76f, 250f);
        // White with zero alpha: the cream is active and full but cannot be seen until its alpha
        // is raised.
        liquid.color = new Color(1f, 1f, 1f, 0f);
        // Filled from the bottom, so the jug can empty into the tube.
        liquid.type = ImageType.Filled;
        liquid.fillMethod = FillMethod.Vertical;
        liquid.fillOrigin = FillOrigin.Bottom;
        liquid.fillAmount = 1f;
        jug.insideLiquid = liquid;
        for (int i = 0; i < 3; i++)
        {
            // The layers stack upwards at heights -26, 30 and 86. Each is both inactive and
            // transparent, so showing one takes switching it on and raising its alpha.
            var layer = Ui.Image(go.transform, "PotionLayer" + i, "st1_layer_0", 0f, -26f + 56f * i, 224f);
            layer.color = new Color(1f, 1f, 1f, 0f);
            layer.gameObject.SetActive(false);
            jug.insidePotion[i] = layer;
        }
        for (int id = 0; id < PotionCount; id++) jug.potionSprite.Add(GameAssets.Instance.Sprite("st1_layer_" + id));
        var fruitsInside = Ui.Node(go, "FruitsInside", 0f, -6f);
        for (int i = 0; i < 3; i++)
        {
            // Places the three fruits side by side at -72, 0 and 72. With the parent's -6 they
            // wait at height 254 in jug pixels, well above the mouth's centre at 110.
            var slot = Ui.Image(fruitsInside.transform, "Fruit" + i, "st1_fruit_0", -72f + 72f * i, 260f, 96f);
            slot.gameObject.SetActive(false);
            jug.insideFruit[i] = slot;
        }
        // Drawn after the cream, the layers and the fruits so that they appear behind the glass.
        // The lid and the knob come later still and lie on top of it.
        Ui.Image(go.transform, "Glass", "st1_jug_glass", 0f, 0f, JugWidth);
        jug.jugCover = Ui.Image(go.transform, "Lid", "st1_jug_lid", LidOpenAt.X, LidOpenAt.Y, 288f).gameObject;
        // The height -152 is repeated in the "Knob" pointer, so change both together. The button
        // does not respond until it is enabled.
        var knob = Ui.Button(go.transform, "Knob", "st1_knob", 0f, -152f, jug, nameof(MixerJug.OnKnobPressed), 104f);
        knob.enabled = false;
        jug.knob = knob;
        return jug;
    }

    // ---- tubes and colours -----------------------------------------------------------------------------

    private static void Tubes(Transform panel, ToothPasteMakingScript k, MixerJug jug)
    {
        var tube = Ui.Image(panel, MixerJug.TubeName, "st1_tube_empty", TubeAt.X, TubeAt.Y, 150f).gameObject;
        var col = tube.AddComponent<BoxCollider2D>();
        col.isTrigger = true;
        // The tube cannot take part in overlaps until this collider is enabled.
        col.enabled = false;
        tube.AddComponent<WorkingDrag>();
        k.toothPaste = tube;

        var filling = Ui.Image(panel, "TubeFilling", "st1_tube_plain", FillingTubeAt.X, FillingTubeAt.Y, 150f);
        filling.color = new Color(1f, 1f, 1f, 0.6f);
        HubMotion.Pulse(filling.gameObject, 1.05f, 0.5f);
        filling.gameObject.SetActive(false);
        jug.pasteEmpty = filling;
        var full = Ui.Image(panel, "TubeFull", "st1_tube_plain", FillingTubeAt.X, FillingTubeAt.Y, 150f);
        var sparkles = StationKit.Sparkles(full.transform, "Shine", 0f, 40f);
        // The tube starts inactive, so the sparkles begin when it is first shown rather than when
        // the kitchen is built.
        sparkles.playOnAwake = true;
        full.gameObject.SetActive(false);
        jug.pasteFilled = full;
        for (int i = 0; i < PasteColours; i++)
        {
            // Index i is the colour's number and matches the swatch button named i in the chooser,
            // for the tube and the cream alike.
            jug.pasteSprites.Add(GameAssets.Instance.Sprite("st1_tube_" + i));
            jug.creamSprites.Add(GameAssets.Instance.Sprite("st1_liquid_" + i));
        }
    }

    private static void ColourChooser(Transform panel, MixerJug jug)
    {
        // With the modal panels: above the kitchen, the trophy button and the captions.
        var p = PanelKit.Modal(panel, "ColourChooser", "Pick a colour", new Vector2(SafeZones.PopupMaxWidth, 400f), frameName: "Card");
        // Its spoken hint comes as it opens: the caption shows over it.
        ModalPanels.Of(panel.gameObject.Run).Speaks(p.Root);
        for (int i = 0; i < PasteColours; i++)
            PanelKit.Option(p.Frame, i.ToString(), "st1_swatch_" + i, PanelKit.RowX(i, PasteColours, 156f), -30f, 140f, jug, nameof(MixerJug.OnPasteOptionSelected), lookScale: 0.8f, lookName: "Swatch");
        var close = PanelKit.Close(p.Frame, name: MixerJug.CloseOption);
        // Close reports to the same handler as the colours and passes itself. Its name is no
        // number, and that sets it apart from "0" to "4".
        close.onClick.Bind(jug, nameof(MixerJug.OnPasteOptionSelected), close.gameObject);
        jug.pasteOptionsPopup = p.Root;
    }

    // ---- hint pointers ---------------------------------------------------------------------------------

    private static void Pointers(Transform panel, ToothPasteMakingScript k)
    {
        // Pointers are found by index: 0 first slot, 1 second slot, 2 knob, 3 tube. Add new ones
        // at the end.
        var node = Ui.Node(panel, "Pointers");
        var towardsJug = new Vector2(420f, 60f);
        // One pointer serves both shelves: -663 lies midway between the first fruit at -676 and
        // the first potion at -650. The second pointer sits between -559 and -500 in the same way.
        k.indicators.Add(StationKit.Marker(node.transform, "FirstSlot", -663f, 80f, towardsJug));
        k.indicators.Add(StationKit.Marker(node.transform, "SecondSlot", -530f, 80f, towardsJug));
        k.indicators.Add(StationKit.Marker(node.transform, "Knob", JugAt.X, JugAt.Y - 152f, new Vector2(0f, 40f)));
        k.indicators.Add(StationKit.Marker(node.transform, "Tube", TubeAt.X, TubeAt.Y, new Vector2(-240f, 60f)));
    }
}
