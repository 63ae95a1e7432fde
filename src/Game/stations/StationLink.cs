namespace HappyMolars.Game;

/// <summary>
/// What a shared tool needs of the station it works for: the station's number (its registry row
/// gives the controller), the marker the tool hides while it works, and the task it starts when
/// its own is done. Tools hold links as data, so they never name a concrete station.
/// </summary>
public sealed record StationLink(int Station, int Marker, string? Next)
{
    /// <summary>The live controller of the linked station.</summary>
    public StationController Controller =>
        (Stations.Row(Station) ?? throw new InvalidOperationException($"No station {Station} in the registry")).LiveController;

    /// <summary>Hides the tool's marker (nothing when the link has none).</summary>
    public void HideMarker()
    {
        if (Marker >= 0) Controller.OnIndicatorHide(Marker);
    }

    /// <summary>Switches the station to the next task (nothing when the link has none).</summary>
    public void GoNext()
    {
        if (Next != null) Controller.ActiveTool(Next);
    }
}
