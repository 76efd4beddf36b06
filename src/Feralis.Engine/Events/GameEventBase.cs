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
            foreach (var call in calls) InvokePersistent(call, args);
        }
        finally
        {
            SpareList<PersistentCall>.Return(calls);
        }
    }

    private static void InvokePersistent(PersistentCall call, object?[] args)
    {
        if (!EngineObject.IsAlive(call.Target)) return;
        var type = call.Target.GetType();
        var method = MessageDispatch.Find(type, call.MethodName, args.Length);
        var takesArgs = method != null && args.Length > 0;
        method ??= MessageDispatch.Find(type, call.MethodName, 0);
        if (method == null)
        {
            Logging.Log.Warning($"Event binding {type.Name}.{call.MethodName} has no such operation.");
            return;
        }
        try
        {
            method.Invoke(call.Target, takesArgs ? args : null);
        }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            Logging.Log.Error($"Event binding {type.Name}.{call.MethodName} failed: {ex.InnerException}");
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
