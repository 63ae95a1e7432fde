namespace HappyMolars.Game;

/// <summary>
/// The before-sleep station's rows of the rubbing table: the first brush on the "Stain1" stains
/// (marker 0; a last completion burst, then the second brush) and the electric brush on the
/// "Stain2" spots (marker 1, then the medicine).
/// </summary>
public static class Station1Rubbing
{
    public const int Station = 1;

    public static readonly StationLink Brush1 = new(Station, Marker: 0, Next: "Brush2");
    public static readonly StationLink Brush2 = new(Station, Marker: 1, Next: "Medicine");

    public static readonly RubbingRow[] Rows =
    {
        Brush1Item.Row("Stain1", fillStep: 0.002f, Brush1) with { Full = static (t, _) => t.OnTaskComplete() },
        Brush2Item.Row(Brush2),
    };
}
