using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Gives the child a sticker for a finished activity: the next one of the album's shuffle is kept
/// in the album at once, and on screen it pops up where the activity ended and flies into a
/// sticker-book badge in the corner (<see cref="StickerFlight"/>). Any activity that ends with a
/// reward calls <see cref="Give"/> once.
/// </summary>
public static class StickerAward
{
    /// <summary>
    /// Gives the next sticker and shows it flying into the sticker book, starting at
    /// <paramref name="from"/> (reference pixels from the screen's centre) after
    /// <paramref name="delaySeconds"/> of game time. Returns the sticker's name.
    /// </summary>
    public static string Give(Run run, Vector2 from = default, float delaySeconds = 0f)
    {
        var name = StickerAlbum.Of(run).GiveNext();
        try
        {
            StickerFlight.Play(run, name, from, delaySeconds);
        }
        catch (Exception e)
        {
            // The sticker is in the album whatever happens to its flight.
            run.Log.Error("Sticker flight: " + e.Message);
        }
        return name;
    }
}
