/*
 * Checks visual effects in a headless host that advances 0.05 seconds a frame: pooled earn texts,
 * coins and cash, the merge spiral, the notch adapter and blob shadows. The constructor supplies
 * the pooled effects' templates as JSON and starts the object pool. A pooled effect is fetched
 * with Take, given its data and stepped to just before and just after an expected moment, and Idle
 * then tells whether it went back to the pool. The other effects are built by hand from objects
 * and components.
 */
using System.Numerics;
using Engine;
using Orvane;

namespace Framework.Tests.ui;

public sealed class EffectsTests : IDisposable
{
    private const string Earn = """
        { "name": "FxEarn", "components": [ { "type": "FxEarnProxy" } ],
          "children": [ { "name": "Text (TMP)", "components": [ { "type": "WorldLabel" } ] } ] }
        """;

    private const string Coin = """
        { "name": "FxCoin", "components": [ { "type": "UiRect" }, { "type": "UiImage" }, { "type": "FxCoinProxy" } ],
          "children": [ { "name": "imgIcon", "components": [ { "type": "UiRect" }, { "type": "UiImage" } ] } ] }
        """;

    private const string Cash = """
        { "name": "FxCash", "components": [ { "type": "FxCashProxy" } ], "children": [ { "name": "Icon" } ] }
        """;

    private readonly HeadlessHost host;

    public EffectsTests()
    {
        host = new HeadlessHost(new HeadlessOptions
        {
            DeltaTime = 0.05f,
            Assets = new MemoryAssetSource().Add("fx/FxEarn.json", Earn).Add("fx/FxCoin.json", Coin).Add("fx/FxCash.json", Cash),
        });
        new GameObject("Launch").AddComponent<CoDelegator>();
        ObjectPool.Instance.Init();
    }

    public void Dispose() => host.Dispose();

    private sealed class Listener : FxEarnOnClear
    {
        public int Cleared;

        public void HideEarn(FxEarnProxy fxEarnProxy) => Cleared++;
    }

    private static T Take<T>(string path)
        where T : Component => ObjectPool.Instance.Get(path)!.GetComponent<T>()!;

    /// <summary>
    /// Inactive alone could mean merely hidden; the parent shows that the object went back to the
    /// pool.
    /// </summary>
    private static bool Idle(Component c) => !c.GameObject.ActiveSelf && c.Transform.Parent == ObjectPool.Instance.PoolTrans;

    [Fact]
    public void An_earn_text_clears_itself_after_two_seconds_once_and_an_early_clear_is_the_only_one()
    {
        var listener = new Listener();
        var fx = Take<FxEarnProxy>("fx/FxEarn");
        fx.SetData(1500, listener);
        Assert.Equal("+" + Util.ShortStr(1500d, true), fx.txtEarn!.Text);
        host.StepSeconds(1.9f);
        Assert.True(fx.GameObject.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.True(Idle(fx));
        Assert.Equal(1, listener.Cleared);

        // Cleared by its owner at one second: the timer never fires a second clear.
        var again = Take<FxEarnProxy>("fx/FxEarn");
        Assert.Same(fx, again);
        again.SetData(7, listener);
        host.StepSeconds(1f);
        again.ClearData();
        // The second clear must do nothing: one automatic clear and one by hand make the 2
        // asserted below.
        again.ClearData();
        host.StepSeconds(3f);
        Assert.Equal(2, listener.Cleared);
        Assert.True(Idle(again));
    }

    [Fact]
    public void Showing_an_earn_text_again_restarts_its_two_seconds_and_an_amount_shown_before_keeps_its_string()
    {
        var listener = new Listener();
        var fx = Take<FxEarnProxy>("fx/FxEarn");
        fx.SetData(1500, listener);
        var first = fx.txtEarn!.Text;
        host.StepSeconds(1.5f);
        // The next check comes 1.5 + 1.9 = 3.4 s after the first showing; a timer that was not
        // restarted would have fired at 2 s.
        fx.SetData(20, listener);
        Assert.Equal("+" + Util.ShortStr(20d, true), fx.txtEarn.Text);
        host.StepSeconds(1.9f);
        Assert.True(fx.GameObject.ActiveSelf);
        Assert.Equal(0, listener.Cleared);
        host.StepSeconds(0.2f);
        Assert.True(Idle(fx));
        Assert.Equal(1, listener.Cleared);

        fx = Take<FxEarnProxy>("fx/FxEarn");
        fx.SetData(1500, listener);
        // Same compares references, so the text must be the earlier string itself and not an equal
        // one built anew.
        Assert.Same(first, fx.txtEarn!.Text);
        host.StepSeconds(2.1f);
        Assert.Equal(2, listener.Cleared);
    }

    [Fact]
    public void A_coin_cannot_be_collected_while_flying_out_and_then_flies_to_its_target_at_its_speed()
    {
        var coin = Take<FxCoinProxy>("fx/FxCoin");
        coin.SetData("coin");
        Assert.Equal("coin", coin.imgCoin!.Sprite);
        // Start and target are the same point, so the coin's distance from the origin measures
        // both legs: it rises to 10 on the way out and falls to 0 on the way back.
        coin.Spawn(Vector3.Zero, new Vector3(0, 0, 0), 10f, 2f);
        Assert.Equal(10f, Vector3.Distance(Vector3.Zero, coin.flyPos), 3);
        Assert.Equal(new Vector3(2, 2, 2), coin.Transform.LocalScale);

        // Out over 10 × 0.5 = 5 s; a touch meanwhile does nothing.
        host.StepSeconds(2f);
        coin.Collect();
        Assert.False(coin.canCollect);
        var midway = coin.Transform.Position;
        Assert.InRange(midway.Length(), 1f, 9f);

        // Once out it heads for the target on its own: 10 units at 5 per second.
        host.StepSeconds(3.1f);
        Assert.True(coin.GameObject.ActiveSelf);
        host.StepSeconds(1f);
        Assert.True(coin.GameObject.ActiveSelf);
        Assert.InRange(coin.Transform.Position.Length(), 4.5f, 5.5f);
        // 5 s out and 10 / 5 = 2 s back end at 7 s: the coin is still active at 6.9 s and idle at
        // 7.2 s.
        host.StepSeconds(0.8f);
        Assert.True(coin.GameObject.ActiveSelf);
        host.StepSeconds(0.3f);
        Assert.True(Idle(coin));
    }

    [Fact]
    public void Flying_cash_waits_hidden_then_flies_the_curve_and_a_flat_curve_is_a_straight_line()
    {
        var cash = Take<FxCashProxy>("fx/FxCash");
        var start = new Vector3(0, 0, 0);
        var end = new Vector3(10, 0, 0);
        // Flat curve, one second of flight, half a second of delay: hidden at 0.4 s, halfway (X
        // near 5) at 1.0 s, and back in the pool by 1.6 s, after the flight's end at 1.5 s.
        cash.SetDataV1(start, end, 0f, 1f, 0.5f);
        var visual = cash.Transform.GetChild(0).GameObject;
        host.StepSeconds(0.4f);
        Assert.False(visual.ActiveSelf);
        Assert.Equal(start, cash.Transform.Position);

        host.StepSeconds(0.6f);
        Assert.True(visual.ActiveSelf);
        var p = cash.Transform.Position;
        Assert.InRange(p.X, 4f, 6f);
        Assert.Equal(0f, p.Y, 4);
        host.StepSeconds(0.6f);
        Assert.True(Idle(cash));

        // A raised curve passes above the line, between 0.8 and 1.2 times the height at its middle.
        var high = Take<FxCashProxy>("fx/FxCash");
        high.SetDataV1(start, end, 4f, 1f, 0f);
        Assert.InRange(high.mCenter.Y, 3.2f, 4.8f);
        // With a single control point the curve's middle lies at half the control's height, so
        // even the lowest allowed 3.2 gives 1.6, above the 1.5 asked for.
        Assert.True(Util.GetBezierPoint(start, end, high.mCenter, 0.5f).Y > 1.5f);
    }

    [Fact]
    public void The_merge_spiral_starts_four_balls_a_quarter_turn_apart_and_ends_on_the_target()
    {
        var balls = Enumerable.Range(0, 4).Select(i => new GameObject("b" + i).Transform).ToList();
        foreach (var b in balls)
        {
            b.Position = new Vector3(5, 0, 5);
        }

        var done = 0;
        var merge = new MergeAnimProxy(balls, _ => done++);
        merge.BuildData();
        // Not passed to the proxy: this is where the balls are expected to meet. The ring around
        // it has radius 1 at height 10, with each ball a quarter turn on from the one before.
        var target = new Vector3(0, 10, 0);
        Assert.Equal(1.5f, merge.mAnimTime);
        Vector3[] expected = [new(1, 10, 0), new(0, 10, -1), new(-1, 10, 0), new(0, 10, 1)];
        for (var i = 0; i < 4; i++)
        {
            Assert.True(Vector3.Distance(expected[i], merge.mStartStep2[i]) < 1e-4f, $"ball {i}: {merge.mStartStep2[i]}");
        }

        var distances = new List<float>();
        for (var frame = 0; frame < 40; frame++)
        {
            host.Step(1);
            merge.LogicUpdate();
            // Index k is taken after k + 1 frames of 0.05 s: 9 is 0.5 s, 20 is 1.05 s, and 28 is
            // 1.45 s, just short of mAnimTime.
            distances.Add(Vector3.Distance(balls[0].Position, target));
        }

        // Straight in to the ring by 0.5 s, then a shrinking spiral that ends on the target.
        Assert.Equal(1f, distances[9], 2);
        Assert.True(distances[20] < 1f && distances[28] < distances[20]);
        // The callback comes more than once in these 40 frames, so whoever receives it must cope
        // with repeats.
        Assert.True(done > 1);
        Assert.True(distances[28] < 0.1f);
    }

    /// <summary>
    /// Only the first case meets both conditions, a tall screen (2340 / 1080 is about 2.17) and an
    /// API level below 28. The others fail one of them: level 28, a ratio of 1.78 or 1.33, no API
    /// mark at all, or a level that is not a number, which must not throw.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, "Android OS 8.1.0 / API-27 (OPM1/123)", -88f)]
    [InlineData(1080, 2340, "Android OS 9 / API-28 (PPR1/456)", 0f)]
    [InlineData(1080, 1920, "Android OS 8.1.0 / API-27 (OPM1/123)", 0f)]
    [InlineData(1536, 2048, "Android OS 7.0 / API-24", 0f)]
    [InlineData(1080, 2340, "Linux 5.4.0-20-generic", 0f)]
    [InlineData(1080, 2340, "Android OS 8 / API-xx", 0f)]
    public void The_notch_adapter_moves_only_tall_screens_of_old_systems(int width, int height, string os, float moved)
    {
        Screen.SetSize(width, height);
        var go = new GameObject("Top");
        // Kept inactive while it is put together, so that the position and the system text are set
        // before the adapter first runs on activation.
        go.SetActive(false);
        go.AddComponent<UiRect>().AnchoredPosition = new Vector2(0, 500);
        go.AddComponent<SafeAdapt>().OperatingSystemText = os;
        go.SetActive(true);
        Assert.Equal(500f + moved, go.GetComponent<UiRect>()!.AnchoredPosition.Y);
    }

    [Fact]
    public void The_notch_adapter_without_a_rectangle_says_so()
    {
        Screen.SetSize(1080, 2340);
        using var log = Log.Capture();
        var go = new GameObject("Top");
        go.SetActive(false);
        // No UiRect is added. The level is still read from the text, as 26, and the missing
        // rectangle gives a logged error instead of an exception.
        go.AddComponent<SafeAdapt>().OperatingSystemText = "Android OS 8 / API-26";
        go.SetActive(true);
        Assert.Contains("RectTransfrom is null!", log.Errors);
        Assert.Equal(26, go.GetComponent<SafeAdapt>()!._sdkVersion);
    }

    [Fact]
    public void Blob_shadows_lie_on_the_ground_under_marked_casters_and_fade_as_they_rise()
    {
        var ground = new GameObject("Ground") { Layer = 9 };
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        // A box 1 high centred at -0.5 has its top at 0, the height at which the blobs must lie.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var trigger = new GameObject("Gate");
        var gate = trigger.AddComponent<BoxCollider>();
        gate.Size = new Vector3(4, 4, 4);
        // This trigger fills the heights 0 to 4 around the hero; the blob at height 0 shows that
        // it is passed through.
        gate.IsTrigger = true;
        trigger.Transform.Position = new Vector3(0, 2, 0);

        var hero = new GameObject("Hero");
        hero.AddComponent<RenderVis>();
        var head = new GameObject("Head");
        head.Transform.SetParent(hero.Transform, false);
        var mesh = head.AddComponent<PrimitiveMesh>();
        mesh.Shape = PrimitiveShape.Sphere;
        mesh.Size = new Vector3(2, 2, 2);
        mesh.Center = new Vector3(0, 1, 0);
        // Has no RenderVis on it or above it, so it must cast nothing and the count stays 1.
        new GameObject("Rock").AddComponent<PrimitiveMesh>();

        var shadow = new GameObject("Shadow").AddComponent<ProjectorShadow>();
        host.Step(1);
        Assert.Equal(1, shadow.ShadowCount);
        var blob = shadow.Shadow(0);
        Assert.Equal(0f, blob.Transform.Position.Y, 1);
        Assert.Equal(2f, blob.Transform.LocalScale.X, 3);
        var dark = blob.Color.A;

        // A section that joins the caster later casts too; one that leaves stops.
        var tail = new GameObject("Tail");
        tail.AddComponent<PrimitiveMesh>().Center = new Vector3(0, 0.5f, 0);
        tail.Transform.SetParent(hero.Transform, false);
        tail.Transform.LocalPosition = new Vector3(0, 0, -3);
        host.Step(1);
        Assert.Equal(2, shadow.ShadowCount);
        tail.Transform.SetParent(null);
        host.Step(1);
        Assert.Equal(1, shadow.ShadowCount);

        hero.Transform.Position = new Vector3(0, 6, 0);
        host.Step(1);
        Assert.InRange(shadow.Shadow(0).Color.A, 0.1f * dark, 0.9f * dark);

        hero.Transform.Position = new Vector3(30, 0, 0);
        host.Step(1);
        Assert.Equal(0, shadow.ShadowCount);
        // At 30 units away the hero was out of the projector's reach; making it the render target
        // brings the shadow back without moving it.
        shadow.mRenderTarget = hero.Transform;
        host.Step(1);
        Assert.Equal(1, shadow.ShadowCount);

        shadow.UseShadow = false;
        host.Step(1);
        Assert.Equal(0, shadow.ShadowCount);
        // This is the object taken in the first frame: switching shadows off must deactivate it
        // and not just lower the count.
        Assert.False(blob.GameObject.ActiveSelf);
    }

    [Fact]
    public void Casters_that_come_or_go_under_a_mark_are_seen_and_a_caster_out_of_the_camera_view_lays_nothing()
    {
        var ground = new GameObject("Ground") { Layer = 9 };
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var body = new GameObject("Body");
        body.AddComponent<RenderVis>();
        var shadow = new GameObject("Shadow").AddComponent<ProjectorShadow>();
        host.Step(1);
        Assert.Equal(0, shadow.ShadowCount);

        var section = Section(body.Transform, new Vector3(0, 0.5f, 0));
        host.Step(1);
        Assert.Equal(1, shadow.ShadowCount);
        Section(body.Transform, new Vector3(3, 0.5f, 0));
        host.Step(1);
        Assert.Equal(2, shadow.ShadowCount);
        section.SetActive(false);
        host.Step(1);
        Assert.Equal(1, shadow.ShadowCount);

        // with a camera, only what it can see casts: one section in front of it, one behind it
        // (both near enough to the projector to cast)
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // Turned half round, the camera looks toward negative Z from Z = 10, so the new section at
        // Z = 20 is behind it and the one at X = 3 in front.
        camera.Transform.Position = new Vector3(0, 8, 10);
        camera.Transform.EulerAngles = new Vector3(20, 180, 0);
        Section(body.Transform, new Vector3(0, 0.5f, 20));
        host.Step(1);
        Assert.Equal(1, shadow.ShadowCount);
        Assert.Equal(3f, shadow.Shadow(0).Transform.Position.X, 3);
    }

    [Fact]
    public void A_chain_casts_the_same_shadows_as_its_sections_looked_at_one_by_one_where_it_leaves_the_square_and_comes_back()
    {
        var ground = new GameObject("Ground") { Layer = 9 };
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);

        // a hairpin under a scaled, turned parent: out through the square, round a turn far outside
        // it, and back in; 1.5 apart in the world, 0.75 in the parent
        var body = new GameObject("Body");
        body.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        body.Transform.EulerAngles = new Vector3(0, 30, 0);
        var mark = body.AddComponent<RenderVis>();
        var links = new List<Transform>();
        for (var i = 0; i < 140; i++)
        {
            var along = i < 60 ? new Vector3(i * 1.5f, 0.5f, 0f)
                : i < 80 ? new Vector3(90f, 0.5f, (i - 60) * 0.3f)
                : new Vector3(90f - ((i - 80) * 1.5f), 0.5f, 6f);
            var link = Section(body.Transform, along + new Vector3(-5f, 0f, 0f));
            links.Add(link.Transform);
        }

        links[3].GameObject.SetActive(false);
        var shadow = new GameObject("Shadow").AddComponent<ProjectorShadow>();
        host.Step(1);
        var oneByOne = Shadows(shadow);
        // Going out, the sections within the square run from x = -5 to 22, so 27 / 1.5 + 1 = 19;
        // coming back they run from 22 to -3.5, so 25.5 / 1.5 + 1 = 18. The inactive link 3, at x
        // = -0.5, is one of the first group.
        Assert.Equal(19 + 18 - 1, oneByOne.Count); // of each leg, those within the square, less the inactive one

        // The second argument is the largest gap between neighbours in the parent's units: 1.5 in
        // the world, halved by the parent's scale of 2.
        mark.SetChain(links, 0.75f);
        host.Step(1);
        Assert.Equal(oneByOne, Shadows(shadow));

        // a step claimed too short would jump over the leg coming back
        mark.SetChain(links, 0.3f);
        host.Step(1);
        Assert.NotEqual(oneByOne.Count, shadow.ShadowCount);

        mark.ClearChain();
        host.Step(1);
        Assert.Equal(oneByOne, Shadows(shadow));
        Assert.Throws<ArgumentOutOfRangeException>(() => mark.SetChain(links, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => mark.SetChain(links, -1f));
    }

    /// <summary>
    /// The positions are copied out at once, so the list still holds as a baseline when later
    /// frames move the blobs.
    /// </summary>
    private static List<Vector3> Shadows(ProjectorShadow shadow) =>
        Enumerable.Range(0, shadow.ShadowCount).Select(i => shadow.Shadow(i).Transform.Position).ToList();

    private static GameObject Section(Transform body, Vector3 at)
    {
        var go = new GameObject("Section");
        go.Transform.SetParent(body, false);
        // A world position, set after parenting, so the parent's scale and turn do not shift where
        // the section ends up.
        go.Transform.Position = at;
        go.AddComponent<PrimitiveMesh>().Shape = PrimitiveShape.Sphere;
        return go;
    }
}
