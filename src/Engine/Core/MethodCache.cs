/*
 * Resolves a method name and argument type to a method for SendMessage, searching by reflection
 * once and then answering from the cache.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace HappyMolars.Engine;

/// <summary>Finds methods by name for named messages and bound calls; results are cached per type.</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// Null results are stored too, so a type lacking the method is not searched again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> cache = new();

    public static MethodInfo? Find(Type type, string name, object? argument)
    {
        Type? argType = argument?.GetType();
        return cache.GetOrAdd((type, name, argType), key => Lookup(key.Item1, key.Item2, key.Item3));
    }

    private static MethodInfo? Lookup(Type type, string name, Type? argType)
    {
        MethodInfo? zeroArg = null;
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            // Going from the derived type down to its bases lets derived methods win and also
            // finds private base methods.
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name) continue;
                var ps = m.GetParameters();
                // A null argument fits a reference or nullable parameter, so with both Hit() and
                // Hit(string), a null picks Hit(string).
                if (ps.Length == 1 && (argType == null ? !ps[0].ParameterType.IsValueType || Nullable.GetUnderlyingType(ps[0].ParameterType) != null : ps[0].ParameterType.IsAssignableFrom(argType)))
                    return m;
                if (ps.Length == 0) zeroArg ??= m;
            }
        }
        // Used only when no one-parameter match exists anywhere in the hierarchy.
        return zeroArg;
    }
}
