using System.Globalization;
using System.Numerics;
using System.Text;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.Game;

// What lies on the ground because a creature let go of it: "WorldDrops", the world's and not one
// creature's, so any creature may take it back. A record is the drops oldest first, separated by
// '|', each the item's name (escaped as in an address), its amount and where it lies, joined by
// ':' ("Herb:3:512.5:14.25:988"). It is written at once at each drop and each take, beside the
// bag's record: a drop is written here before the bag lets the item go, and a take is struck off
// here only after the bag holds it, so a crash between the two leaves the thing twice rather than
// nowhere.
public partial class PlayerPrefsKey
{
    public const string WorldDropsKey = "WorldDrops";

    /// <summary>How many drops are kept at most; past it the oldest goes, or the list grows without end.</summary>
    public const int WorldDropsCap = 200;

    public static void SaveWorldDrops(IReadOnlyList<ItemDrop> drops) => PlayerPrefs.SetString(WorldDropsKey, WorldDropsText(drops));

    public static string WorldDropsText(IReadOnlyList<ItemDrop> drops)
    {
        var text = new StringBuilder();
        for (var i = 0; i < drops.Count; i++)
        {
            if (i > 0) text.Append('|');
            var d = drops[i];
            text.Append(Uri.EscapeDataString(d.itemName ?? "")).Append(':').Append(Number(d.amount))
                .Append(':').Append(Coordinate(d.position.X)).Append(':').Append(Coordinate(d.position.Y)).Append(':').Append(Coordinate(d.position.Z));
        }
        return text.ToString();
    }

    /// <summary>
    /// The drops as stored, mended where they cannot be what they say: an entry that is not a
    /// name, an amount and a place is dropped, as is a name no item file defines or an amount
    /// below one; an amount over the stack size is brought down to it; a place that is not a
    /// number or lies off the island (<paramref name="onIsland"/> says no) is moved to
    /// <paramref name="home"/>; past <see cref="WorldDropsCap"/> the oldest go. Each kind of mend
    /// is one warning, and the mended record is written back so the next start reads clean.
    /// </summary>
    public static List<ItemDrop> LoadWorldDrops(Func<Vector3, bool>? onIsland, Vector3 home)
    {
        var read = new List<ItemDrop>();
        if (!PlayerPrefs.HasKey(WorldDropsKey)) return read;
        var stored = PlayerPrefs.GetString(WorldDropsKey, "");
        var parts = stored.Length == 0 ? [] : stored.Split('|');
        var unreadable = new List<string>();
        var unknown = new List<string>();
        var clamped = new List<string>();
        var none = new List<string>();
        var moved = new List<string>();
        foreach (var part in parts)
        {
            var fields = part.Split(':');
            string name;
            try
            {
                name = fields.Length == 5 ? Uri.UnescapeDataString(fields[0]) : "";
            }
            catch (UriFormatException)
            {
                name = "";
            }
            if (name.Length == 0 || !long.TryParse(fields[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var amount)
                || !TryCoordinate(fields[2], out var x) || !TryCoordinate(fields[3], out var y) || !TryCoordinate(fields[4], out var z))
            {
                unreadable.Add(part);
                continue;
            }
            if (ScriptableItem.TryFind(name) is not { } data)
            {
                unknown.Add(name);
                continue;
            }
            if (amount < 1)
            {
                none.Add($"{name} {amount.ToString(CultureInfo.InvariantCulture)}");
                continue;
            }
            var kept = (int)Math.Min(amount, Math.Max(1, data.maxStack));
            if (kept != amount) clamped.Add($"{name} {amount.ToString(CultureInfo.InvariantCulture)} to {Number(kept)}");
            var at = new Vector3(x, y, z);
            var finite = float.IsFinite(x) && float.IsFinite(y) && float.IsFinite(z);
            if (!finite || (onIsland != null && !onIsland(at)))
            {
                moved.Add($"{name} at {Coordinate(x)} {Coordinate(y)} {Coordinate(z)}");
                at = home;
            }
            read.Add(new ItemDrop(name, kept, at));
        }

        var over = Math.Max(0, read.Count - WorldDropsCap);
        if (over > 0) read.RemoveRange(0, over);

        var mended = false;
        void Warn(string line)
        {
            mended = true;
            Log.Warning($"Profile key \"{WorldDropsKey}\": {line}");
        }
        if (unreadable.Count > 0)
            Warn($"{Number(unreadable.Count)} entries were not an item, an amount and a place (such as {NameForLog(unreadable[0])}); they were dropped.");
        if (unknown.Count > 0)
            Warn($"{Number(unknown.Count)} drops named items no item file defines ({string.Join(", ", unknown.Distinct().Take(5).Select(NameForLog))}); they were dropped.");
        if (none.Count > 0)
            Warn($"{Number(none.Count)} drops held no units ({string.Join(", ", none.Take(5))}); they were dropped.");
        if (clamped.Count > 0)
            Warn($"amounts over the stack size were brought down to it: {string.Join(", ", clamped.Take(5))}.");
        if (moved.Count > 0)
            Warn($"{Number(moved.Count)} drops lay nowhere on the island ({string.Join(", ", moved.Take(5))}); they were moved home.");
        if (over > 0)
            Warn($"it held {Number(read.Count + over)} drops, more than the {Number(WorldDropsCap)} kept; the oldest {Number(over)} were let go.");
        if (mended) SaveWorldDrops(read);
        return read;
    }

    // Round-trips a float exactly, and writes what is not a number so it can be told apart when read.
    private static string Coordinate(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static bool TryCoordinate(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
