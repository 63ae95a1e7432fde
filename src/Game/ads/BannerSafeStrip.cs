using System.Numerics;

namespace HappyMolars.Game;

/// <summary>
/// The strip of the reference screen a banner may take: the full width at the configured banner
/// edge (a full-width banner is the widest there is), its height plus a margin. Every layout that
/// can show a banner keeps its buttons, hints and tools out of it; the banner keeps its own place
/// and the content makes room. One rule for every scene; the layout check in the tests holds each
/// scene and station to it.
/// </summary>
public static class BannerSafeStrip
{
    /// <summary>Room kept between the banner and the nearest button, so a finger aiming at the button never lands on the ad.</summary>
    public const float Margin = 16f;
    public const float Height = DemoBannerLayout.Height + Margin;
    private const float HalfW = 960f, HalfH = 540f;

    /// <summary>Where banners show in this build (the build file's position; bottom when there is none).</summary>
    public static AdPosition Position => AssignAdIds_QZ.instance?.adsPosition ?? AdPosition.Bottom;

    /// <summary>The strip for a banner edge as (min, max) corners in reference pixels, origin at the centre, y up; empty for a centred banner.</summary>
    public static (Vector2 min, Vector2 max) For(AdPosition position) => position switch
    {
        AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => (new(-HalfW, HalfH - Height), new(HalfW, HalfH)),
        AdPosition.Bottom or AdPosition.BottomLeft or AdPosition.BottomRight => (new(-HalfW, -HalfH), new(HalfW, -HalfH + Height)),
        _ => (Vector2.Zero, Vector2.Zero),
    };

    /// <summary>The strip of this build's banner position.</summary>
    public static (Vector2 min, Vector2 max) Current => For(Position);

    /// <summary>The lowest a content's bottom edge may sit with a bottom banner (reference pixels, y up).</summary>
    public static float BottomLimit => -HalfH + Height;

    /// <summary>Whether a rect (min, max corners) reaches into the strip of <paramref name="position"/>.</summary>
    public static bool Overlaps(AdPosition position, Vector2 min, Vector2 max)
    {
        var (a, b) = For(position);
        return a != b && min.X < b.X && max.X > a.X && min.Y < b.Y && max.Y > a.Y;
    }
}
