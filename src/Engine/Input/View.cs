using System.Numerics;

namespace HappyMolars.Engine;

/// <summary>
/// The fixed view of the game: a 1920 × 1080 reference screen with the origin at its centre and
/// y up, looking straight at the drawing plane. Pointer positions are reference pixels; world units
/// are 100 reference pixels.
/// </summary>
public static class View
{
    public const float PixelsPerUnit = 100f;
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    /// <summary>Reference pixels to world units on the drawing plane (depth 0).</summary>
    public static Vector3 ScreenToWorldPoint(Vector3 referencePixels) =>
        new(referencePixels.X / PixelsPerUnit, referencePixels.Y / PixelsPerUnit, 0f);

    /// <summary>World units to reference pixels (depth dropped).</summary>
    public static Vector3 WorldToScreenPoint(Vector3 world) => new(world.X * PixelsPerUnit, world.Y * PixelsPerUnit, 0f);

    public static Vector2 ScreenToWorld(Vector2 referencePixels) => referencePixels / PixelsPerUnit;
    public static Vector2 WorldToScreen(Vector2 world) => world * PixelsPerUnit;
}
