using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The native-ad style panel: one game's picture and a play button, changing to another random
/// game (maybe the same again) every 10 seconds of game time. Its descriptor address is the
/// configuration's <c>nativeAdsLink</c>; its cache is <see cref="NativeAdsUtils"/>.
/// </summary>
public class NativeAdsHandler : SinglePromoHandler
{
    private sealed class Shared { public bool updatesChecked; }

    public static bool _updatesChecked { get => Run.Current.Global<Shared>().updatesChecked; set => Run.Current.Global<Shared>().updatesChecked = value; }

    protected override string Prefix => "NativeAds";
    protected override PromoCacheFiles Files => NativeAdsUtils.Files;
    protected override bool UpdatesChecked { get => _updatesChecked; set => _updatesChecked = value; }
    protected override float ChangeSeconds => 10f;
    protected override string ConfiguredAddress => AssignAdIds_QZ.instance?.nativeAdsLink ?? "";
    protected override Sprite? GetSprite(int index) => NativeAdsUtils.GetSprite(index);
}
