using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The store page of a promoted game: the configured store address followed by the game's package
/// id. The id comes from a downloaded descriptor, so a link is made only from an id of store
/// identifier characters (letters, digits, "." and "_", starting with a letter, at most 150) and only
/// when the configured address is an http or https one. Opening goes through the link opener,
/// which asks a grown-up first.
/// </summary>
public static class StoreLink
{
    public const int MaxIdLength = 150;

    public static bool IsStoreId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxIdLength || !char.IsAsciiLetter(id[0])) return false;
        foreach (char c in id)
            if (!char.IsAsciiLetterOrDigit(c) && c != '.' && c != '_') return false;
        return true;
    }

    /// <summary>The link for the id, or null when the id or the configured address is not acceptable.</summary>
    public static string? For(string? id)
    {
        var store = MenuLinks.StoreAppDetails;
        if (!IsStoreId(id) || !Uri.TryCreate(store, UriKind.Absolute, out var uri) || !PromoAddress.IsWeb(uri)) return null;
        return store + id;
    }

    /// <summary>The action of a promotion button: open the game's store page, or log why there is none.</summary>
    public static Action Action(string? id)
    {
        var link = For(id);
        if (link == null)
            return () => Run.Current.Log.Warning("No store page for a promoted game whose id is not a store id: " +
                                                 DescriptorParser.Clean(id ?? "", 60));
        return () => MenuLinks.Open(link);
    }
}
