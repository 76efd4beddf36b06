/*
 * Looks up instance methods by name and parameter count and invokes them on a behaviour. TryCall
 * prefers a one-argument method that accepts the value, falls back to a parameterless one, and
 * passes its choice to Run. Find caches each answer, including null for a missing method.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Feralis.Engine;

/// <summary>Finds and calls a behaviour's operation by name, for messages and delayed calls.</summary>
internal static class MessageDispatch
{
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> Cache = new();

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static MethodInfo? Find(Type type, string name, int parameterCount) =>
        Cache.GetOrAdd((type, name, parameterCount), static key =>
        {
            // Walks from the derived type upward, so the most derived match wins; reading each
            // level separately also finds private methods of base classes.
            for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                    if (m.Name == key.Item2 && m.GetParameters().Length == key.Item3 && !m.IsGenericMethodDefinition) return m;
            }
            return null;
        });

    /// <summary>Calls the operation with the value (when it takes one argument) or without; false when there is none.</summary>
    public static bool TryCall(Behaviour target, string name, object? value)
    {
        var type = target.GetType();
        var withArg = Find(type, name, 1);
        if (withArg != null)
        {
            var p = withArg.GetParameters()[0].ParameterType;
            // Nothing is converted: an int 5 does not fit a float parameter, and null does not fit
            // a plain int, so both fall through to the parameterless method.
            if (value == null ? !p.IsValueType || Nullable.GetUnderlyingType(p) != null : p.IsInstanceOfType(value))
            {
                Run(target, withArg, [value]);
                // Means a method was found and invoked, even if it threw and Run logged the error.
                return true;
            }
        }
        var noArg = Find(type, name, 0);
        if (noArg == null) return false;
        Run(target, noArg, null);
        return true;
    }

    public static void Run(Behaviour target, MethodInfo method, object?[]? args)
    {
        try
        {
            method.Invoke(target, args);
        }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            Logging.Log.Error($"{target.GetType().Name}.{method.Name} on '{target.name}' failed: {ex.InnerException}");
        }
    }
}
