using System.Globalization;
using System.Reflection;
using System.Text;
using Feralis.Engine.Logging;

namespace Feralis.Engine.Diagnostics;

/// <summary>
/// The developer console's commands: the public static methods marked with
/// <see cref="ConsoleCommandAttribute"/> of the types it is given, plus "help". A line holds one
/// or more commands separated by ';'; words are split on spaces, and double quotes keep spaces in
/// one argument. Nothing a line holds can crash the game: an unknown command, a wrong number of
/// arguments, an argument of the wrong kind or a command that throws comes back as a failed
/// outcome with a message, and is written to the log.
/// </summary>
public sealed class CommandRegistry
{
    public const string HelpName = "help";

    private readonly Dictionary<string, ConsoleCommand> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<ConsoleCommand> _ordered = new();

    /// <summary>The commands of the given types, and no others: each start-up names the types it offers.</summary>
    public CommandRegistry(IEnumerable<Type> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        foreach (var type in types) AddFrom(type);
        Sort();
    }

    /// <summary>Adds the marked commands of one more type; a name already taken keeps its first command.</summary>
    public void Add(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        AddFrom(type);
        Sort();
    }

    private void Sort() => _ordered.Sort((a, b) => string.Compare(a.Name, b.Name, StringComparison.OrdinalIgnoreCase));

    public IReadOnlyList<ConsoleCommand> Commands => _ordered;

    public ConsoleCommand? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Runs every command of <paramref name="line"/> in order, one outcome each; a blank line runs nothing.</summary>
    public List<CommandOutcome> Execute(string? line)
    {
        var outcomes = new List<CommandOutcome>();
        foreach (var part in (line ?? "").Split(';'))
        {
            if (string.IsNullOrWhiteSpace(part)) continue;
            var outcome = ExecuteOne(part.Trim());
            if (!outcome.Ok) Log.Warning($"Console: {outcome.Message}");
            outcomes.Add(outcome);
        }
        return outcomes;
    }

    /// <summary>Splits a command into words; quotes group words, an unclosed quote runs to the end.</summary>
    public static List<string> Tokenize(string command)
    {
        var words = new List<string>();
        var current = new StringBuilder();
        var quoted = false;
        var any = false;
        foreach (var ch in command)
        {
            if (ch == '"')
            {
                quoted = !quoted;
                any = true;
                continue;
            }
            if (char.IsWhiteSpace(ch) && !quoted)
            {
                if (any) words.Add(current.ToString());
                current.Clear();
                any = false;
                continue;
            }
            current.Append(ch);
            any = true;
        }
        if (any) words.Add(current.ToString());
        return words;
    }

    /// <summary>Every command with its arguments and its one line, help first.</summary>
    public string HelpText()
    {
        var sb = new StringBuilder();
        sb.Append(HelpName).Append(" [command] — lists the commands, or shows how to use one");
        foreach (var c in _ordered) sb.Append('\n').Append(c.Usage).Append(" — ").Append(c.Description);
        return sb.ToString();
    }

    private CommandOutcome ExecuteOne(string command)
    {
        var words = Tokenize(command);
        if (words.Count == 0) return CommandOutcome.Success("");
        var name = words[0];
        var args = words.Skip(1).ToList();
        if (string.Equals(name, HelpName, StringComparison.OrdinalIgnoreCase)) return Help(args);
        if (!_byName.TryGetValue(name, out var target))
            return CommandOutcome.Failure($"Unknown command '{name}'. Type 'help' for the list.");

        var parameters = target.Parameters;
        if (args.Count < target.Required || args.Count > parameters.Length)
        {
            var wanted = target.Required == parameters.Length ? $"{parameters.Length}" : $"{target.Required} to {parameters.Length}";
            return CommandOutcome.Failure($"'{target.Name}' takes {wanted} argument{(parameters.Length == 1 ? "" : "s")}, not {args.Count}. Usage: {target.Usage}");
        }

        var values = new object?[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            if (i >= args.Count)
            {
                values[i] = parameters[i].DefaultValue;
                continue;
            }
            if (!TryConvert(args[i], parameters[i].ParameterType, out values[i]))
                return CommandOutcome.Failure($"'{target.Name}': {parameters[i].Name} must be {KindOf(parameters[i].ParameterType)}, not '{args[i]}'. Usage: {target.Usage}");
        }

        try
        {
            var result = target.Method.Invoke(null, values);
            // A command that can refuse returns an outcome; one that always works returns its text.
            if (result is CommandOutcome outcome)
            {
                if (outcome.Ok) Log.Info($"Console: {command} — {FirstLine(outcome.Message)}");
                return outcome;
            }
            var message = result?.ToString() ?? "";
            Log.Info($"Console: {command}" + (message.Length > 0 ? $" — {FirstLine(message)}" : ""));
            return CommandOutcome.Success(message);
        }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            var inner = ex.InnerException;
            Log.Error($"Console: '{command}' failed: {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
            return CommandOutcome.Failure($"'{target.Name}' failed: {inner.Message}");
        }
    }

    private CommandOutcome Help(List<string> args)
    {
        if (args.Count == 0) return CommandOutcome.Success(HelpText());
        if (args.Count == 1 && _byName.TryGetValue(args[0], out var c)) return CommandOutcome.Success($"{c.Usage} — {c.Description}");
        if (args.Count == 1 && string.Equals(args[0], HelpName, StringComparison.OrdinalIgnoreCase))
            return CommandOutcome.Success(HelpText().Split('\n')[0]);
        return CommandOutcome.Failure(args.Count == 1
            ? $"Unknown command '{args[0]}'. Type 'help' for the list."
            : $"'help' takes 0 to 1 arguments, not {args.Count}.");
    }

    private void AddFrom(Type type)
    {
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
        {
            var mark = method.GetCustomAttribute<ConsoleCommandAttribute>();
            if (mark == null) continue;
            var name = mark.Name.Trim();
            if (name.Length == 0 || name.Any(char.IsWhiteSpace) || name.Contains(';') ||
                string.Equals(name, HelpName, StringComparison.OrdinalIgnoreCase))
            {
                Log.Warning($"Console: {type.Name}.{method.Name} has the unusable command name '{mark.Name}'; it is left out.");
                continue;
            }
            if (method.IsGenericMethodDefinition || method.GetParameters().Any(p => !Supported(p.ParameterType)))
            {
                Log.Warning($"Console: command '{name}' ({type.Name}.{method.Name}) takes an argument the console cannot type; it is left out.");
                continue;
            }
            if (_byName.TryGetValue(name, out var first))
            {
                Log.Warning($"Console: command '{name}' is defined twice ({first.Method.DeclaringType?.Name}.{first.Method.Name} and {type.Name}.{method.Name}); the first is kept.");
                continue;
            }
            var command = new ConsoleCommand(name, mark.Description, method);
            _byName[name] = command;
            _ordered.Add(command);
        }
    }

    private static bool Supported(Type t) =>
        t == typeof(string) || t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double) ||
        t == typeof(bool) || t.IsEnum;

    /// <summary>Reads one argument as the parameter's type; numbers are read the same everywhere (a '.' for decimals).</summary>
    public static bool TryConvert(string text, Type type, out object? value)
    {
        value = null;
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(string))
        {
            value = text;
            return true;
        }
        if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, inv, out var i))
        {
            value = i;
            return true;
        }
        if (type == typeof(long) && long.TryParse(text, NumberStyles.Integer, inv, out var l))
        {
            value = l;
            return true;
        }
        if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, inv, out var f) && float.IsFinite(f))
        {
            value = f;
            return true;
        }
        if (type == typeof(double) && double.TryParse(text, NumberStyles.Float, inv, out var d) && double.IsFinite(d))
        {
            value = d;
            return true;
        }
        if (type == typeof(bool))
        {
            switch (text.ToLowerInvariant())
            {
                case "true" or "on" or "yes" or "1":
                    value = true;
                    return true;
                case "false" or "off" or "no" or "0":
                    value = false;
                    return true;
            }
            return false;
        }
        if (type.IsEnum && !text.All(c => char.IsDigit(c) || c == '-') && Enum.TryParse(type, text, true, out var e) && Enum.IsDefined(type, e!))
        {
            value = e;
            return true;
        }
        return false;
    }

    private static string KindOf(Type t) =>
        t == typeof(int) || t == typeof(long) ? "a whole number" :
        t == typeof(float) || t == typeof(double) ? "a number" :
        t == typeof(bool) ? "on or off" :
        t.IsEnum ? "one of " + string.Join(", ", Enum.GetNames(t).Select(n => n.ToLowerInvariant())) :
        "a word";

    private static string FirstLine(string s)
    {
        var cut = s.IndexOf('\n');
        return cut < 0 ? s : s[..cut] + " …";
    }
}
