using System.Reflection;
using System.Text;

namespace Feralis.Engine.Diagnostics;

/// <summary>One command found on a marked static method: its name, description and how to call it.</summary>
public sealed class ConsoleCommand
{
    internal ConsoleCommand(string name, string description, MethodInfo method)
    {
        Name = name;
        Description = description;
        Method = method;
        Parameters = method.GetParameters();
        Required = Parameters.Count(p => !p.HasDefaultValue);
        Usage = BuildUsage(name, Parameters);
    }

    public string Name { get; }

    public string Description { get; }

    public MethodInfo Method { get; }

    internal ParameterInfo[] Parameters { get; }

    internal int Required { get; }

    /// <summary>The name with its arguments, optional ones in brackets: "spawn &lt;kind&gt; [count]".</summary>
    public string Usage { get; }

    private static string BuildUsage(string name, ParameterInfo[] parameters)
    {
        var sb = new StringBuilder(name);
        foreach (var p in parameters)
            sb.Append(' ').Append(p.HasDefaultValue ? '[' : '<').Append(p.Name).Append(p.HasDefaultValue ? ']' : '>');
        return sb.ToString();
    }
}
