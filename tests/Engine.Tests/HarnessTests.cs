/*
 * Drives TestGame the way a scripted test would, with game time, real time, pointer input and
 * network answers all moved on by explicit calls. WithScene builds a game with two registered
 * scenes, and Greeter leaves traces in the log and in a pointer list that the tests read back. A
 * scene has to be loaded before its objects can be found or clicked. The network test needs no
 * scene and talks to the platform of the game's run directly.
 */
using System.Collections;
using System.Numerics;
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Engine.Tests;

public class HarnessTests
{
    private sealed class Greeter : Component
    {
        public List<(Vector2 at, bool held)> pointer = new();
        protected internal override void Start()
        {
            Debug.Log("hello from " + name);
            StartCoroutine(Later());
        }
        protected internal override void Update() => pointer.Add((run.Pointer.rawPosition, run.Pointer.rawHeld));
        private IEnumerator Later()
        {
            yield return new WaitForSeconds(1f);
            Debug.Log("a game second later");
            yield return new WaitForSecondsRealtime(2f);
            Debug.Log("two real seconds later");
        }
    }

    /// <summary>
    /// The scene objects are created without naming a run, so they join the run that is current
    /// while the scene is built. Each scene can be loaded by its number or by its name.
    /// </summary>
    private static TestGame WithScene()
    {
        var game = new TestGame();
        game.Register(0, "Empty", _ => { });
        game.Register(1, "Lobby", run =>
        {
            new GameObject("Greeter").AddComponent<Greeter>();
            new GameObject("Door").transform.position = new Vector3(1.5f, -2f, 0f);
        });
        return game;
    }

    [Fact]
    public void A_scene_loads_steps_and_lets_game_and_real_time_pass()
    {
        using var game = WithScene();
        game.Load("Lobby");
        game.Step();
        Assert.True(game.Log.Contains("hello from Greeter"));

        game.Advance(1f);
        Assert.True(game.Log.Contains("a game second later"));

        // With the game clock stopped only real time moves on.
        game.Clock.timeScale = 0f;
        // A game second can't pass while timeScale is 0, so Advance throws instead of stepping
        // forever.
        Assert.Throws<InvalidOperationException>(() => game.Advance(1f));
        // The real wait is 2 s long and began when the game second ended. This uses up 1 s and
        // gives up with false, and the 1.1 s below carries the total past 2 s.
        Assert.False(game.RunUntil(() => game.Log.Contains("two real seconds later"), 1f));
        game.AdvanceReal(1.1f);
        Assert.True(game.Log.Contains("two real seconds later"));

        game.Load(0);
        var missing = Assert.Throws<InvalidOperationException>(() => game.Find("Greeter"));
        Assert.Contains("'Greeter'", missing.Message);
    }

    [Fact]
    public void Pointer_helpers_feed_reference_pixels_and_step_frames()
    {
        using var game = WithScene();
        game.Load(1);
        var greeter = game.Find<Greeter>("Greeter");
        // The door stands at world (1.5, -2), and one world unit is 100 reference pixels.
        Assert.Equal(new Vector2(150f, -200f), game.PositionOf("Door"));

        game.Click("Door");
        game.PressAt(new Vector2(0f, 0f));
        game.DragTo(new Vector2(100f, 50f), 2);
        game.Release();
        // Click takes a held frame and a released one, PressAt one frame, DragTo one frame per
        // step (halfway, then the end), and Release one frame at the last position. Loading adds
        // no entry of its own.
        Assert.Equal(new (Vector2, bool)[]
        {
            (new(150f, -200f), true), (new(150f, -200f), false),
            (Vector2.Zero, true), (new(50f, 25f), true), (new(100f, 50f), true), (new(100f, 50f), false),
        }, greeter.pointer);
    }

    [Fact]
    public void Scripted_network_answers_after_its_delay()
    {
        using var game = new TestGame();
        game.Platform.Pinger.Answer("127.0.0.1", 42, delaySeconds: 0.5f);
        game.Platform.Web.Respond("http://127.0.0.1/a.txt", "molar", delaySeconds: 0.5f);
        game.Platform.Web.Fail("http://127.0.0.1/b.txt", WebResult.ProtocolError, "Not Found", 404);

        var ping = game.Run.Platform.Pinger.Ping("127.0.0.1");
        var unknown = game.Run.Platform.Pinger.Ping("127.0.0.2");
        var a = new WebRequest("http://127.0.0.1/a.txt");
        var b = new WebRequest("http://127.0.0.1/b.txt");
        // The timeout of 0.2 s runs out before the scripted 0.5 s delay, so the same address that
        // succeeds for a fails here.
        var slow = new WebRequest("http://127.0.0.1/a.txt") { timeoutSeconds = 0.2f };
        foreach (var r in new[] { a, b, slow }) game.Run.Platform.Web.Send(game.Run, r);

        // At 0.3 s the delayed answers are still pending. An address with no scripted answer is
        // already done, with time -1.
        game.AdvanceReal(0.3f);
        Assert.Equal((false, true, -1), (ping.isDone, unknown.isDone, unknown.time));
        Assert.Equal((WebResult.InProgress, WebResult.ProtocolError, 404L), (a.result, b.result, b.responseCode));
        Assert.Equal(WebResult.ConnectionError, slow.result);

        game.AdvanceReal(0.3f);
        Assert.Equal((true, 42), (ping.isDone, ping.time));
        Assert.Equal((WebResult.Success, "molar"), (a.result, a.text));
    }
}
