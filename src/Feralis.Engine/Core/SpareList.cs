namespace Feralis.Engine;

/// <summary>
/// Lists lent for a snapshot that lives only as long as one call: the components of an object
/// while its behaviours are woken or put to sleep, the handlers of an event while it is sent.
/// Such calls run many times a frame and may nest (a handler sends another event, waking one
/// object wakes another), so each call borrows its own list and gives it back, emptied.
/// </summary>
internal static class SpareList<T>
{
    [ThreadStatic] private static Stack<List<T>>? _free;

    public static List<T> Rent() => _free is { Count: > 0 } free ? free.Pop() : new List<T>();

    /// <summary>A lent copy of <paramref name="source"/>, taken without an enumerator.</summary>
    public static List<T> Copy(List<T> source)
    {
        var list = Rent();
        list.AddRange(source);
        return list;
    }

    public static void Return(List<T> list)
    {
        list.Clear();
        (_free ??= new Stack<List<T>>()).Push(list);
    }
}
