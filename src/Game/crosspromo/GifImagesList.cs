using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>One app of the image promotion: its store id, its name, and its animation frames once decoded.</summary>
public sealed class GifImagesList
{
    public string bundleId = "";
    public string name = "";
    public List<Texture2D> m_gifTextureList = new();
    public List<float> frameSeconds = new();
}
