/*
 * Runs a figures report when the arguments match its pattern, otherwise hands them to
 * BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Orvell.Skiplight.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["--save-figures", ..] && args.Skip(1).All(a => a == "--paced"))
        {
            // The guard lets only --paced follow, so any second argument means paced.
            SaveFigures.Run(paced: args.Length > 1);
            return;
        }
        if (args is ["--allocation-figures"])
        {
            AllocationFigures.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
