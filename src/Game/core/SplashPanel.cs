using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The opening screen: counts the launch, then fills the loading bar while the cart rides along it
/// (0.1 s pause, 4 s linear run) and loads the main menu 4.1 s after the run started. Everything runs
/// on the game clock.
/// </summary>
public sealed class SplashPanel : Component
{
    /// <summary>The bar's fill, grown along its local x scale from 0 to 1.</summary>
    public GameObject? fill;
    /// <summary>Rides along the bar to local x 192.</summary>
    public GameObject? cart;

    private const float BarSeconds = 4f;
    private const float CartEndX = 192f;

    protected override void Start()
    {
        var game = GameManager.Instance;
        game.SessionCount = game.SessionCount + 1;
        StartCoroutine(SplashAnimation());
    }

    private IEnumerator SplashAnimation()
    {
        yield return new WaitForSeconds(0.1f);
        if (fill != null) fill.transform.ScaleX(1f, BarSeconds).SetEase(Ease.Linear);
        if (cart != null) cart.transform.MoveLocalX(CartEndX, BarSeconds).SetEase(Ease.Linear);
        yield return new WaitForSeconds(4.1f);
        w8();
    }

    /// <summary>Loads the main menu at once.</summary>
    public void w8() => run.Scenes.LoadScene("MainMenu");
}
