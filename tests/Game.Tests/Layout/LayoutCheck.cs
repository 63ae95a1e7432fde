using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game.Tests;

/// <summary>
/// Looks at what a screen shows right now and lists its layout faults. Rects are taken from the
/// widgets' own sizes, pivots and world matrices, in reference pixels (origin at the centre, y up).
/// The rules:
/// <list type="number">
/// <item>a button, hint or tool reaches outside the reference screen;</item>
/// <item>a button, hint, tool or label reaches into the ad strip while a banner may show;</item>
/// <item>two labels of one parent overlap, or a label is under 18 px tall at 1280 x 720;</item>
/// <item>two interactive elements overlap: buttons a finger can reach (the pointer finds them somewhere inside) and tools at rest not under a modal panel's dim (two germs flying their loops may cross);</item>
/// <item>the caption or a trophy banner overlaps a face (a patient's head, hair and hat, or the open mouth), a tool within reach or the ending's card;</item>
/// <item>a trophy banner overlaps the caption, a progress bar or an open panel's frame;</item>
/// <item>a patient's thought bubble is drawn over a card of the selection screen's notice board.</item>
/// </list>
/// </summary>
public static class LayoutCheck
{
    private const float HalfW = View.ReferenceWidth / 2f, HalfH = View.ReferenceHeight / 2f;
    /// <summary>Slack for anti-aliased edges and rounding.</summary>
    private const float Slack = 2f;

    public readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public bool Overlaps(Box o, float inset) =>
            Min.X + inset < o.Max.X && Max.X - inset > o.Min.X && Min.Y + inset < o.Max.Y && Max.Y - inset > o.Min.Y;
        public bool IsEmpty => !(Max.X > Min.X && Max.Y > Min.Y);
        public override string ToString() => $"({Min.X:0},{Min.Y:0})-({Max.X:0},{Max.Y:0})";
    }

    /// <summary>Every fault of the screen as one line each ("button 'Next' ... into the banner strip").</summary>
    public static List<string> Faults(Run run, bool bannerMayShow)
    {
        var faults = new List<string>();
        var position = BannerSafeStrip.Position;
        foreach (var (kind, go, box) in Touchables(run))
        {
            if (box.Min.X < -HalfW - Slack || box.Max.X > HalfW + Slack || box.Min.Y < -HalfH - Slack || box.Max.Y > HalfH + Slack)
                faults.Add($"{kind} '{Path(go)}' at {box} reaches outside the screen");
            if (bannerMayShow && BannerSafeStrip.Overlaps(position, box.Min + new Vector2(Slack), box.Max - new Vector2(Slack)))
                faults.Add($"{kind} '{Path(go)}' at {box} reaches into the banner strip");
        }
        if (bannerMayShow)
            foreach (var go in run.Scenes.WalkActive().ToList())
                if (go.GetComponent<Text>() is { } t && t.isActiveAndEnabled && t.text.Length > 0 && t.color.a > 0.01f && !IsAd(go)
                    && !UnderModal(run, go, OfText(t)) && OfText(t) is var tb && BannerSafeStrip.Overlaps(position, tb.Min + new Vector2(Slack), tb.Max - new Vector2(Slack)))
                    faults.Add($"label '{Path(go)}' \"{t.text}\" at {tb} lies under the ad strip");
        LabelOverlaps(run, faults);
        ZoneFaults(run, faults);
        BubbleFaults(run, faults);
        return faults;
    }

    /// <summary>How far two boxes must reach into each other to count (their outlines may touch).</summary>
    private const float OverlapInset = 12f;

    /// <summary>The rules of the layers: interactive parts apart, the caption and banners clear of faces, tools, bars and panels.</summary>
    public static void ZoneFaults(Run run, List<string> faults)
    {
        var reachable = new List<(string kind, GameObject go, Box box)>();
        foreach (var (kind, go, box) in Touchables(run))
            if (kind == "button" && !IsBackdrop(box) && Reachable(run, go, box) || kind == "tool" && AtRest(go) && !UnderModal(run, go, box)) reachable.Add((kind, go, box));
        for (int i = 0; i < reachable.Count; i++)
            for (int k = i + 1; k < reachable.Count; k++)
            {
                var (ka, a, ba) = reachable[i];
                var (kb, b, bb) = reachable[k];
                if (Related(a, b) || Flies(a) && Flies(b) || !ba.Overlaps(bb, OverlapInset)) continue;
                faults.Add($"{ka} '{Path(a)}' at {ba} and {kb} '{Path(b)}' at {bb} overlap");
            }

        var faces = Faces(run).Where(f => !UnderModal(run, f.go, f.box)).ToList();
        var tools = reachable.Where(r => r.kind == "tool").ToList();
        var caption = Caption(run);
        var banners = Banners(run).ToList();
        var over = new List<(string what, GameObject go, Box box)>();
        if (caption is { } c) over.Add(("caption", c.go, c.box));
        foreach (var b in banners) over.Add(("banner", b.go, b.box));
        var cards = run.Scenes.WalkActive().Where(g => g.GetComponent<OwnWorkCard>() != null && g.GetComponent<Image>() != null).Select(g => (go: g, box: Of(g.GetComponent<Image>()!))).ToList();
        foreach (var (what, go, box) in over)
        {
            foreach (var card in cards)
                if (box.Overlaps(card.box, OverlapInset)) faults.Add($"{what} '{Path(go)}' at {box} overlaps the ending's card '{Path(card.go)}' at {card.box}");
            foreach (var f in faces)
                if (box.Overlaps(f.box, OverlapInset)) faults.Add($"{what} '{Path(go)}' at {box} overlaps the face '{Path(f.go)}' at {f.box}");
            foreach (var t in tools)
                if (box.Overlaps(t.box, OverlapInset)) faults.Add($"{what} '{Path(go)}' at {box} overlaps the tool '{Path(t.go)}' at {t.box}");
        }
        foreach (var (bgo, bbox) in banners)
        {
            if (caption is { } cap && bbox.Overlaps(cap.box, OverlapInset)) faults.Add($"banner '{Path(bgo)}' at {bbox} overlaps the caption at {cap.box}");
            foreach (var (kind, go, box) in Touchables(run))
                if (kind == "bar" && bbox.Overlaps(box, OverlapInset)) faults.Add($"banner '{Path(bgo)}' at {bbox} overlaps the bar '{Path(go)}' at {box}");
            foreach (var (fgo, fbox) in PanelFrames(run))
                if (bbox.Overlaps(fbox, OverlapInset)) faults.Add($"banner '{Path(bgo)}' at {bbox} overlaps the panel '{Path(fgo)}' at {fbox}");
        }
    }

    /// <summary>
    /// The caption over a button within reach, one line each. Kept apart from <see cref="Faults"/>:
    /// the screens that keep their caption clear of every button (the menus, the brush-along screen)
    /// ask for it by name.
    /// </summary>
    public static List<string> CaptionOverButtons(Run run)
    {
        var faults = new List<string>();
        if (Caption(run) is not { } line) return faults;
        foreach (var (kind, go, box) in Touchables(run))
            if (kind == "button" && !IsBackdrop(box) && !Related(go, line.go) && Reachable(run, go, box) && line.box.Overlaps(box, OverlapInset))
                faults.Add($"caption '{Path(line.go)}' at {line.box} overlaps the button '{Path(go)}' at {box}");
        return faults;
    }

    /// <summary>A tool in its place on the rack, not in the hand or on its way back (a tool in use passes over the others).</summary>
    private static bool AtRest(GameObject tool) =>
        tool.GetComponent<WorkingDrag>() is not { } drag || !drag.isHeld && !drag.isLetGo && Vector3.Distance(tool.transform.localPosition, drag.Pos) < 4f;

    /// <summary>A germ of the germ game flying its loops: the flyers cross each other by design.</summary>
    private static bool Flies(GameObject go) => go.GetComponent<flying_star>() is { enabled: true };

    /// <summary>A patient's thought bubble drawn over a card of the selection screen's notice board.</summary>
    public static void BubbleFaults(Run run, List<string> faults)
    {
        var order = new DrawOrder();
        order.Build(run);
        var drawn = order.Items;
        var bubbles = drawn.Where(g => g.name == "Bubble" && g.GetComponent<Image>() is { } i && i.isActiveAndEnabled).ToList();
        var cards = drawn.Where(g => g.name.StartsWith("Card", StringComparison.Ordinal) && g.transform.parent?.gameObject.name == "Notes" && g.GetComponent<Image>() != null).ToList();
        foreach (var b in bubbles)
            foreach (var c in cards)
                if (drawn.IndexOf(b) > drawn.IndexOf(c) && Of(b.GetComponent<Image>()!).Overlaps(Of(c.GetComponent<Image>()!), OverlapInset))
                    faults.Add($"thought bubble '{Path(b)}' covers the card '{Path(c)}'");
    }

    /// <summary>One is inside the other (an option's picture, a tool's own button).</summary>
    private static bool Related(GameObject a, GameObject b) => a.transform.IsChildOf(b.transform) || b.transform.IsChildOf(a.transform);

    /// <summary>
    /// A button a finger can reach: the pointer finds it (or a part of it) at its centre or at one of
    /// four points halfway to its corners; a button that a cover (a modal panel's dim, a frame, the
    /// rack's cover) or other buttons hide everywhere is out of reach.
    /// </summary>
    private static bool Reachable(Run run, GameObject go, Box box)
    {
        var c = (box.Min + box.Max) / 2f;
        var q = (box.Max - box.Min) / 4f;
        foreach (var p in new[] { c, c - q, c + q, c + new Vector2(q.X, -q.Y), c + new Vector2(-q.X, q.Y) })
        {
            var hit = run.Pointer.HitTest(p);
            if (hit == null || hit.transform.IsChildOf(go.transform) || go.transform.IsChildOf(hit.transform)) return true;
        }
        return false;
    }

    /// <summary>
    /// A modal panel's dim (a target over the whole screen) is what the pointer finds at the element's
    /// centre: the element cannot be reached while the panel is open.
    /// </summary>
    private static bool UnderModal(Run run, GameObject go, Box box)
    {
        var hit = run.Pointer.HitTest((box.Min + box.Max) / 2f);
        if (hit == null || hit.transform.IsChildOf(go.transform) || go.transform.IsChildOf(hit.transform)) return false;
        if (hit.GetComponent<Graphic>() is { } g && IsBackdrop(Of(g))) return true;
        // The board of a panel that dims the room (the germ game): the board and its dim are siblings.
        if (hit.transform.parent is { } holder && !go.transform.IsChildOf(holder))
            for (int i = 0; i < holder.childCount; i++)
                if (holder.GetChild(i).GetComponent<Graphic>() is { } d && d.isActiveAndEnabled && IsBackdrop(Of(d))) return true;
        // A modal panel's own frame or board over it.
        return ModalOf(hit) is { } modal && ModalOf(go) != modal;
    }

    /// <summary>The modal panel layer an object draws in, if any.</summary>
    private static Canvas? ModalOf(GameObject go)
    {
        for (Transform? t = go.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { overrideSorting: true } c && c.sortingOrder >= Ui.ModalSortingOrder) return c;
        return null;
    }

    /// <summary>The heads showing: each patient figure's head, front hair and hat, and a station's open mouth.</summary>
    public static IEnumerable<(GameObject go, Box box)> Faces(Run run)
    {
        foreach (var go in run.Scenes.WalkActive().ToList())
        {
            if (go.name is "Head" or "HairFront" or "Accessory" && go.transform.parent is { } p && p.gameObject.name.StartsWith("Character", StringComparison.Ordinal)
                && go.GetComponent<Image>() is { } img && img.isActiveAndEnabled && img.color.a > 0.01f)
                yield return (go, Of(img));
            if (go.GetComponent<StationController>() is { openMouth: { activeInHierarchy: true } mouth } && mouth.GetComponent<Image>() is { } m)
                yield return (mouth, Of(m));
        }
    }

    /// <summary>The caption strip while a line shows (a line waiting behind a panel it does not speak for is out of sight).</summary>
    public static (GameObject go, Box box)? Caption(Run run)
    {
        var captions = VoiceCaptions.Of(run);
        if (captions == null || !captions.IsShowing || captions.IsWaiting || captions.CurrentText.Length == 0) return null;
        var strip = captions.transform.Find("CaptionStrip")!;
        return (strip.gameObject, Of(strip.GetComponent<Image>()!));
    }

    /// <summary>The trophy banners showing.</summary>
    public static IEnumerable<(GameObject go, Box box)> Banners(Run run)
    {
        foreach (var go in run.Scenes.WalkActive().ToList())
            if (go.GetComponent<AchivementUnlockNotification>() != null && go.GetComponent<Image>() is { } img)
                yield return (go, Of(img));
    }

    /// <summary>The frames of the panels open (the panel kit's frame art).</summary>
    public static IEnumerable<(GameObject go, Box box)> PanelFrames(Run run)
    {
        foreach (var go in run.Scenes.WalkActive().ToList())
            if (go.GetComponent<Image>() is { sprite.name: PanelKit.FrameSprite } img && img.isActiveAndEnabled)
                yield return (go, Of(img));
    }

    /// <summary>The buttons, hints, tools and progress bars showing, each with the box it takes.</summary>
    public static IEnumerable<(string kind, GameObject go, Box box)> Touchables(Run run)
    {
        var seen = new HashSet<GameObject>();
        foreach (var go in run.Scenes.WalkActive().ToList())
        {
            if (IsAd(go)) continue;
            if (IsBar(go) && seen.Add(go) && Union(go) is { IsEmpty: false } bar) yield return ("bar", go, bar);
            foreach (var c in go.GetComponents<Component>())
            {
                if (c.IsDestroyed || !c.enabled) continue;
                switch (c)
                {
                    case Button b when b.targetGraphic is { } g && g.isActiveAndEnabled && !IsBackdrop(Of(g)):
                        if (seen.Add(go)) yield return ("button", go, Of(g));
                        break;
                    case IndicatorEffect or ArrowEffect or DownArrowEffect or LeftArrowEffect:
                        if (seen.Add(go) && Union(go) is { IsEmpty: false } hint) yield return ("hint", go, hint);
                        break;
                    case StationController station:
                        foreach (var tool in station.tools)
                            if (tool.activeInHierarchy && seen.Add(tool) && Union(tool) is { IsEmpty: false } t) yield return ("tool", tool, t);
                        break;
                    // Whatever the child drags (the kitchen's fruits and bottles, the puzzle's parts) is a tool too.
                    case WorkingDrag { isStaticObj: false } when go.GetComponent<Collider2D>() is { enabled: true }:
                        if (seen.Add(go) && Union(go) is { IsEmpty: false } d) yield return ("tool", go, d);
                        break;
                }
            }
        }
    }

    /// <summary>A progress bar: the player watches it, so it counts as content like a button.</summary>
    private static bool IsBar(GameObject go) => go.name is "Bar" or "ProgressBar" or "LoadingBar" || go.name.EndsWith("ProgressBar", StringComparison.Ordinal);

    /// <summary>The ads themselves, drawn by the ad layer over the game (the banner is where the strip is).</summary>
    private static bool IsAd(GameObject go)
    {
        var t = go.transform;
        while (t.parent != null) t = t.parent;
        return t.gameObject.name.StartsWith("Demo", StringComparison.Ordinal) && t.gameObject.name.EndsWith("Canvas", StringComparison.Ordinal);
    }

    /// <summary>A dim sheet that closes a panel when tapped covers the whole screen by design.</summary>
    private static bool IsBackdrop(Box b) => b.Max.X - b.Min.X >= View.ReferenceWidth - 1f && b.Max.Y - b.Min.Y >= View.ReferenceHeight - 1f;

    /// <summary>The smallest letters a child or parent is asked to read: 18 px at 1280 x 720.</summary>
    public const float SmallestText = 27f;

    private static void LabelOverlaps(Run run, List<string> faults)
    {
        foreach (var go in run.Scenes.WalkActive().ToList())
        {
            var labels = new List<(Text text, Box box)>();
            for (int ci = 0; ci < go.transform.childCount; ci++)
            {
                var text = go.transform.GetChild(ci).GetComponent<Text>();
                if (text == null || !text.isActiveAndEnabled || text.text.Length == 0 || text.color.a <= 0.01f) continue;
                labels.Add((text, OfText(text)));
                float shown = ShownFontSize(text);
                if (shown < SmallestText - 0.5f && !IsAd(text.gameObject))
                    faults.Add($"label '{Path(text.gameObject)}' \"{text.text}\" is {shown:0} px tall on the reference screen (at least {SmallestText:0})");
            }
            for (int i = 0; i < labels.Count; i++)
                for (int k = i + 1; k < labels.Count; k++)
                    if (labels[i].box.Overlaps(labels[k].box, Slack))
                        faults.Add($"labels '{Path(labels[i].text.gameObject)}' \"{labels[i].text.text}\" and '{labels[k].text.gameObject.name}' \"{labels[k].text.text}\" overlap at {labels[i].box} / {labels[k].box}");
        }
    }

    /// <summary>A label's letter size as it shows on the reference screen, through every scale above it.</summary>
    public static float ShownFontSize(Text t)
    {
        var m = t.transform.localToWorldMatrix;
        var a = Vector3.Transform(Vector3.Zero, m);
        var b = Vector3.Transform(new Vector3(0f, t.fontSize, 0f), m);
        return View.WorldToScreen(new Vector2(b.X - a.X, b.Y - a.Y)).Length();
    }

    /// <summary>The box of a graphic: its rect size around its pivot through its world matrix.</summary>
    public static Box Of(Graphic g) => Corners(g.transform, g.RectSize);

    /// <summary>
    /// A label's box: the ink its words take at its font size (about half an em a letter), placed in
    /// its rect by its alignment; a label without a rect is centred on its position.
    /// </summary>
    public static Box OfText(Text t)
    {
        var lines = t.text.Split('\n');
        float ink = 0f;
        foreach (var line in lines) ink = MathF.Max(ink, line.Length * t.fontSize * 0.5f);
        var inkSize = new Vector2(ink, t.fontSize * 1.2f * lines.Length);
        var rect = t.RectSize;
        if (!(rect.X > 0f && rect.Y > 0f)) return Corners(t.transform, inkSize);
        inkSize = Vector2.Min(inkSize, rect);
        var a = t.alignment.ToString();
        float fx = a.EndsWith("Left") ? 0f : a.EndsWith("Right") ? 1f : 0.5f;
        float fy = a.StartsWith("Lower") ? 0f : a.StartsWith("Upper") ? 1f : 0.5f;
        float x0 = -t.transform.pivot.X * rect.X + fx * (rect.X - inkSize.X);
        float y0 = -t.transform.pivot.Y * rect.Y + fy * (rect.Y - inkSize.Y);
        return Corners(t.transform, inkSize, new Vector2(x0, y0));
    }

    /// <summary>The union of every showing graphic in an object's subtree (its own rect size when it has one).</summary>
    public static Box Union(GameObject go)
    {
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        void Add(Box b) { if (b.IsEmpty) return; min = Vector2.Min(min, b.Min); max = Vector2.Max(max, b.Max); }
        if (go.transform.size is { X: > 0f, Y: > 0f } own) Add(Corners(go.transform, own));
        foreach (var g in go.GetComponentsInChildren<Graphic>())
            if (g.isActiveAndEnabled && g.color.a > 0.01f && g is not Text) Add(Of(g));
        return new Box(min, max);
    }

    private static Box Corners(Transform t, Vector2 size) => Corners(t, size, new Vector2(-t.pivot.X * size.X, -t.pivot.Y * size.Y));

    /// <summary>The box of a local rect (lower-left corner and size) through the transform's world matrix.</summary>
    private static Box Corners(Transform t, Vector2 size, Vector2 corner)
    {
        if (!(size.X > 0f && size.Y > 0f)) return new Box(Vector2.Zero, Vector2.Zero);
        float x0 = corner.X, y0 = corner.Y;
        var m = t.localToWorldMatrix;
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var c in new[] { new Vector2(x0, y0), new Vector2(x0 + size.X, y0), new Vector2(x0, y0 + size.Y), new Vector2(x0 + size.X, y0 + size.Y) })
        {
            var w = Vector3.Transform(new Vector3(c, 0f), m);
            var p = View.WorldToScreen(new Vector2(w.X, w.Y));
            min = Vector2.Min(min, p); max = Vector2.Max(max, p);
        }
        return new Box(min, max);
    }

    private static string Path(GameObject go)
    {
        var parent = go.transform.parent;
        return parent == null ? go.name : parent.gameObject.name + "/" + go.name;
    }
}
