namespace HappyMolars.Game;

// Small value types of the ad layer, kept together.

/// <summary>Placement tag that callers pass with an interstitial request.</summary>
public enum Adspref { Menu = 0, Selection = 1, GameEnd = 2, GamePause = 3, JustStatic = 4 }

/// <summary>Where the banner strip is placed on the screen.</summary>
public enum AdPosition { Top = 0, Bottom = 1, TopLeft = 2, TopRight = 3, BottomLeft = 4, BottomRight = 5, Center = 6 }

/// <summary>Banner size: 1 is the standard banner; any other value means the full-width one.</summary>
public enum BannerType { Simple_Banner = 1, Smart_Banner = 2 }

/// <summary>Master switch for banners: shown, or destroyed whenever one is asked for.</summary>
public enum ShowBannerEnum { hideBanner = 0, showBanner = 1 }
