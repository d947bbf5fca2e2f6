using BenchmarkDotNet.Running;

namespace Nekomichi.Bench;

public static class Program
{
    /// <summary>Runs the benchmarks chosen by the arguments (--filter, --job short, ...).</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
