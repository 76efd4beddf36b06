using System.Globalization;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.StoreWriter;

/// <summary>
/// Writes "k" = first, first + 1, … into the profile in the given folder, printing each number
/// once its set has returned, until it is killed. Usage: Feralis.StoreWriter DATA_DIR FIRST [--until-full]
/// </summary>
/// <remarks>
/// With --until-full each number also adds a new key, so the profile grows until the disk is
/// full; then the writer prints "full" and waits to be killed with its changes still waiting.
/// </remarks>
public static class Program
{
    public const string FullLine = "full";

    public static int Main(string[] args)
    {
        var untilFull = args.Length == 3 && args[2] == "--until-full";
        if (args.Length is not (2 or 3) || (args.Length == 3 && !untilFull)
            || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var first))
        {
            Console.Error.WriteLine("usage: Feralis.StoreWriter DATA_DIR FIRST [--until-full]");
            return 2;
        }

        var log = new Logger(console: false);
        using var store = new PrefsStore(args[0], log);
        return untilFull ? FillTheDisk(store, first) : WriteUntilKilled(store, log, first);
    }

    private static int WriteUntilKilled(PrefsStore store, Logger log, int first)
    {
        // Bulky values beside the counter keep the write-ahead log growing, so some kills land
        // while SQLite is folding it back into the file.
        var bulk = new string('x', 2000);
        var stdout = Console.Out;
        for (var i = first; ; i++)
        {
            store.SetInt("k", i);
            // The store keeps a write it cannot make in memory and says so in the log; such a
            // number was never committed and must not be reported as if it were.
            if (log.Contains("", LogLevel.Error))
            {
                foreach (var entry in log.Entries) Console.Error.WriteLine(entry);
                return 1;
            }
            stdout.WriteLine(i.ToString(CultureInfo.InvariantCulture));
            store.SetString("bulk" + (i % 32).ToString(CultureInfo.InvariantCulture), bulk);
        }
    }

    private static int FillTheDisk(PrefsStore store, int first)
    {
        var filler = new string('g', 300);
        var stdout = Console.Out;
        for (var i = first; ; i++)
        {
            store.SetInt("k", i);
            if (store.SaveProblem != null) break;
            stdout.WriteLine(i.ToString(CultureInfo.InvariantCulture));
            store.SetString("grow" + i.ToString(CultureInfo.InvariantCulture), filler);
            if (store.SaveProblem != null) break;
        }
        stdout.WriteLine(FullLine);
        stdout.Flush();
        // Killed here, with the changes the disk refused still in memory.
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
