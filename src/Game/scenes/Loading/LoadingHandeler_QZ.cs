using System.Collections;
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>How a loading panel names its target scene.</summary>
public enum SceneUnlocking { FromSceneString = 0, FromSceneIndex = 1 }

/// <summary>
/// The loading panel that brings in the next scene. When the panel first becomes active it hides
/// the banner, starts a background load that holds activation, and fills its bar from the load's
/// progress (the real preparation of the scene's art) with a percentage label, one step every
/// 0.022 s of real time. A full bar settles for 3 s (real time), then offers "Tap to continue"
/// and hands over by itself after 10 s of game time. Handing over shows the banner again when
/// banners are switched on and lets the waiting scene replace this one.
///
/// Order per step: read progress p (0..0.9 while held), add p / 90 to the fill (kept within 0..1),
/// write the fill as a whole percent. So a finished load adds one percent per step.
/// </summary>
public class LoadingHandeler_QZ : Component
{
    public bool IsForCrossPromotion;
    public SceneUnlocking sceneUnloking = SceneUnlocking.FromSceneIndex;
    public int sceneIndex;
    public string sceneName = "";
    public Image? slider;
    public Text? sliderText;
    public GameObject? loadingObject;
    public GameObject? tapToContinueObject;
    public Button? loadingButton;
    public SceneLoadOperation? sceneToLoad;
    public float progress;

    private static readonly WaitForSecondsRealtime Step = new(0.022f);
    private static readonly WaitForSecondsRealtime Settle = new(3f);
    private static readonly WaitForSeconds AutoContinue = new(10f);
    private static readonly string[] Percent = MakePercentLabels();

    private static string[] MakePercentLabels()
    {
        var a = new string[101];
        for (int i = 0; i <= 100; i++) a[i] = i + "%";
        return a;
    }

    /// <summary>The bar's fill as the label shows it: cut to a whole percent.</summary>
    public static string PercentLabel(float fill)
    {
        // The small allowance absorbs float drift from adding 0.01 a hundred times (0.57999 is 58%).
        int p = (int)(fill * 100f + 1e-3f);
        return Percent[Math.Clamp(p, 0, 100)];
    }

    protected override void Start()
    {
        AssignAdIds_QZ.instance?.HideBanner();
        if (!IsForCrossPromotion)
        {
            if (slider != null) slider.fillAmount = 0f;
            progress = 0f;
            loadingButton = GetComponent<Button>();
            if (loadingButton != null) loadingButton.enabled = false;
        }
        StartCoroutine(LoadAsynchronously());
    }

    private IEnumerator LoadAsynchronously()
    {
        if (IsForCrossPromotion) yield break;
        sceneToLoad = sceneUnloking == SceneUnlocking.FromSceneIndex
            ? run.Scenes.LoadSceneAsync(sceneIndex)
            : run.Scenes.LoadSceneAsync(sceneName);
        sceneToLoad.allowSceneActivation = false;

        while (slider != null && slider.fillAmount < 1f)
        {
            float p = sceneToLoad.progress;
            progress = p / 90f;
            slider.fillAmount += progress;
            if (sliderText != null) sliderText.text = PercentLabel(slider.fillAmount);
            yield return Step;
        }

        yield return Settle;
        if (loadingButton != null) loadingButton.enabled = true;
        if (loadingObject != null) loadingObject.SetActive(false);
        if (tapToContinueObject != null) tapToContinueObject.SetActive(true);
        yield return AutoContinue;
        CallToNextScene();
    }

    /// <summary>Bound to the tap on the loading screen.</summary>
    public void LoadNextScene() => HandOver();

    /// <summary>Called by the panel itself when nobody tapped in time.</summary>
    public void CallToNextScene() => HandOver();

    private void HandOver()
    {
        var ids = AssignAdIds_QZ.instance;
        if (ids != null && ids.showBanner == ShowBannerEnum.showBanner) ids.ShowBanner();
        if (gameObject.activeInHierarchy) StartCoroutine(HandOverRoutine());
    }

    private IEnumerator HandOverRoutine()
    {
        // Every load replaces the whole scene, so the unload request has nothing to do; kept for its place.
        run.Scenes.UnloadSceneAsync(sceneUnloking == SceneUnlocking.FromSceneIndex ? sceneIndex : sceneName);
        GC.Collect();
        if (sceneToLoad != null) sceneToLoad.allowSceneActivation = true;
        yield return null;
    }

    // ---- the panel ------------------------------------------------------------------------------

    /// <summary>
    /// Builds a finished loading panel under <paramref name="parent"/> (a canvas), inactive: a
    /// full-screen backdrop that is the tap button, a rounded card with a progress bar and its
    /// percentage, a "Loading..." look with a bobbing tooth and a "Tap to continue" look.
    /// Activate the returned object to start loading <paramref name="targetScene"/>.
    /// </summary>
    public static LoadingHandeler_QZ CreatePanel(Transform parent, string targetScene, string objectName = "LoadingPanel")
    {
        var run = parent.gameObject.Run;
        using var _ = run.Batch();
        var root = Ui.ModalLayer(Ui.Node(parent, objectName));
        root.SetActive(false);
        root.transform.size = new Vector2(1920f, 1080f);

        var back = root.AddComponent<Image>();
        back.sprite = GameAssets.Instance.Sprite("ads_loading_backdrop", 1920f, 1080f);
        back.transform.size = new Vector2(1920f, 1080f);
        var button = root.AddComponent<Button>();
        button.targetGraphic = back;

        var handler = root.AddComponent<LoadingHandeler_QZ>();
        handler.sceneUnloking = SceneUnlocking.FromSceneString;
        handler.sceneName = targetScene;
        button.onClick.Bind(handler, nameof(LoadNextScene));

        var card = Ui.Image(root.transform, "Card", "ads_loading_card", 0f, -20f);
        card.transform.size = new Vector2(1000f, 600f);

        var loading = Ui.Node(card.transform, "Loading");
        var tooth = Ui.Image(loading.transform, "Tooth", "ads_mascot_tooth", 0f, 110f);
        tooth.transform.size = new Vector2(200f, 218f);
        var bob = tooth.gameObject.AddComponent<Animator>();
        bob.useRealTime = true;
        bob.AddState("Bob", AnimationClips.Bob(26f, 1.2f));
        bob.defaultState = "Bob";
        Ui.Label(loading.transform, "Label", "Loading...", 0f, -70f, 800f, 90f, 64f).bold = true;

        var tap = Ui.Node(card.transform, "TapToContinue");
        var hand = Ui.Image(tap.transform, "Hand", "ads_tap_hand", 0f, 100f);
        hand.transform.size = new Vector2(170f, 200f);
        var pulse = hand.gameObject.AddComponent<Animator>();
        pulse.useRealTime = true;
        pulse.AddState("Pulse", AnimationClips.Pulse(1.12f, 0.9f));
        pulse.defaultState = "Pulse";
        Ui.Label(tap.transform, "Label", "Tap to continue", 0f, -70f, 800f, 90f, 64f).bold = true;
        tap.SetActive(false);

        var bar = Ui.Node(card.transform, "Bar", 0f, -185f);
        var barBack = Ui.Image(bar.transform, "Back", "ads_bar_back");
        barBack.transform.size = new Vector2(760f, 64f);
        var fill = Ui.Image(bar.transform, "Fill", "ads_bar_fill");
        fill.transform.size = new Vector2(760f, 64f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var percent = Ui.Label(bar.transform, "Percent", "0%", 0f, 0f, 300f, 60f, 40f);
        percent.bold = true;
        percent.color = Color.white;
        percent.outlineWidth = 4f;

        // Beside the card, the native-ad card shows the studio's other games while the room loads.
        CrossPromoScenes.NativeCard(root.transform, 722f, -30f);

        handler.slider = fill;
        handler.sliderText = percent;
        handler.loadingObject = loading;
        handler.tapToContinueObject = tap;
        return handler;
    }
}
