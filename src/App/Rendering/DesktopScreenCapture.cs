using HappyMolars.Engine;

namespace HappyMolars.App;

/// <summary>
/// Screen capture on the desktop: the reference view of the frame the renderer last drew, read back
/// from its off-screen target as 24-bit RGB. Call after drawing (an end-of-frame routine, or after Step).
/// </summary>
public sealed class DesktopScreenCapture : IScreenCapture
{
    private readonly Renderer renderer;
    public DesktopScreenCapture(Renderer renderer) { this.renderer = renderer; }
    public RgbImage? Capture() => renderer.CaptureView();
}
