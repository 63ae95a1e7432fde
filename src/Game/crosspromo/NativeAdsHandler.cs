using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The native-ad style panel: one game's picture and a play button, changing to another random
/// game (maybe the same again) every 10 seconds of game time. Its descriptor address is the
/// configuration's <c>nativeAdsLink</c>; its cache is <see cref="NativeAdsUtils"/>.
/// </summary>
public class NativeAdsHandler : SinglePromoHandler
{
    public static bool _updatesChecked { get => PromoRunFlags.Get(typeof(NativeAdsHandler)); set => PromoRunFlags.Set(typeof(NativeAdsHandler), value); }

    protected override string Prefix => "NativeAds";
    protected override PromoCacheFiles Files => NativeAdsUtils.Files;
    protected override float ChangeSeconds => 10f;
    protected override string ConfiguredAddress => AssignAdIds_QZ.instance?.nativeAdsLink ?? "";
    protected override Sprite? GetSprite(int index) => NativeAdsUtils.GetSprite(index);
}
