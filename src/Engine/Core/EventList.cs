using System.Reflection;

namespace HappyMolars.Engine;

/// <summary>
/// A call bound in a scene: a target (component or object), a method name and fixed arguments.
/// Kept as data rather than a delegate so that cloning points the copy's bindings at the copies.
/// </summary>
public sealed class BoundCall
{
    public BoundCall(EngineObject target, string method, params object?[] args) { Target = target; Method = method; Args = args; }

    /// <summary>In strict mode, fails at once when the target has no method of that name.</summary>
    internal void CheckStrict()
    {
        var run = Run.CurrentOrNull;
        if (run == null || !run.Strict.On || Target is null) return;
        if (FindMethod(Target.GetType()) == null) run.Strict.Missing($"Bound method {Target.GetType().Name}.{Method} was not found");
    }
    public EngineObject Target { get; internal set; }
    public string Method { get; }
    public object?[] Args { get; }
    private MethodInfo? cached;
    private Type? cachedFor;
    private int cachedParameters;
    private Action? direct;
    private Action<BoundCall>? withArgument;

    internal void Invoke(Run run)
    {
        if (Target is null || Target.IsDestroyed) return;
        var t = Target.GetType();
        if (cached == null || cachedFor != t)
        {
            cached = FindMethod(t);
            cachedFor = t;
            // Asked once: every call of GetParameters makes a new array (a drag calls this every frame).
            cachedParameters = cached?.GetParameters().Length ?? 0;
            direct = cachedParameters == 0 ? Direct(cached, Target) : null;
            withArgument = cachedParameters == 1 && Args.Length == 1 ? WithArgument(cached!, Target, Args[0]) : null;
        }
        if (cached == null)
        {
            run.Log.Warning($"Bound method {t.Name}.{Method} was not found");
            run.Strict.Record($"Bound method {t.Name}.{Method} was not found");
            return;
        }
        if (direct != null || withArgument != null)
        {
            try { if (direct != null) direct(); else withArgument!(this); }
            catch (Exception e) when (Target is Component c) { run.LogException(c, Method, e); }
            catch (Exception e) { run.Log.Error($"Exception in {Method}: {e.Message}"); }
            return;
        }
        int n = cachedParameters;
        object?[]? call = n == 0 ? null : Args.Length == n ? Args : Pad(n);
        try { cached.Invoke(Target, call); }
        catch (TargetInvocationException e) when (Target is Component c) { run.LogException(c, Method, e.InnerException ?? e); }
        catch (TargetInvocationException e) { run.Log.Error($"Exception in {Method}: {(e.InnerException ?? e).Message}"); }
    }

    /// <summary>
    /// A method that takes nothing and gives nothing back, as a call straight to it: once made it costs
    /// nothing, where the reflection call builds its own calling code in the middle of play.
    /// </summary>
    private static Action? Direct(MethodInfo? method, EngineObject target)
    {
        if (method is null || method.ReturnType != typeof(void) || method.ContainsGenericParameters) return null;
        try { return method.CreateDelegate<Action>(target); }
        catch (ArgumentException) { return null; }
    }

    /// <summary>A method that takes one argument of the bound one's type and gives nothing back, as a call straight to it with that argument.</summary>
    private static Action<BoundCall>? WithArgument(MethodInfo method, EngineObject target, object? argument)
    {
        if (method.ReturnType != typeof(void) || method.ContainsGenericParameters) return null;
        var type = method.GetParameters()[0].ParameterType;
        if (type.IsByRef || type.IsPointer || type.IsByRefLike || !type.IsInstanceOfType(argument)) return null;
        try { return (Action<BoundCall>)OneArgument.MakeGenericMethod(type).Invoke(null, new object[] { method, target })!; }
        catch (ArgumentException) { return null; }
    }

    private static readonly MethodInfo OneArgument = typeof(BoundCall).GetMethod(nameof(CallWithArgument), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Action<BoundCall> CallWithArgument<T>(MethodInfo method, EngineObject target)
    {
        var call = method.CreateDelegate<Action<T>>(target);
        return bound => call((T)bound.Args[0]!);
    }

    private object?[] Pad(int n) { var a = new object?[n]; Array.Copy(Args, a, Math.Min(n, Args.Length)); return a; }

    private MethodInfo? FindMethod(Type t)
    {
        const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var x = t; x != null && x != typeof(object); x = x.BaseType)
            foreach (var m in x.GetMethods(F | BindingFlags.DeclaredOnly))
                if (m.Name == Method && m.GetParameters().Length == Args.Length) return m;
        for (var x = t; x != null && x != typeof(object); x = x.BaseType)
            foreach (var m in x.GetMethods(F | BindingFlags.DeclaredOnly))
                if (m.Name == Method) return m;
        return null;
    }
}

/// <summary>
/// A list of calls to make when something happens (a click, an event kind): bound calls set up by
/// the scene plus listeners added at run time. Listeners can be added, removed or replaced.
/// </summary>
public sealed class EventList
{
    internal readonly List<BoundCall> bound = new();
    private readonly List<Action> listeners = new();

    public IReadOnlyList<BoundCall> Bound => bound;
    public int ListenerCount => listeners.Count;

    public void Bind(EngineObject target, string method, params object?[] args)
    {
        var call = new BoundCall(target, method, args);
        call.CheckStrict();
        bound.Add(call);
    }
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    /// <summary>Drops the run-time listeners (bound calls stay, as scene bindings do).</summary>
    public void RemoveAllListeners() => listeners.Clear();
    public void ReplaceListeners(Action a) { listeners.Clear(); listeners.Add(a); }
    public void ClearBound() => bound.Clear();

    public void Invoke()
    {
        var run = Run.Current;
        // By index over the counts at the start: a call may add or remove entries without
        // disturbing this pass, and nothing is copied (drag events invoke this every frame).
        int nb = bound.Count;
        for (int i = 0; i < nb && i < bound.Count; i++) bound[i].Invoke(run);
        int nl = listeners.Count;
        for (int i = 0; i < nl && i < listeners.Count; i++)
        {
            try { listeners[i](); } catch (Exception e) { run.Log.Error($"Exception in listener: {e.GetType().Name}: {e.Message}"); }
        }
    }

    internal EventList CloneRemapped(Func<EngineObject, EngineObject> remap)
    {
        var copy = new EventList();
        foreach (var b in bound) copy.bound.Add(new BoundCall(remap(b.Target), b.Method, b.Args));
        copy.listeners.AddRange(listeners);
        return copy;
    }
}
