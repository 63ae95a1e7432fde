namespace HappyMolars.Engine;

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>
/// Sizes its object's rect to what the layout group on the same object prefers: the children's
/// sizes, the spacing between them and the padding. The group applies it just before it lays the
/// children out, so the list and its rect change in the same frame. Without a layout group it does
/// nothing. Mind the pivot: a list that should grow downwards wants pivot y = 1.
/// </summary>
public class ContentSizeFitter : Component
{
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;
}
