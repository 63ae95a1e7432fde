namespace HappyMolars.Game;

/// <summary>
/// A parsed promotion descriptor. <see cref="AppsCount"/> counts every entry of the downloaded list,
/// the running game's own entry included; <see cref="Items"/> holds the other games in list order,
/// and icon number i of a cache always belongs to Items[i].
/// </summary>
public class CrossPromoDescriptor
{
    public int AppsCount;
    public int Version;
    public List<AppItem> Items = new();
}

/// <summary>The more-apps page's descriptor: the same shape.</summary>
public sealed class MoreAppsDescriptor : CrossPromoDescriptor { }
