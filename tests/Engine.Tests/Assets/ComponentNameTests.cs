using System.Runtime.CompilerServices;

namespace Engine.Tests.Assets;

/// <summary>
/// Two games loaded in one program may each have a component class of the same simple name: the
/// game being played builds its own, a full name picks either, and with no game chosen the shared
/// name is a template fault that names both classes.
/// </summary>
public sealed class ComponentNameTests
{
    private static Type? Built(string type)
    {
        Engine.Assets.UseSource(new MemoryAssetSource().Add("ui/Win_MainWindow.json", $$"""{ "name": "Win_MainWindow", "components": [ { "type": "{{type}}" } ] }"""));
        return Engine.Assets.LoadTemplate("ui/Win_MainWindow")?.GetComponents<Component>().Single().GetType();
    }

    [Fact]
    public void A_shared_simple_name_builds_the_class_of_the_game_being_played()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        RuntimeHelpers.RunClassConstructor(typeof(TwinGameA.MainWindow).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(TwinGameB.MainWindow).TypeHandle);

        Assert.Null(Built("MainWindow"));
        Assert.Contains(log.Errors, e => e.Contains("'MainWindow' is ambiguous", StringComparison.Ordinal)
            && e.Contains("TwinGameA.MainWindow", StringComparison.Ordinal) && e.Contains("TwinGameB.MainWindow", StringComparison.Ordinal));

        Engine.Assets.PreferComponentsOf(typeof(TwinGameA.MainWindow).Assembly);
        Assert.Equal(typeof(TwinGameA.MainWindow), Built("MainWindow"));
        Assert.Equal(typeof(TwinGameB.MainWindow), Built("TwinGameB.MainWindow"));

        Engine.Assets.PreferComponentsOf(typeof(TwinGameB.MainWindow).Assembly);
        Assert.Equal(typeof(TwinGameB.MainWindow), Built("MainWindow"));
    }
}
