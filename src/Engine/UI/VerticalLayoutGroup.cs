namespace HappyMolars.Engine;

/// <summary>A column: active children stacked from the top down, <c>spacing</c> apart (see <see cref="LayoutGroup"/>).</summary>
public class VerticalLayoutGroup : LayoutGroup
{
    protected override bool IsVertical => true;
}
