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
        // Bindings fire on every hit and every change of a stat: the operations are looked up
        // once per type and name, and a bound call may add or remove bindings, so walk a copy.
        var calls = SpareList<PersistentCall>.Copy(_persistent);
        try
        {
            foreach (var call in calls)
            {
                var method = Resolve(call, args.Length, out var takesArgs);
                if (method != null) Call(call, method, takesArgs ? args : null);
            }
        }
        finally
        {
            SpareList<PersistentCall>.Return(calls);
        }
    }

    /// <summary>
    /// The one-argument firing: the value is boxed into a lent array only when a bound operation
    /// takes it, so a hit whose bindings take nothing (the health labels) makes no garbage.
    /// </summary>
    protected void InvokePersistentWith<T>(T arg)
    {
        var calls = SpareList<PersistentCall>.Copy(_persistent);
        object?[]? args = null;
        try
        {
            foreach (var call in calls)
            {
                var method = Resolve(call, 1, out var takesArgs);
                if (method == null) continue;
                if (takesArgs && args == null)
                {
                    // Reflection only reads the array during the call, and each firing (nested
                    // ones too) has its own, so lending it is safe.
                    args = _oneArgs is { Count: > 0 } free ? free.Pop() : new object?[1];
                    args[0] = arg;
                }
                Call(call, method, takesArgs ? args : null);
            }
        }
        finally
        {
            SpareList<PersistentCall>.Return(calls);
            if (args != null)
            {
                args[0] = null;
                (_oneArgs ??= new Stack<object?[]>()).Push(args);
            }
        }
    }

    [ThreadStatic] private static Stack<object?[]>? _oneArgs;

    private static MethodInfo? Resolve(PersistentCall call, int argCount, out bool takesArgs)
    {
        takesArgs = false;
        if (!EngineObject.IsAlive(call.Target)) return null;
        var type = call.Target.GetType();
        var method = MessageDispatch.Find(type, call.MethodName, argCount);
        takesArgs = method != null && argCount > 0;
        method ??= MessageDispatch.Find(type, call.MethodName, 0);
        if (method == null) Logging.Log.Warning($"Event binding {type.Name}.{call.MethodName} has no such operation.");
        return method;
    }

    private static void Call(PersistentCall call, MethodInfo method, object?[]? args)
    {
        try
        {
            method.Invoke(call.Target, args);
        }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            Logging.Log.Error($"Event binding {call.Target.GetType().Name}.{call.MethodName} failed: {ex.InnerException}");
        }
    }

    protected static void ReportListenerFailure(Delegate listener, Exception ex) =>
        Logging.Log.Error($"An event listener ({listener.Method.DeclaringType?.Name}.{listener.Method.Name}) failed: {ex}");

    public object CloneForCopy(Func<object?, object?> remap)
    {
        var copy = (GameEventBase)Activator.CreateInstance(GetType(), nonPublic: true)!;
        foreach (var call in _persistent)
            copy._persistent.Add(new PersistentCall((EngineObject)(remap(call.Target) ?? call.Target), call.MethodName));
        return copy;
    }
}
