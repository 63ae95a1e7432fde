using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// How the level manager brings the patient close for one station: roots 0 and 1 wake at once, then
/// <see cref="BeforeZoom"/> seconds pass, the optional spoken hint plays as the zoom starts, and the
/// waits of <see cref="AfterZoom"/> follow; a late root (station 1's third) wakes after the wait
/// numbered <see cref="LateRootAfterWait"/>. The end step comes after the last wait.
/// </summary>
public sealed class CloseUpTiming
{
    public CloseUpTiming(float beforeZoom, params float[] afterZoom)
    {
        BeforeZoom = new WaitForSeconds(beforeZoom);
        AfterZoom = new WaitForSeconds[afterZoom.Length];
        for (int i = 0; i < afterZoom.Length; i++) AfterZoom[i] = new WaitForSeconds(afterZoom[i]);
        Seconds = beforeZoom + afterZoom.Sum();
    }

    public WaitForSeconds BeforeZoom { get; }
    public WaitForSeconds[] AfterZoom { get; }
    /// <summary>Spoken hint played when the zoom starts; −1 for none.</summary>
    public int VoiceOver { get; init; } = -1;
    /// <summary>Root woken late, or −1; it wakes after <see cref="AfterZoom"/>[<see cref="LateRootAfterWait"/>].</summary>
    public int LateRoot { get; init; } = -1;
    public int LateRootAfterWait { get; init; }
    /// <summary>From the scene start to the end step.</summary>
    public float Seconds { get; }
}
