namespace HappyMolars.Engine;

/// <summary>A row: active children side by side from the left, <c>spacing</c> apart (see <see cref="LayoutGroup"/>).</summary>
public class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool IsVertical => false;
}
