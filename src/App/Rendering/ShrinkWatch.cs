namespace HappyMolars.App;

/// <summary>
/// Decides when a texture is drawn small for good, so that its smaller levels are worth making. Art is
/// rasterised at the window's scale and bilinear filtering stays clean down to half size; a texture
/// with levels also leaves the shared atlas page for one of its own, which costs a texture change in
/// every frame that draws it. So only a texture drawn under half its size in frame after frame gets
/// levels: a pop-in that grows from nothing, or a picture shrinking away, passes through small sizes
/// for a moment and keeps its place on the page. A draw less than a pixel across (the very start of a pop-in)
/// counts as no draw, and a frame without a small draw starts the count again.
/// </summary>
internal struct ShrinkWatch
{
    /// <summary>Drawn at less than this share of its own size, a texture counts as drawn small.</summary>
    public const float Below = 0.5f;
    /// <summary>Frames in a row a texture is drawn small before it is given its levels (about half a second).</summary>
    public const int FramesInARow = 30;

    private int lastFrame;
    private int smallFrames;
    private bool smallThisFrame;

    /// <summary>
    /// Notes one draw of a <paramref name="width"/> × <paramref name="height"/> texture at
    /// <paramref name="drawnWidth"/> × <paramref name="drawnHeight"/> window pixels in frame
    /// <paramref name="frame"/>; true once it has been drawn small in enough frames in a row.
    /// A texture drawn both small and at full size in one frame (the same icon twice) counts as small.
    /// </summary>
    public bool Drawn(int frame, float drawnWidth, float drawnHeight, int width, int height)
    {
        if (!(drawnWidth >= 1f && drawnHeight >= 1f)) return false;
        bool small = drawnWidth < width * Below || drawnHeight < height * Below;
        if (frame != lastFrame)
        {
            // The last frame with a draw had no small one, or frames without a draw went by.
            bool carried = frame == lastFrame + 1 && smallThisFrame;
            if (!carried) smallFrames = 0;
            lastFrame = frame;
            smallThisFrame = false;
        }
        if (!small || smallThisFrame) return false;
        smallThisFrame = true;
        return ++smallFrames >= FramesInARow;
    }
}
