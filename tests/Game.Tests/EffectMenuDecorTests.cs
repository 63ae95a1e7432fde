/*
 * One test puts clouds, stars, two arrows, a pulsing button, sun rays and twinkles on a single
 * menu screen, then compares positions from before the first frame with those after the effects
 * have run. The rays and twinkles are covered by the last check, that nothing logged an error.
 */
using System.Numerics;
using HappyMolars.Engine;
using HappyMolars.Game;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>The screen decoration helper brings its pieces to life with the effects.</summary>
public class EffectMenuDecorTests
{
    [Fact]
    public void DecoratedScreenHasMovingCloudsStarsArrowsAndAPulsingButton()
    {
        using var game = new TestGame();
        var screen = Canvas.CreateRoot("Menu").transform;
        var play = Ui.Button(screen, "Play", "menu_button_play", 0f, -200f);
        var clouds = MenuDecor.Clouds(screen, 3);
        var stars = MenuDecor.Stars(screen, 2, "Menu");
        var arrow = MenuDecor.HintArrow(screen, "PlayHint", 0f, -200f);
        var side = MenuDecor.HintArrow(screen, "SideHint", 0f, -200f, fromLeft: true);
        MenuDecor.PulsePlayButton(play.gameObject);
        MenuDecor.SunRays(screen, 0f, 300f);
        MenuDecor.Twinkles(screen, new Vector2(-500f, 300f), new Vector2(500f, 300f));

        var moving = new List<Transform> { arrow.transform, side.transform };
        foreach (var t in clouds.transform.Children) moving.Add(t);
        foreach (var t in stars.GetComponentsInChildren<flying_star>()) moving.Add(t.transform);
        var before = moving.Select(t => t.position).ToList();

        game.Step();
        // The checks below need a moment at which no looping piece happens to be back where it
        // started, so this length matters when an effect's timing changes.
        game.Advance(1.3f);

        Assert.Equal(7, moving.Count); // two arrows, three clouds, two stars
        for (int i = 0; i < moving.Count; i++) Assert.NotEqual(before[i], moving[i].position);
        Assert.NotEqual(Vector3.One, play.transform.localScale);
        // The button was added before the clouds, so index 0 shows that the helper moves its group
        // to the head of the child list.
        Assert.Equal(0, clouds.transform.GetSiblingIndex());
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
