namespace HappyMolars.Testing;

/// <summary>A throwaway folder in the temp directory, with files written by relative path; deleted on Dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix = "hm-tests-")
    {
        Root = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
    }

    public string Root { get; }

    public string Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose() { try { Directory.Delete(Root, true); } catch (IOException) { } }
}
