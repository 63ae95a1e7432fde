using System.Numerics;

namespace HappyMolars.App;

/// <summary>
/// Fits the 1920 × 1080 reference view into a window of any size: one uniform scale (window pixels per
/// reference pixel), the view centred, bars on the sides that do not match. Reference pixels have the
/// origin at the view's centre and y up; window pixels have the origin at the top left and y down.
/// </summary>
public readonly struct Letterbox
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public Letterbox(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        Scale = MathF.Min(WindowWidth / ReferenceWidth, WindowHeight / ReferenceHeight);
    }

    public int WindowWidth { get; }
    public int WindowHeight { get; }
    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale { get; }

    public float CentreX => WindowWidth * 0.5f;
    public float CentreY => WindowHeight * 0.5f;

    public Vector2 WindowToReference(Vector2 window) =>
        new((window.X - CentreX) / Scale, (CentreY - window.Y) / Scale);

    public Vector2 ReferenceToWindow(Vector2 reference) =>
        new(CentreX + reference.X * Scale, CentreY - reference.Y * Scale);

    /// <summary>The view in whole window pixels (x, y of the top left corner, width, height).</summary>
    public (int x, int y, int width, int height) ViewRect
    {
        get
        {
            int w = Math.Min(WindowWidth, (int)MathF.Round(ReferenceWidth * Scale));
            int h = Math.Min(WindowHeight, (int)MathF.Round(ReferenceHeight * Scale));
            return ((WindowWidth - w) / 2, (WindowHeight - h) / 2, w, h);
        }
    }

    /// <summary>World units (100 reference pixels, y up) to window pixels.</summary>
    public Matrix3x2 WorldToWindow
    {
        get
        {
            float k = Scale * 100f;
            return new Matrix3x2(k, 0f, 0f, -k, CentreX, CentreY);
        }
    }
}
