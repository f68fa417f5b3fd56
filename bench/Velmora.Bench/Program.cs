using BenchmarkDotNet.Running;
using Velmora.Bench.Table;

namespace Velmora.Bench;

/// <summary><c>table</c>: the game against the reference program (<see cref="SpeedTable"/>); anything else: the micro-benchmarks.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args is ["table", .. var rest]) return SpeedTable.Run(rest);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
