using System.Numerics;
using Engine;
using K31Runner;
using Orvane;

namespace Runner.Tests;

/// <summary>
/// A headless scene with what a hero needs and nothing more: a launch that never starts (it only
/// names the project folder), the data and progression managers, the pool, a floor with a ground
/// box on the track's layer and a straight trail, and a hero from the shipped template. Frames are
/// 1/16 s, exact in binary, so distances add up exactly.
/// </summary>
internal sealed class HeroWorld : IDisposable
{
    public const float Frame = 1f / 16f;

    public HeroWorld(float trailLength = 100f)
    {
        Host = new HeadlessHost(new HeadlessOptions { DeltaTime = Frame });
        var launch = new GameObject("Launch").AddComponent<GameLaunch>();
        launch.Enabled = false;
        launch.mProjectShortName = "K31Runner";
        Data = DataMgr.Instance;
        Data.Init();
        RefFloor.cacheMap[1] = new RefFloor { FloorLevel = 1, TemplateName = "Floor_1" };
        LogicSingleton<FactoryDataMgr>.Create();
        ObjectPool.Instance.Init();

        Floor = new GameObject("Floor").AddComponent<Floor>();
        var trail = new GameObject("Spline");
        trail.Transform.SetParent(Floor.Transform, false);
        Floor.mSpline = trail.AddComponent<Spline>();
        Floor.mSpline.InsertPoint(0, new Vector3(0f, 0f, -trailLength));
        Floor.mSpline.InsertPoint(0, Vector3.Zero);
        Ground = AddGround(new Vector3(0f, -0.5f, 50f), new Vector3(13f, 1f, 200f));

        Hero = ObjectPool.Instance.Get("K31Runner/Hero/Hero_1", null, true)!.GetComponent<Hero>()!;
        Hero.mSpeedZ = 2f;
        // the class defaults: the shipped hero packs its sections closer and thickens with its HP
        Hero.mBodySectionDis = 3f;
        Hero.mGirthPerDecade = 0f;
        Hero.SetData(Floor);
        Host.Step();
        Data.ChangeStatus(GameSubStatus.Running);
    }

    public HeadlessHost Host { get; }

    public DataMgr Data { get; }

    public Floor Floor { get; }

    public GameObject Ground { get; }

    public Hero Hero { get; }

    public Spline Trail => Floor.mSpline!;

    /// <summary>A track piece: a box on the ground layer whose top is the surface.</summary>
    public GameObject AddGround(Vector3 centre, Vector3 size, int layer = Hero.GroundLayer)
    {
        var go = new GameObject("Ground") { Layer = layer };
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>One frame in which the hero is stepped as the level view would, after the engine's frame.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            Hero.LogicUpdate();
        }
    }

    /// <summary>Holds the finger still: forward speed only.</summary>
    public void Hold(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            Hero.MoveSpeed(Vector3.Zero);
            Hero.LogicUpdate();
        }
    }

    public void Dispose() => Host.Dispose();
}
