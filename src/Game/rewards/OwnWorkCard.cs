using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The ending's picture of what the child did: a photo card that pops up beside the patient (over
/// the tool rack, by the room's safe zones) and
/// gently bobs, with a sky of the station's kind inside, and on it whatever the station puts there
/// (the teeth in the chosen paste colour, the empty plate, the minty puff, the new tooth). Lives on
/// a canvas of the current scene, under the modal panels and the caption strip; one card a scene.
/// </summary>
public sealed class OwnWorkCard : Component
{
    public const string CanvasName = "OwnWork", CardName = "OwnWorkCard";
    public const int SortingOrder = StickerFlight.SortingOrder - 10;
    /// <summary>Its place and size in the room's zones: over the idle rack, clear of the caption and the face.</summary>
    public static readonly Vector3 At = new(SafeZones.Room.EndCardAt, 0f);
    public static readonly float Scale = SafeZones.Room.EndCardScale;
    public const float PopSeconds = 0.45f;

    /// <summary>The picture's area inside the card: things the station adds go under it.</summary>
    public Transform picture = null!;

    /// <summary>Makes the card with the sky <paramref name="sky"/> and pops it up; the station fills <see cref="picture"/>.</summary>
    public static OwnWorkCard Show(string sky)
    {
        var canvas = Ui.Canvas(CanvasName, SortingOrder);
        var card = Ui.Image(canvas.transform, CardName, "rw_card", At.X, At.Y);
        var c = card.gameObject.AddComponent<OwnWorkCard>();
        card.transform.localEulerAngles = new Vector3(0f, 0f, -3f);
        Ui.Image(card.transform, "Sky", sky, 0f, -10f);
        c.picture = Ui.Node(card.transform, "Picture", 0f, -10f).transform;
        card.transform.localScale = Vector3.Zero;
        card.transform.ScaleTo(new Vector3(Scale, Scale, 1f), PopSeconds).SetEase(Ease.OutBack);
        card.transform.MoveLocalY(At.Y + 10f, 1.4f).SetDelay(PopSeconds).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InOutSine);
        return c;
    }

    /// <summary>An image on the card's picture.</summary>
    public Image Add(string sprite, float x, float y, float width = 0f) => Ui.Image(picture, sprite, sprite, x, y, width);

    /// <summary>
    /// Pictures that keep rising from <paramref name="from"/> on the card's canvas, growing as they go
    /// and starting again (sleepy Zs over the patient, puffs of breath), one after another.
    /// </summary>
    public void Rising(string sprite, Vector3 from, Vector3 by, int count, float seconds, float size = 1f)
    {
        var canvas = transform.parent!;
        for (int i = 0; i < count; i++)
        {
            var img = Ui.Image(canvas, "Rising" + i, sprite, from.X, from.Y);
            var t = img.transform;
            t.localScale = new Vector3(0.5f * size, 0.5f * size, 1f);
            float delay = PopSeconds + i * seconds / count;
            t.MoveLocalTo(from + by, seconds).SetDelay(delay).SetLoops(-1).SetEase(Ease.OutSine);
            t.ScaleTo(new Vector3(1.2f * size, 1.2f * size, 1f), seconds).SetDelay(delay).SetLoops(-1);
        }
    }

    /// <summary>Little sparkles that twinkle over the picture.</summary>
    public void Sparkles(string sprite, params Vector2[] at)
    {
        for (int i = 0; i < at.Length; i++)
        {
            var s = Ui.Image(picture, "Sparkle" + i, sprite, at[i].X, at[i].Y);
            s.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
            s.transform.ScaleTo(new Vector3(1.1f, 1.1f, 1f), 0.5f + 0.15f * i).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InOutSine);
        }
    }
}
