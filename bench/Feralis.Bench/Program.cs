using BenchmarkDotNet.Running;

namespace Feralis.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Feralis.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Feralis.Bench -- --scene-loop 300 2000
    public static void Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == "--scene-loop")
        {
            var creatures = args.Length > 1 && int.TryParse(args[1], out var c) ? c : 300;
            var frames = args.Length > 2 && int.TryParse(args[2], out var f) ? f : 2000;
            SceneLoop.Run(creatures, frames);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
