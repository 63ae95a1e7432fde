using HappyMolars.Engine;

namespace HappyMolars.App;

/// <summary>
/// Fills a sprite catalogue from the SVG files found under an art folder: the sprite's name is the
/// file name without extension, its natural size the file's width and height. A stand-in until the art
/// pipeline's own catalogue is there; names already in the catalogue are left alone.
/// </summary>
public static class SampleArtCatalogue
{
    public static int Fill(SpriteCatalogue catalogue, string artFolder)
    {
        if (!Directory.Exists(artFolder)) return 0;
        var files = Directory.GetFiles(artFolder, "*.svg", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        int added = 0;
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (catalogue.Get(name) != null || !SvgHeader.TryReadSize(file, out var w, out var h)) continue;
            catalogue.Add(new Sprite(name, w, h));
            added++;
        }
        return added;
    }
}
