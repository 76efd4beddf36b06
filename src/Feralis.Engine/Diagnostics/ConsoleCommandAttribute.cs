namespace Feralis.Engine.Diagnostics;

/// <summary>
/// Marks a public static method as a developer console command. Its parameters are the
/// command's arguments (whole numbers, numbers, words, true/false, an enum's names); parameters
/// with a default may be left out. A method that returns text shows that text in the console.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class ConsoleCommandAttribute : Attribute
{
    public ConsoleCommandAttribute(string name, string description)
    {
        Name = name;
        Description = description;
    }

    /// <summary>What is typed, one word; matched without regard to case.</summary>
    public string Name { get; }

    /// <summary>One line for the help list.</summary>
    public string Description { get; }
}
