namespace HappyMolars.Game;

/// <summary>One promoted game of a descriptor: its shown name, its icon address and its store package id.</summary>
public sealed class AppItem
{
    public string AppTitle = "";
    public string IconUrl = "";
    public string Id = "";
}
