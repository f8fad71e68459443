using BenchmarkDotNet.Attributes;
using Engine;
using K31Runner;

namespace Bench;

/// <summary>
/// Templates read and built from their files with nothing cached, as the start does: the main
/// scene, the hero, a level (with the triggers and pieces it nests). The start reads about a dozen
/// of these before the first screen, and the content check every level after it.
/// </summary>
[MemoryDiagnoser]
public class TemplateBenchmarks
{
    private HeadlessHost host = null!;

    [Params("Scenes/Main", "K31Runner/Hero/Hero_1", "K31Runner/Floor/Floor_2", "K31Runner/Floor/Floor_9")]
    public string Path { get; set; } = "Scenes/Main";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        _ = typeof(GameLaunch).Assembly;
        if (Assets.LoadTemplate(Path) is null)
        {
            throw new InvalidOperationException($"The template '{Path}' does not load.");
        }
    }

    [Benchmark]
    public GameObject? Build()
    {
        Assets.ClearCache();
        return Assets.LoadTemplate(Path);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
