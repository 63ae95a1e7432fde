using System.Text;
using System.Text.Json;

namespace HappyMolars.Game;

/// <summary>
/// Reads a promotion descriptor: a root object with an integer "Version" and the list
/// "AppsList" + "-Android" of apps ("AppTitle", "IconUrl", "Id"). The text comes from the network,
/// so it is checked as it is read: a list longer than <see cref="PromoLimits.MaxApps"/>, a version that
/// is no whole number or entries that are no objects make it fail; a missing or non-text value reads
/// as empty text; titles lose control characters and are cut to a length a card can show.
/// Throws <see cref="FormatException"/> (or the reader's <see cref="JsonException"/>) on bad input.
/// </summary>
public static class DescriptorParser
{
    public const string ListKey = "AppsList";
    public const string AndroidSuffix = "-Android";
    public const string IosSuffix = "-iOS";

    public static T Parse<T>(string json, string ownId) where T : CrossPromoDescriptor, new()
    {
        var d = new T();
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the descriptor is not a JSON object");
        if (!root.TryGetProperty("Version", out var version) || !version.TryGetInt32(out d.Version))
            throw new FormatException("\"Version\" is not a whole number");
        if (!root.TryGetProperty(ListKey + AndroidSuffix, out var list) || list.ValueKind != JsonValueKind.Array)
            throw new FormatException("\"" + ListKey + AndroidSuffix + "\" is not a list");
        d.AppsCount = list.GetArrayLength();
        if (d.AppsCount > PromoLimits.MaxApps)
            throw new FormatException($"the list has {d.AppsCount} apps, more than {PromoLimits.MaxApps}");
        foreach (var entry in list.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object) throw new FormatException("an app entry is not an object");
            var item = new AppItem
            {
                AppTitle = Clean(Str(entry, "AppTitle"), PromoLimits.MaxTitleLength),
                IconUrl = Str(entry, "IconUrl"),
                Id = Str(entry, "Id"),
            };
            if (item.Id != ownId) d.Items.Add(item);
        }
        return d;
    }

    private static string Str(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    /// <summary>Drops control characters and cuts the text to at most <paramref name="max"/> characters.</summary>
    public static string Clean(string s, int max)
    {
        var b = new StringBuilder(Math.Min(s.Length, max));
        foreach (char c in s)
        {
            if (b.Length >= max) break;
            if (!char.IsControl(c)) b.Append(c);
        }
        return b.ToString().Trim();
    }
}
