namespace HappyMolars.Game;

/// <summary>
/// The after-eating station's rows of the rubbing table, and the tweezer's link: the tissue on the
/// "Dirt" patches (marker 0, then the tweezer), the tweezer (marker 1, then the brush) and the brush
/// on the "Stain1" stains (marker 2, then the closing).
/// </summary>
public static class Station2Rubbing
{
    public const int Station = 2;

    public static readonly StationLink Tissue = new(Station, Marker: 0, Next: "Tweezer");
    public static readonly StationLink Tweezer = new(Station, Marker: 1, Next: "Brush");
    public static readonly StationLink Brush = new(Station, Marker: 2, Next: "MiniGame");

    public static readonly RubbingRow[] Rows =
    {
        TissueItem.Row(Tissue),
        Brush1Item.Row("Stain1", fillStep: 0.002f, Brush),
    };
}
