using Engine;

namespace IdleSample.Tests;

/// <summary>The idle tower and hero bench on one object, loaded, without the idle scene around them (a host must be current).</summary>
internal static class BareTower
{
    public static (DataMgr Data, IdleTower Tower, IdleHeroes Heroes) Make()
    {
        var data = DataMgr.Instance;
        data.Init();
        var go = new GameObject("Tower");
        var tower = go.AddComponent<IdleTower>();
        var heroes = go.AddComponent<IdleHeroes>();
        tower.Load();
        heroes.Load();
        return (data, tower, heroes);
    }
}
