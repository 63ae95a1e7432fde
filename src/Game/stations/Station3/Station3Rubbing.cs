namespace HappyMolars.Game;

/// <summary>
/// The bad-breath station's rows of the rubbing table: the brush on the green "Algae" (marker 0,
/// then the germ game; a bare patch only hides the foam) and the spray on the "Breath" cloud
/// (marker 2, then the closing).
/// </summary>
public static class Station3Rubbing
{
    public const int Station = 3;

    public static readonly StationLink Brush = new(Station, Marker: 0, Next: "GermKilling");
    public static readonly StationLink Spray = new(Station, Marker: 2, Next: "MiniGame");

    public static readonly RubbingRow[] Rows =
    {
        Brush1Item.Row("Algae", fillStep: 0.001f, Brush, quietWhenBare: false),
        SprayItem.Row(Spray),
    };
}
