using BenchmarkDotNet.Running;

namespace Orvell.Skiplight.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["--save-figures"])
        {
            SaveFigures.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
