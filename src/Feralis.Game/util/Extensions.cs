using System.Globalization;
using Feralis.Engine;

namespace Feralis.Game;

/// <summary>Small operations on texts, events and lists that the registries and views share.</summary>
public static class Extensions
{
    /// <summary>
    /// The keys that more than one element shares, each once, in the order the key first appears,
    /// so a registry can name its clashes in the order an author would find them in the files.
    /// </summary>
    public static List<TKey> FindDuplicates<T, TKey>(this IEnumerable<T> list, Func<T, TKey> keySelector) =>
        list.GroupBy(keySelector).Where(group => group.Skip(1).Any()).Select(group => group.Key).ToList();

    public static bool HasDuplicates<T>(this IEnumerable<T> list)
    {
        var all = list as ICollection<T> ?? list.ToList();
        return all.Count != all.Distinct().Count();
    }

    /// <summary>
    /// Text as a decimal integer, or 0 when it is not one, whatever <paramref name="errVal"/> says:
    /// a slot whose name is not a number is slot 0 for drag and drop, and callers that pass an
    /// errVal must still get that. Null, blank and out-of-range text are "not one" too.
    /// </summary>
    public static int ToInt(this string? value, int errVal = 0) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var result) ? result : 0;

    /// <summary>
    /// Makes <paramref name="action"/> the event's only code listener. Views rebind their buttons
    /// every time they refresh; without this each refresh would stack another call. The scene's own
    /// bindings are not code listeners and stay.
    /// </summary>
    public static void SetListener(this GameEvent gameEvent, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        gameEvent.RemoveAllListeners();
        gameEvent.AddListener(action);
    }

    public static void SetListener<T>(this GameEvent<T> gameEvent, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        gameEvent.RemoveAllListeners();
        gameEvent.AddListener(action);
    }

    /// <summary>Stops an agent where it stands: no path, no speed.</summary>
    public static void ResetMovement(this NavMeshAgent agent)
    {
        agent.ResetPath();
        agent.velocity = System.Numerics.Vector3.Zero;
    }
}
