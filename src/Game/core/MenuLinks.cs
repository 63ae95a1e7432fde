using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The web addresses the menus open: the maker's other games, the privacy policy, the rating page,
/// and the store's app-details address with the game's own package id. They belong to the ad
/// configuration; the menus read them only through here, one set per run, so the configuration can
/// point them at its own fields. Opening goes through the platform's link opener.
/// </summary>
public static class MenuLinks
{
    private sealed class State
    {
        public string moreGames = "", privacy = "", rateUs = "", storeAppDetails = "", packageId = "";
    }

    private static State S => Run.Current.Global<State>();

    // A value set here wins; otherwise the ad configuration's own field (and its build file) is used.
    private static AssignAdIds_QZ? Ads => AssignAdIds_QZ.instance;

    public static string MoreGames { get => Pick(S.moreGames, Ads?.moreGames); set => S.moreGames = value ?? ""; }
    public static string Privacy { get => Pick(S.privacy, Ads?.privacypolicy); set => S.privacy = value ?? ""; }
    public static string RateUs { get => Pick(S.rateUs, Ads?.rates_us); set => S.rateUs = value ?? ""; }
    /// <summary>The store's app-details address; the package id is appended to it.</summary>
    public static string StoreAppDetails { get => Pick(S.storeAppDetails, Ads?.Config?.storeAppDetails); set => S.storeAppDetails = value ?? ""; }
    public static string PackageId { get => Pick(S.packageId, Ads?.Config?.packageIdentifier); set => S.packageId = value ?? ""; }

    private static string Pick(string own, string? configured) => own.Length > 0 ? own : configured ?? "";

    /// <summary>The game's own store page: the app-details address followed by the package id.</summary>
    public static string OwnStorePage => StoreAppDetails + PackageId;

    /// <summary>Hands the address to the operating system; an address that was never configured opens nothing.</summary>
    public static void Open(string url)
    {
        if (string.IsNullOrEmpty(url)) return;
        Run.Current.Platform.Links.OpenURL(url);
    }
}
