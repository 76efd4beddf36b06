using System.Globalization;

namespace Feralis.Desktop;

/// <summary>The program's flags, parsed; <see cref="Error"/> says what was wrong when parsing failed.</summary>
public sealed class CommandLine
{
    public const string Usage = """
        Usage: Feralis [options]

          --data-dir DIR   keep the profile and the log in DIR
                           (default: $FERALIS_DATA_DIR, else $XDG_DATA_HOME/feralis,
                           else ~/.local/share/feralis)
          --seed N         seed the run's random source with N (a whole number)
          --help           show this text and exit
        """;

    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    public bool Help { get; private set; }
    public string? Error { get; private set; }

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                result.Error = $"{arg} needs a value.";
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    result.Help = true;
                    break;
                case "--data-dir":
                    result.DataDir = Value();
                    break;
                case "--seed":
                {
                    var v = Value();
                    if (v == null) break;
                    if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) result.Seed = seed;
                    else result.Error = $"--seed needs a whole number, not '{v}'.";
                    break;
                }
                default:
                    result.Error = $"Unknown option '{arg}'.";
                    break;
            }
            if (result.Error != null) break;
        }
        return result;
    }
}
