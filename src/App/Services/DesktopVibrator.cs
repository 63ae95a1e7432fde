using HappyMolars.Engine;

namespace HappyMolars.App.Services;

/// <summary>
/// A desktop has no vibrator: it says so, and a vibration asks the renderer for a gentle screen
/// shake instead (the renderer subscribes to <see cref="ShakeRequested"/>).
/// </summary>
public sealed class DesktopVibrator : IVibrator
{
    public const float ShakeSeconds = 0.25f;

    public bool hasVibrator => false;

    /// <summary>Raised with the length of the shake in seconds.</summary>
    public event Action<float>? ShakeRequested;

    public void Vibrate() => ShakeRequested?.Invoke(ShakeSeconds);
}
