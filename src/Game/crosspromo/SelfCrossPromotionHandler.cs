using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The promotion window: one randomly chosen game of the studio with its picture and two buttons,
/// play and OK, that both open its store page (behind the grown-ups' gate). Its descriptor address
/// is the configuration's <c>loadingScreenLink</c>; its cache is <see cref="SelfCrossPromoUtils"/>.
/// </summary>
public class SelfCrossPromotionHandler : SinglePromoHandler
{
    public Button? OkBtn;
    public GameObject? PromoWindow;

    public static bool _updatesChecked { get => PromoRunFlags.Get(typeof(SelfCrossPromotionHandler)); set => PromoRunFlags.Set(typeof(SelfCrossPromotionHandler), value); }

    protected override string Prefix => "SelfCrossPromo";
    protected override PromoCacheFiles Files => SelfCrossPromoUtils.Files;
    protected override bool ParseErrorWithMessage => true;
    protected override string ConfiguredAddress => AssignAdIds_QZ.instance?.loadingScreenLink ?? "";
    protected override Button? SecondButton => OkBtn;
    protected override Sprite? GetSprite(int index) => SelfCrossPromoUtils.GetSprite(index);

    /// <summary>The window logs what it received (control characters dropped, cut to a readable length).</summary>
    protected override void OnDescriptorDownloaded(string text) => Log.Info(DescriptorParser.Clean(text, 2000));
}
