using BenchmarkDotNet.Running;

namespace Orvell.Skiplight.Bench;

public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
