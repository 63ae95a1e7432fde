namespace HappyMolars.Game;

/// <summary>
/// Which addresses the promotion handlers fetch. A descriptor's "IconUrl" is untrusted: it is read
/// relative to the descriptor's own address, and only http and https addresses, or file addresses
/// of a file inside the game's assets folder, are fetched. Anything else (other schemes, a file
/// outside the assets folder, "../" walks out of it, hosts on file addresses) is refused.
/// </summary>
public static class PromoAddress
{
    public static bool IsFile(string url) => url.StartsWith("file:", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// A file address, or one on this machine (loopback): fetching it needs no network, so it is
    /// tried even when the device reports no reachability.
    /// </summary>
    public static bool NeedsNoNetwork(string url) =>
        IsFile(url) || (Uri.TryCreate(url, UriKind.Absolute, out var uri) && IsWeb(uri) && uri.IsLoopback);

    /// <summary>A descriptor address worth a request: a file address, or http or https with a host.</summary>
    public static bool IsDescriptorAddress(string url) =>
        IsFile(url) || (Uri.TryCreate(url, UriKind.Absolute, out var uri) && IsWeb(uri) && !string.IsNullOrEmpty(uri.Host));

    public static bool IsWeb(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    /// <summary>The absolute address to fetch for an icon, or null (with the reason) when it is refused.</summary>
    public static string? ResolveImage(string iconUrl, string descriptorUrl, string? assetsFolder, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(iconUrl)) { reason = "no address"; return null; }
        if (iconUrl.Length > 2048) { reason = "address too long"; return null; }
        Uri? uri;
        // Only an address with a scheme is absolute ("/a/b" would otherwise read as a local file here).
        if (!HasScheme(iconUrl) || !Uri.TryCreate(iconUrl, UriKind.Absolute, out uri))
        {
            if (!Uri.TryCreate(descriptorUrl, UriKind.Absolute, out var baseUri) || !Uri.TryCreate(baseUri, iconUrl, out uri))
            {
                reason = "not an address";
                return null;
            }
        }
        if (IsWeb(uri)) return string.IsNullOrEmpty(uri.Host) ? Refuse(out reason, "no host") : uri.AbsoluteUri;
        if (uri.IsFile) return IsInside(uri, assetsFolder) ? uri.AbsoluteUri : Refuse(out reason, "file outside the assets folder");
        return Refuse(out reason, "scheme " + uri.Scheme + " is not fetched");
    }

    private static bool HasScheme(string s)
    {
        int colon = s.IndexOf(':');
        if (colon < 2 || !char.IsAsciiLetter(s[0])) return false;
        for (int i = 1; i < colon; i++)
            if (!char.IsAsciiLetterOrDigit(s[i]) && s[i] is not ('+' or '-' or '.')) return false;
        return true;
    }

    private static string? Refuse(out string reason, string why) { reason = why; return null; }

    /// <summary>A local file address (no host) naming a file below the assets folder.</summary>
    public static bool IsInside(Uri uri, string? assetsFolder)
    {
        if (assetsFolder == null || !uri.IsFile || !string.IsNullOrEmpty(uri.Host)) return false;
        string root = Path.GetFullPath(assetsFolder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        string path;
        try { path = Path.GetFullPath(uri.LocalPath); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
        return path.StartsWith(root, StringComparison.Ordinal);
    }
}
