using System.Globalization;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.StoreWriter;

/// <summary>
/// Writes "k" = first, first + 1, … into the profile in the given folder, printing each number
/// once its set has returned, until it is killed. Usage: Feralis.StoreWriter DATA_DIR FIRST
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var first))
        {
            Console.Error.WriteLine("usage: Feralis.StoreWriter DATA_DIR FIRST");
            return 2;
        }

        var log = new Logger(console: false);
        using var store = new PrefsStore(args[0], log);
        // Bulky values beside the counter keep the write-ahead log growing, so some kills land
        // while SQLite is folding it back into the file.
        var bulk = new string('x', 2000);
        var stdout = Console.Out;
        for (var i = first; ; i++)
        {
            store.SetInt("k", i);
            // The store drops a write it cannot make and says so in the log; such a number was
            // never committed and must not be reported as if it were.
            if (log.Contains("", LogLevel.Error))
            {
                foreach (var entry in log.Entries) Console.Error.WriteLine(entry);
                return 1;
            }
            stdout.WriteLine(i.ToString(CultureInfo.InvariantCulture));
            store.SetString("bulk" + (i % 32).ToString(CultureInfo.InvariantCulture), bulk);
        }
    }
}
