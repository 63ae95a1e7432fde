namespace HappyMolars.Engine.Tests;

/// <summary>
/// Bound calls reach their method with the bound arguments however the call is made (straight for no
/// argument or one of the method's own type, by reflection otherwise), and a method that throws is
/// logged with the component and method named, the other calls still made.
/// </summary>
public class BoundCallTests
{
    private sealed class Target : Component
    {
        public readonly List<string> Calls = new();
        public void None() => Calls.Add("none");
        public void One(GameObject go) => Calls.Add("one " + go.name);
        public void Number(int n) => Calls.Add("number " + n);
        public void Two(string a, int b) => Calls.Add($"two {a} {b}");
        public void Loose(object? anything) => Calls.Add("loose " + (anything ?? "null"));
        public void Throws() => throw new InvalidOperationException("boom");
        public void ThrowsWith(GameObject go) => throw new InvalidOperationException("boom " + go.name);
    }

    [Fact]
    public void Each_shape_of_bound_call_reaches_its_method_every_time_and_a_throwing_one_is_logged()
    {
        var run = new Run();
        using var _ = run.Enter();
        var log = new LogCapture();
        run.Log.AddSink(log);
        var t = new GameObject("holder").AddComponent<Target>();
        var tool = new GameObject("tool");
        var list = new EventList();
        list.Bind(t, nameof(Target.None));
        list.Bind(t, nameof(Target.Throws));
        list.Bind(t, nameof(Target.One), tool);
        list.Bind(t, nameof(Target.ThrowsWith), tool);
        list.Bind(t, nameof(Target.Number), 4);
        list.Bind(t, nameof(Target.Two), "a", 2);
        list.Bind(t, nameof(Target.Loose), new object?[] { null });

        for (int i = 0; i < 3; i++) list.Invoke();

        var once = new[] { "none", "one tool", "number 4", "two a 2", "loose null" };
        Assert.Equal(once.Concat(once).Concat(once), t.Calls);
        var lines = log.Lines.Select(l => l.Text).ToList();
        Assert.Equal(3, lines.Count(l => l == "Exception in Target.Throws on 'holder': InvalidOperationException: boom"));
        Assert.Equal(3, lines.Count(l => l == "Exception in Target.ThrowsWith on 'holder': InvalidOperationException: boom tool"));
    }
}
