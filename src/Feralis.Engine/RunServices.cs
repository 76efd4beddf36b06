namespace Feralis.Engine;

/// <summary>
/// What belongs to one run beyond the engine's own systems: the game's single instances (the
/// player, the HUD, the spawn manager…), its caches and the flags one scene hands the next.
/// Each kind has one slot, found by its type; a new host starts with every slot empty, so
/// nothing of an earlier run reaches the next. The static names the game code reads
/// (<c>Player.Instance</c> and the like) are doors onto the current host's slots.
/// </summary>
public sealed class RunServices
{
    private object?[] _slots = new object?[Math.Max(8, Slot.Count)];

    /// <summary>The slot's value, made with its parameterless constructor on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        var i = Slot<T>.Index;
        if (i < _slots.Length && _slots[i] is T found) return found;
        var made = new T();
        Set(made);
        return made;
    }

    /// <summary>The slot's value, or null while nothing has been put there.</summary>
    public T? Find<T>() where T : class
    {
        var i = Slot<T>.Index;
        return i < _slots.Length ? _slots[i] as T : null;
    }

    public void Set<T>(T? value) where T : class
    {
        var i = Slot<T>.Index;
        if (i >= _slots.Length) Array.Resize(ref _slots, Math.Max(i + 1, _slots.Length * 2));
        _slots[i] = value;
    }

    /// <summary>Empties the slot only while it still holds <paramref name="value"/> (a newer instance may have taken it).</summary>
    public void Clear<T>(T value) where T : class
    {
        var i = Slot<T>.Index;
        if (i < _slots.Length && ReferenceEquals(_slots[i], value)) _slots[i] = null;
    }

    private static class Slot
    {
        private static int _next = -1;

        // Numbers slots by type once per process; the number says nothing about any run.
        public static int Count => Volatile.Read(ref _next) + 1;

        public static int Take() => Interlocked.Increment(ref _next);
    }

    private static class Slot<T>
    {
        public static readonly int Index = Slot.Take();
    }
}
