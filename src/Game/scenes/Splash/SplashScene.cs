using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Builds the first scene: the splash screen with its loading bar, and the objects that live for
/// the whole run (the sound manager with its two sources and every clip, the achievements' data
/// gateway, the background-sound keeper and the two overlays). This scene is loaded once, at start-up,
/// so none of them is ever made twice.
/// </summary>
public static class SplashScene
{
    /// <summary>The cart starts at the bar's left end and the splash moves it to local x 192, the right end.</summary>
    private const float BarLeft = -1008f, BarWidth = 1200f;

    public static void Build(Run run)
    {
        // The ad configuration and the ad networks come first, so they have started before anything asks for an ad.
        AdObjects.CreatePersistent(run, GameBoot.Config(run));
        CrossPromoScenes.CreateLoaders(run);

        BuildSoundManager();
        ConnectCaptions(run);
        AchievementSetup.Install(run);
        new GameObject("RGF_GameData").AddComponent<RGF_GameData>();
        new GameObject("BgSoundController").AddComponent<BgSoundController>();
        BuildOverlays();

        BuildSplash();
    }

    private static void BuildSplash()
    {
        var canvas = Ui.Canvas("SplashCanvas").transform;
        var splash = canvas.gameObject.AddComponent<SplashPanel>();
        Ui.Image(canvas, "Background", "splash_bg");
        var logo = Ui.Image(canvas, "Logo", "splash_logo", 0f, 190f).gameObject;
        MenuKit.Bob(logo, 16f, 2.6f);
        MenuKit.Title(canvas, "Title", "Happy Molars", 0f, -120f, 1200f, 180f, 140f);

        // The bar's node sits so that local x 192 is the bar's right end on screen (x 600).
        var bar = Ui.Node(canvas, "Bar", 408f, -345f).transform; // above the banner strip
        Ui.Image(bar, "BarBack", "splash_bar_back", BarLeft + BarWidth / 2f, 0f);
        // The fill's origin is the bar's left end, so growing its x scale grows it to the right.
        var fill = Ui.Node(bar, "fill", BarLeft, 0f);
        fill.transform.localScale = new Vector3(0f, 1f, 1f);
        Ui.Image(fill.transform, "FillImage", "splash_bar_fill", BarWidth / 2f, 0f);
        var cart = Ui.Image(bar, "cart", "splash_cart", BarLeft, 92f).gameObject;

        splash.fill = fill;
        splash.cart = cart;
    }

    private static void BuildSoundManager()
    {
        var assets = GameAssets.Instance;
        var go = new GameObject("SoundManager");
        var music = go.AddComponent<AudioSource>();
        music.loop = true;
        music.volume = 0.5f;
        var effectsObject = new GameObject("InGameLoop");
        effectsObject.transform.SetParent(go.transform, false);
        var effects = effectsObject.AddComponent<AudioSource>();
        effects.loop = true;
        effects.volume = 1f;

        var voiceObject = new GameObject("VoiceOver");
        voiceObject.transform.SetParent(go.transform, false);
        var voice = voiceObject.AddComponent<AudioSource>();
        voice.volume = 1f;

        var sm = go.AddComponent<SoundManager>();
        sm.inGameLoopAudioSource = effects;
        sm.voiceOverAudioSource = voice;
        sm.buttonClickSound = assets.Clip(SoundClipNames.ButtonClick);
        sm.popUpSound = assets.Clip(SoundClipNames.Popup);
        sm.ItemPickSound = assets.Clip(SoundClipNames.ItemPick);
        sm.foodSmashSound = assets.Clip(SoundClipNames.FoodSmash);
        sm.germKillSound = assets.Clip(SoundClipNames.GermKill1);
        sm.germKillSound2 = assets.Clip(SoundClipNames.GermKill2);
        sm.stickerApplySound = assets.Clip(SoundClipNames.StickerApply);
        sm.switchSound = assets.Clip(SoundClipNames.Switch);
        sm.beepSound = assets.Clip(SoundClipNames.Beep);
        sm.gulpSound = assets.Clip(SoundClipNames.Gulp);
        sm.cameraSound = assets.Clip(SoundClipNames.CameraClick);
        sm.xRaySound = assets.Clip(SoundClipNames.XRayLoop);
        sm.creamApplySound = assets.Clip(SoundClipNames.CreamLoop);
        sm.brushSound = assets.Clip(SoundClipNames.BrushLoop);
        sm.electricBrushSound = assets.Clip(SoundClipNames.ElectricBrushLoop);
        sm.mixerSound = assets.Clip(SoundClipNames.MixerLoop);
        sm.potionSound = assets.Clip(SoundClipNames.PotionLoop);
        sm.tubeFillingSound = assets.Clip(SoundClipNames.TubeFillLoop);
        sm.tissueRubSound = assets.Clip(SoundClipNames.TissueRubLoop);
        sm.spraySound = assets.Clip(SoundClipNames.SprayLoop);
        foreach (var n in SoundClipNames.Voices) sm.voiceover.Add(assets.Clip(n));
        foreach (var n in SoundClipNames.Drags) sm.dragSounds.Add(assets.Clip(n));
        foreach (var n in SoundClipNames.TaskCompletes) sm.taskCompleteSounds.Add(assets.Clip(n));
        foreach (var n in SoundClipNames.Crunches) sm.crunchSounds.Add(assets.Clip(n));
        sm.menuBGSound = assets.Clip(SoundClipNames.MusicMenu);
        sm.shopBGSound = assets.Clip(SoundClipNames.MusicSelection);
        sm.gameBGSound = assets.Clip(SoundClipNames.MusicTreatment);
    }

    /// <summary>Every spoken hint shows its words in the caption bar while it plays.</summary>
    private static void ConnectCaptions(Run run)
    {
        var captions = VoiceCaptions.Ensure(run);
        SoundManager.VoiceOverStarted += (index, clip) => captions.Show(VoiceLines.Instance.Text(index), clip.length);
    }

    private static void BuildOverlays()
    {
        // Above every scene's own canvases; its first child must stay the achievements button.
        var overlay = Ui.Canvas("Dont_Destroy", 50).transform;
        overlay.gameObject.AddComponent<Dont_Destroy>();
        overlay.gameObject.AddComponent<LeftOutOfCaptures>();   // the trophy button is no part of a shared picture
        var ab = MenuKit.IconButton(overlay, Dont_Destroy.AchievementsButtonName, "yellow", "menu_icon_trophy", ZoneTable.DefaultTrophyButtonAt.X, ZoneTable.DefaultTrophyButtonAt.Y, null, null);
        ab.transform.localScale = Vector3.Zero;
        AchievementUi.BuildButton(ab.transform);

        Ui.Canvas("Dont_Destroy1", 60).gameObject.AddComponent<Dont_Destroy1>();
    }
}
