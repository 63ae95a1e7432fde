using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>How much of the outside world the promotion handlers accept: sizes, counts and waits.</summary>
public static class PromoLimits
{
    /// <summary>Apps a descriptor may list; icon indexes stay below it.</summary>
    public const int MaxApps = 48;
    public const int MaxTitleLength = 40;
    public const long MaxDescriptorBytes = 64 * 1024;
    public const long MaxImageBytes = 4 * 1024 * 1024;
    public const float DescriptorTimeoutSeconds = 10f;
    public const float ImageTimeoutSeconds = 15f;
    /// <summary>Pictures larger than this (or with more pixels over all GIF frames) are refused.</summary>
    public static readonly ImageLimits Images = new(1024, 1024, MaxImageBytes);
}
