using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var cl = CommandLine.Parse(args);
        if (cl.Error != null)
        {
            Console.Error.WriteLine(cl.Error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (cl.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        using var host = new GameHost(new GameHostOptions { DataDir = cl.DataDir, Seed = cl.Seed });
        Log.Info($"Feralis started; data in {host.DataDir}");
        foreach (var line in ProfileSummary.Lines()) Console.WriteLine(line);
        host.Step(0f);
        Log.Info("Feralis stopped.");
        return 0;
    }
}
