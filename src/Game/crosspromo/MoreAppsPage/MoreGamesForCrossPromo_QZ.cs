using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// A small slideshow of built-in pictures of the studio's games with a more-games link: while it is
/// active it shows the next picture every real second, round and round. With no pictures it logs
/// that and hides its parent; when it becomes inactive it hides its parent too.
/// </summary>
public class MoreGamesForCrossPromo_QZ : Component
{
    public List<Sprite> moreImages = new();
    public Image? rawImage;
    private int current;
    private readonly WaitForSecondsRealtime second = new(1f);

    protected override void OnEnable()
    {
        if (moreImages.Count == 0)
        {
            run.Log.Error("More images has no texture in MoreGamesForCrossPromo_QZ");
            transform.parent?.gameObject.SetActive(false);
            return;
        }
        current = 0;
        if (rawImage != null) rawImage.sprite = moreImages[0];
        StartCoroutine(Slideshow());
    }

    private IEnumerator Slideshow()
    {
        while (isActiveAndEnabled)
        {
            yield return second;
            current = (current + 1) % moreImages.Count;
            if (rawImage != null) rawImage.sprite = moreImages[current];
        }
    }

    protected override void OnDisable() => transform.parent?.gameObject.SetActive(false);

    public void MoreGames() => MenuLinks.Open(MenuLinks.MoreGames);
}
