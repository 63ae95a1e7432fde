using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// One smash button of the food smash game. A press arms the button for a tenth of a second; on a
/// physics step while armed, the first food piece inside the button's reach is smashed: the game is
/// told (with this button's name), the splash takes the piece's picture kind, and a quarter second
/// later the piece is gone and the splash shows where it was for 0.8 s. One press smashes at most
/// one piece.
/// </summary>
public sealed class FoodCollision : Component
{
    public const float PressSeconds = 0.1f, SplashDelay = 0.25f, SplashSeconds = 0.8f;

    private static readonly WaitForSeconds PressWait = new(PressSeconds), SplashWait = new(SplashDelay), SplashShow = new(SplashSeconds);

    /// <summary>True for a tenth of a second after a press.</summary>
    public bool isPressed;
    /// <summary>The splash picture shown where a piece was smashed.</summary>
    public GameObject? foodSplash;
    /// <summary>Splash pictures by the piece's name: "1", "3", "5" → 0; "2", "4" → 1; "6" → 2.</summary>
    public Sprite[] splashImg = new Sprite[3];

    public void OnPressed()
    {
        isPressed = true;
        StartCoroutine(Unpress());
    }

    private IEnumerator Unpress()
    {
        yield return PressWait;
        isPressed = false;
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        try
        {
            if (!other.CompareTag("Food") || !isPressed) return;
            isPressed = false;
            run.FindObjectOfType<FoodSmashGame>()!.OnFoodSmash(gameObject.name);
            int kind = SplashKind(other.name);
            if (kind >= 0) foodSplash!.GetComponent<Image>()!.sprite = splashImg[kind];
            StartCoroutine(SplashRoutine(other.gameObject));
        }
        catch (Exception e)
        {
            run.Log.Error(e.Message);
        }
    }

    /// <summary>Which splash picture a piece of this name makes, or −1 for none.</summary>
    public static int SplashKind(string pieceName) => pieceName switch
    {
        "1" or "3" or "5" => 0,
        "2" or "4" => 1,
        "6" => 2,
        _ => -1,
    };

    private IEnumerator SplashRoutine(GameObject piece)
    {
        yield return SplashWait;
        // The splash shows where the piece was when it burst.
        foodSplash!.transform.position = piece.transform.position;
        piece.SetActive(false);
        foodSplash.SetActive(true);
        yield return SplashShow;
        foodSplash.SetActive(false);
    }
}
