using System.Numerics;

namespace HappyMolars.Game;

// Small value types shared by the simulated ad networks, kept together.

/// <summary>The four ad networks the game's ad layer talks to.</summary>
public enum AdNetwork { AdMob = 0, UnityAds = 1, AppLovin = 2, IronSource = 3 }

/// <summary>What kind of ad a unit shows.</summary>
public enum AdFormat { Banner, Interstitial, Rewarded }

/// <summary>How a load ended: loaded, nothing to show (no fill), or a passing error worth retrying.</summary>
public enum DemoLoadOutcome { Loaded, NoFill, Error }

/// <summary>How a Unity Ads placement ended when it was shown.</summary>
public enum DemoShowResult { Failed, Skipped, Finished }

/// <summary>Banner sizes the demo networks offer: the standard strip, or one across the whole width.</summary>
public enum DemoBannerSize { Standard, FullWidth }

/// <summary>Banner positions of the Unity Ads network.</summary>
public enum UnityBannerPosition { TopLeft = 0, TopCenter = 1, TopRight = 2, BottomLeft = 3, BottomCenter = 4, BottomRight = 5, Center = 6 }

/// <summary>What an ad request carries; the child-directed tag asks for ads fit for children.</summary>
public sealed record DemoAdRequest(bool ChildDirected);

/// <summary>A reward given for a watched video.</summary>
public readonly record struct DemoReward(double Amount, string Type);

/// <summary>Where a banner strip sits on the reference screen (centre and size, reference pixels).</summary>
public readonly record struct DemoBannerLayout(Vector2 Centre, Vector2 Size)
{
    public const float StandardWidth = 640f, FullWidth = 1920f, Height = 100f;
    private const float HalfW = 960f, HalfH = 540f;

    public static DemoBannerLayout For(AdPosition position, DemoBannerSize size)
    {
        float w = size == DemoBannerSize.FullWidth ? FullWidth : StandardWidth;
        float top = HalfH - Height / 2f, bottom = -top, left = -HalfW + w / 2f, right = -left;
        var c = position switch
        {
            AdPosition.Top => new Vector2(0f, top),
            AdPosition.Bottom => new Vector2(0f, bottom),
            AdPosition.TopLeft => new Vector2(left, top),
            AdPosition.TopRight => new Vector2(right, top),
            AdPosition.BottomLeft => new Vector2(left, bottom),
            AdPosition.BottomRight => new Vector2(right, bottom),
            _ => Vector2.Zero,
        };
        return new DemoBannerLayout(c, new Vector2(w, Height));
    }

    public static DemoBannerLayout For(UnityBannerPosition position) => For(position switch
    {
        UnityBannerPosition.TopLeft => AdPosition.TopLeft,
        UnityBannerPosition.TopCenter => AdPosition.Top,
        UnityBannerPosition.TopRight => AdPosition.TopRight,
        UnityBannerPosition.BottomLeft => AdPosition.BottomLeft,
        UnityBannerPosition.BottomCenter => AdPosition.Bottom,
        UnityBannerPosition.BottomRight => AdPosition.BottomRight,
        _ => AdPosition.Center,
    }, DemoBannerSize.Standard);
}
