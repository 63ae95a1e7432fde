using HappyMolars.Engine;

namespace HappyMolars.App;

/// <summary>
/// Where the parts of the desktop app plug in. Each part (the art pipeline, the sound device, the
/// desktop services) implements its partial method in a file of its own; a part that is not there
/// leaves the defaults: the simple SVG art source, the silent audio device, the engine's stand-in
/// services. Called in this order at start-up: platform, art, audio, desktop services.
/// </summary>
internal static partial class AppParts
{
    /// <summary>May make the platform (for instance with the desktop settings store, which is fixed at construction).</summary>
    static partial void UsePlatform(AppOptions options, ref Platform? platform);

    /// <summary>May fill the catalogue and give the pixel source of the full art pipeline.</summary>
    static partial void UseArtPipeline(SpriteCatalogue catalogue, string assetsFolder, ref ISpritePixelSource? source);

    /// <summary>May put the sound card's device into the platform.</summary>
    static partial void UseAudioDevice(Platform platform);

    /// <summary>May put the desktop services (folders, web, links, share sheet, toasts, vibration ...) into the platform.</summary>
    static partial void UseDesktopServices(Platform platform, DesktopHost host);

    public static Platform CreatePlatform(AppOptions options)
    {
        Platform? platform = null;
        UsePlatform(options, ref platform);
        return platform ?? new Platform();
    }

    public static ISpritePixelSource CreateArt(SpriteCatalogue catalogue, string assetsFolder)
    {
        ISpritePixelSource? source = null;
        UseArtPipeline(catalogue, assetsFolder, ref source);
        if (source != null) return source;
        string art = Path.Combine(assetsFolder, "art");
        SampleArtCatalogue.Fill(catalogue, art);
        return new SimpleSvgPixelSource(art);
    }

    public static void AddServices(Platform platform, DesktopHost host)
    {
        UseAudioDevice(platform);
        UseDesktopServices(platform, host);
    }
}
