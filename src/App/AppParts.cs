using HappyMolars.Engine;

namespace HappyMolars.App;

/// <summary>
/// Where the art pipeline plugs into the desktop app: it implements <see cref="UseArtPipeline"/> in a
/// file of its own, filling the catalogue and giving its pixel source. Without it the app falls back
/// to the simple SVG source over the files under assets/art.
/// </summary>
internal static partial class AppParts
{
    /// <summary>May fill the catalogue and give the pixel source of the full art pipeline.</summary>
    static partial void UseArtPipeline(SpriteCatalogue catalogue, string assetsFolder, ref ISpritePixelSource? source);

    public static ISpritePixelSource CreateArt(SpriteCatalogue catalogue, string assetsFolder)
    {
        ISpritePixelSource? source = null;
        UseArtPipeline(catalogue, assetsFolder, ref source);
        if (source != null) return source;
        string art = Path.Combine(assetsFolder, "art");
        SampleArtCatalogue.Fill(catalogue, art);
        return new SimpleSvgPixelSource(art);
    }
}
