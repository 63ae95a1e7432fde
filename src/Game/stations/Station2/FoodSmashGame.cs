using System.Collections;
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The food smash game that opens the after-eating station. Three cartoon teeth wait at the bottom
/// of the panel; food falls towards them in three lanes, and each lane's smash button smashes a
/// piece inside its reach. A demonstration comes first: one piece drops part-way and a hand shows
/// where to press; that first smash starts the lanes. Each smash adds 0.08 to the bar; a piece that
/// falls all the way hurts its lane's tooth for a moment. The thirteenth smash fills the bar: the
/// panel slides away, "Bronze Trophy" gains 5 and the station goes on with its tissue.
///
/// The panel's deactivation ends every routine it runs (lanes, resets, the end), so the end's
/// hand-over happens once however many smashes came after the bar was full.
/// </summary>
public sealed class FoodSmashGame : Component
{
    public const float FillPerSmash = 0.08f;
    public const float SpawnY = 270f, DemoY = -150f, FallY = -240f, DemoFallSeconds = 1.35f;
    public const string Achievement = "Bronze Trophy";
    public const int AchievementPoints = 5;

    /// <summary>The constants of one lane: which pieces, tooth, animator and splash it uses and its timings.</summary>
    /// <summary>The constants of one lane: its index (pieces, counter, tooth, splash), first wait, fall, check and the animator it pauses.</summary>
    private sealed record Lane(int Index, WaitForSeconds FirstWait, float FallSeconds, WaitForSeconds CheckAfter, int Animator);

    private static readonly Lane[] Lanes =
    {
        new(0, new WaitForSeconds(2.5f), 1.35f, new WaitForSeconds(1.34f), 1),
        new(1, new WaitForSeconds(4f), 1.55f, new WaitForSeconds(1.54f), 0),
        new(2, new WaitForSeconds(5.5f), 1.75f, new WaitForSeconds(1.74f), 2),
    };

    private static readonly WaitForSeconds Wait01 = new(0.1f), Wait05 = new(0.5f), Wait06 = new(0.6f), Wait07 = new(0.7f),
        Wait12 = new(1.2f), Wait15 = new(1.5f), Wait3 = new(3f);

    /// <summary>The hint of the demonstration; its first child goes at the first smash.</summary>
    public GameObject? demoGesture;
    /// <summary>The bar's fill; its parent is the whole bar.</summary>
    public Image? progressFg;
    public GameObject[] foodItems = Array.Empty<GameObject>();
    public GameObject[] foodItems2 = Array.Empty<GameObject>();
    public GameObject[] foodItems3 = Array.Empty<GameObject>();
    /// <summary>The teeth's animators: states "tooth1"/"tooth1Kill", "tooth2"/"tooth2Kill", "tooth3"/"tooth3Kill".</summary>
    public Animator[] teethAnim = new Animator[3];
    public Image? tooth1, tooth2, tooth3;
    /// <summary>[0] healthy, [1] hurt.</summary>
    public Sprite[] toothSprite = new Sprite[2];
    /// <summary>One splash image per lane, switched off while that lane's tooth is hurt.</summary>
    public Image[] foodSplash = new Image[3];
    public bool isEnd;
    public int foodCount, foodCount2 = 2, foodCount3 = 4;
    public bool isOnce;

    protected override void Start() => StartCoroutine(Demonstration());

    /// <summary>One piece of lane 1 drops part-way; the hint and the bar show while it waits to be smashed.</summary>
    private IEnumerator Demonstration()
    {
        yield return Wait3;
        var piece = foodItems[foodCount].transform;
        piece.localPosition = new Vector3(piece.localPosition.X, SpawnY, 0f);
        piece.gameObject.SetActive(true);
        piece.MoveLocalTo(new Vector3(0f, DemoY, 0f), DemoFallSeconds);
        yield return Wait15;
        demoGesture!.SetActive(true);
        progressFg!.transform.parent!.gameObject.SetActive(true);
    }

    // ---- the buttons ------------------------------------------------------------------------------

    public void OnSmashButtonClicked(GameObject button)
    {
        SoundManager.Instance.PlayButtonClickSound();
        StartCoroutine(PressAnimation(button));
    }

    private IEnumerator PressAnimation(GameObject button)
    {
        demoGesture?.SetActive(false);
        button.transform.ScaleTo(new Vector3(0.88f), 0.09f);
        yield return Wait01;
        button.transform.ScaleTo(Vector3.One, 0.18f);
    }

    /// <summary>A smash reported by the button named <paramref name="name"/>.</summary>
    public void OnFoodSmash(string name)
    {
        try
        {
            if (!isOnce)
            {
                Destroy(demoGesture!.transform.GetChild(0).gameObject);
                isOnce = true;
                OnGameStart();
                foreach (var a in teethAnim) a.enabled = true;
            }
            demoGesture!.SetActive(false);
            SoundManager.Instance.PlayFoodSmashSound();
            progressFg!.fillAmount += FillPerSmash;
            StartCoroutine(ToothReset(name));
            int tooth = ToothOf(name);
            teethAnim[tooth].Play(KillState(tooth));
            if (progressFg.fillAmount > RubbingTool.FullAbove)
            {
                isEnd = true;
                Scene2Manager.Instance.OnCelebrationParticleShow();
                StartCoroutine(End());
            }
        }
        catch (Exception e)
        {
            run.Log.Error(e.Message);
        }
    }

    /// <summary>The smash follows the button's name, not the piece's lane: "button3" is tooth 1, "button2" tooth 2, any other tooth 3.</summary>
    public static int ToothOf(string buttonName) => buttonName switch { "button3" => 0, "button2" => 1, _ => 2 };
    public static string IdleState(int tooth) => "tooth" + (tooth + 1);
    public static string KillState(int tooth) => "tooth" + (tooth + 1) + "Kill";

    private IEnumerator ToothReset(string name)
    {
        yield return Wait07;
        int tooth = ToothOf(name);
        teethAnim[tooth].Play(IdleState(tooth));
    }

    // ---- the lanes --------------------------------------------------------------------------------

    public void OnGameStart()
    {
        for (int i = 0; i < Lanes.Length; i++) StartCoroutine(RunLane(Lanes[i]));
    }

    private GameObject[] Pieces(int lane) => lane switch { 0 => foodItems, 1 => foodItems2, _ => foodItems3 };
    private Image Tooth(int lane) => (lane switch { 0 => tooth1, 1 => tooth2, _ => tooth3 })!;

    private ref int Counter(int lane)
    {
        if (lane == 0) return ref foodCount;
        if (lane == 1) return ref foodCount2;
        return ref foodCount3;
    }

    private IEnumerator RunLane(Lane lane)
    {
        yield return lane.FirstWait;
        while (true)
        {
            if (isEnd) yield break;
            var piece = Pieces(lane.Index)[Counter(lane.Index)];
            var t = piece.transform;
            t.localPosition = new Vector3(t.localPosition.X, SpawnY, 0f);
            piece.SetActive(true);
            t.MoveLocalTo(new Vector3(0f, FallY, 0f), lane.FallSeconds);
            yield return lane.CheckAfter;

            var tooth = Tooth(lane.Index);
            if (piece.activeSelf)
            {
                // Not smashed, or smashed too late to be gone yet: the tooth gets hurt.
                tooth.sprite = toothSprite[1];
                teethAnim[lane.Animator].enabled = false;
                SetFace(tooth, false);
                SoundManager.Instance.PlayGermKillSound();
                foodSplash[lane.Index].enabled = false;
            }
            piece.SetActive(false);
            Counter(lane.Index)++;
            yield return Wait05;

            teethAnim[lane.Animator].enabled = true;
            tooth.sprite = toothSprite[0];
            SetFace(tooth, true);
            if (Counter(lane.Index) > 5) Counter(lane.Index) = 0;
            yield return Wait3;
            foodSplash[lane.Index].enabled = true;
        }
    }

    private static void SetFace(Image tooth, bool on)
    {
        tooth.transform.GetChild(0).gameObject.SetActive(on);
        tooth.transform.GetChild(1).gameObject.SetActive(on);
    }

    // ---- the end ----------------------------------------------------------------------------------

    private IEnumerator End()
    {
        yield return Wait12;
        transform.MoveLocalTo(new Vector3(0f, -1400f, 0f), 0.5f);
        yield return Wait06;
        AchievementUpdater.Instance?.Add(Achievement, AchievementPoints);
        gameObject.SetActive(false);
        progressFg!.fillAmount = 0f;
        Scene2Manager.Instance.ActiveTool("Tissue");
    }
}
