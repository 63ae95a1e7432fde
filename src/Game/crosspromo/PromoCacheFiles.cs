using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The files of one promotion cache in the game's cache folder: the descriptor copy and one icon per
/// index. Paths are made only from the fixed names and a whole-number index below
/// <see cref="PromoLimits.MaxApps"/>, never from anything a descriptor says. Every write goes to a
/// temporary file in the same folder that is then moved over the old one, so a crash or a failed
/// write leaves the old file as it was.
/// </summary>
public sealed class PromoCacheFiles
{
    public PromoCacheFiles(string descriptorFile, string iconPrefix, string iconExtension, string? folder = null)
    {
        DescriptorFile = descriptorFile;
        IconPrefix = iconPrefix;
        IconExtension = iconExtension;
        fixedFolder = folder;
    }

    public string DescriptorFile { get; }
    public string IconPrefix { get; }
    public string IconExtension { get; }
    private readonly string? fixedFolder;

    /// <summary>The folder: the one given, else the current run's cache folder.</summary>
    public string Folder => fixedFolder ?? Run.Current.Platform.Folders.temporaryCachePath;

    public string DescriptorPath => Path.Combine(Folder, DescriptorFile);
    public bool DescriptorExists => File.Exists(DescriptorPath);

    /// <summary>Icon file of an index; an index outside 0 … MaxApps − 1 has none.</summary>
    public string IconPath(int index) => FileOf(IconPrefix, index, IconExtension);

    public string FileOf(string prefix, int index, string extension)
    {
        if (index < 0 || index >= PromoLimits.MaxApps) throw new ArgumentOutOfRangeException(nameof(index));
        return Path.Combine(Folder, prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + extension);
    }

    /// <summary>The cached descriptor text, or null when there is none (or it cannot be read, or is too large).</summary>
    public string? ReadDescriptor(Log log)
    {
        try
        {
            var info = new FileInfo(DescriptorPath);
            if (!info.Exists) return null;
            if (info.Length > PromoLimits.MaxDescriptorBytes)
            {
                log.Warning("Promotion cache file is too large and is ignored: " + info.FullName);
                return null;
            }
            return File.ReadAllText(info.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("Promotion cache file cannot be read: " + DescriptorPath + " (" + e.Message + ")");
            return null;
        }
    }

    public bool WriteDescriptor(string text, Log log) => WriteAtomic(DescriptorPath, System.Text.Encoding.UTF8.GetBytes(text), log);

    /// <summary>Writes the bytes as a whole: temporary file, flushed, then moved over the target.</summary>
    public static bool WriteAtomic(string path, byte[] bytes, Log log)
    {
        var tmp = path + ".tmp-" + Guid.NewGuid().ToString("N")[..8];
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var f = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write))
            {
                f.Write(bytes);
                f.Flush(true);
            }
            File.Move(tmp, path, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("Could not write promotion cache file " + path + ": " + e.Message);
            try { File.Delete(tmp); } catch (Exception) { }
            return false;
        }
    }

    public static void Delete(string path, Log log)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("Could not delete promotion cache file " + path + ": " + e.Message);
        }
    }

    /// <summary>The file's bytes, or null when it is missing, unreadable or larger than the picture limit.</summary>
    public static byte[]? ReadSmall(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > PromoLimits.MaxImageBytes) return null;
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Decodes a cached picture; null when the file is missing or is no picture.</summary>
    public static Texture2D? LoadPicture(string path)
    {
        var bytes = ReadSmall(path);
        if (bytes == null) return null;
        try { return Run.Current.Platform.Images.Decode(bytes, PromoLimits.Images); }
        catch (Exception) { return null; }
    }

    /// <summary>A copy of the texture wrapped in a sprite covering all of it.</summary>
    public static Sprite? SpriteFromTex2d(Texture2D? texture)
    {
        if (texture == null) return null;
        var copy = new Texture2D(texture.width, texture.height, (byte[])texture.Pixels.Clone()) { name = texture.name };
        return Sprite.FromTexture(copy, "promo icon");
    }
}
