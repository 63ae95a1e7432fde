using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Vibrates the device through the platform's vibrator (on the desktop, which has none, the app shakes
/// the screen gently instead). Process-wide: callers use the static operations.
/// </summary>
public static class Vibration
{
    /// <summary>Whether the device has a vibrator.</summary>
    public static bool HasVibrator() => Run.Current.Platform.Vibrator.hasVibrator;

    /// <summary>Vibrates for about <paramref name="milliseconds"/>; the platform decides the exact feel.</summary>
    public static void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0) return;
        Run.Current.Platform.Vibrator.Vibrate();
    }
}
