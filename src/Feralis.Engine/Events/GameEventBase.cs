using System.Reflection;

namespace Feralis.Engine;

/// <summary>
/// An event with two kinds of listener: bindings made by the scene (target object and operation
/// name, carried over to copies of the object) and listeners added by code at run time (not
/// carried over). Listeners run in the order they were added, bindings first.
/// </summary>
public abstract class GameEventBase : ICloneOnInstantiate
{
    private readonly List<PersistentCall> _persistent = new();

    public IReadOnlyList<PersistentCall> PersistentCalls => _persistent;

    public void AddPersistentListener(EngineObject target, string methodName) => _persistent.Add(new PersistentCall(target, methodName));

    public void RemovePersistentListeners() => _persistent.Clear();

    public abstract int RuntimeListenerCount { get; }

    public int ListenerCount => _persistent.Count + RuntimeListenerCount;

    protected void InvokePersistent(object?[] args)
    {
        foreach (var call in _persistent.ToArray())
        {
            if (!EngineObject.IsAlive(call.Target)) continue;
            var type = call.Target.GetType();
            var method = FindMethod(type, call.MethodName, args.Length) ?? FindMethod(type, call.MethodName, 0);
            if (method == null)
            {
                Logging.Log.Warning($"Event binding {type.Name}.{call.MethodName} has no such operation.");
                continue;
            }
            try
            {
                method.Invoke(call.Target, method.GetParameters().Length == 0 ? null : args);
            }
            catch (TargetInvocationException ex) when (ex.InnerException != null)
            {
                Logging.Log.Error($"Event binding {type.Name}.{call.MethodName} failed: {ex.InnerException}");
            }
        }
    }

    private static MethodInfo? FindMethod(Type type, string name, int parameterCount)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length == parameterCount && !m.IsGenericMethodDefinition) return m;
        return null;
    }

    protected static void RunListener(Delegate listener, Action run)
    {
        try
        {
            run();
        }
        catch (Exception ex)
        {
            Logging.Log.Error($"An event listener ({listener.Method.DeclaringType?.Name}.{listener.Method.Name}) failed: {ex}");
        }
    }

    public object CloneForCopy(Func<object?, object?> remap)
    {
        var copy = (GameEventBase)Activator.CreateInstance(GetType(), nonPublic: true)!;
        foreach (var call in _persistent)
            copy._persistent.Add(new PersistentCall((EngineObject)(remap(call.Target) ?? call.Target), call.MethodName));
        return copy;
    }
}
