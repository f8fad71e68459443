using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    /// <summary>Every benchmark class of this assembly, picked with --filter (e.g. --filter '*ShortStr*').</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
