using BenchmarkDotNet.Running;

namespace Feralis.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Feralis.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
