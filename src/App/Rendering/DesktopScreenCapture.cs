using HappyMolars.Engine;

namespace HappyMolars.App;

/// <summary>
/// Screen capture on the desktop, for pictures the child shares: the reference view of this frame
/// drawn without the overlay layers (ads, toasts, the gate, the home and trophy buttons), read back
/// from the renderer's off-screen target as 24-bit RGB. Call after drawing (an end-of-frame routine, or after Step).
/// </summary>
public sealed class DesktopScreenCapture : IScreenCapture
{
    private readonly Renderer renderer;
    private readonly Run run;
    public DesktopScreenCapture(Renderer renderer, Run run) { this.renderer = renderer; this.run = run; }
    public RgbImage? Capture() => renderer.CaptureForSharing(run);
}
