using Engine;
using Orvane;

namespace K31Runner.Desktop.Tests;

/// <summary>
/// Nothing the player must read on the idle screen is covered by something that moves: over ten
/// minutes of the built-in player, sampled every tenth frame, no earn text, cash icon or burst coin
/// lies on a floor's badge or rate text, or on a text of the header (coins, diamonds, income, the
/// world line with its boosts and buffs, the BUY amount, the goal bar), for two samples running (a
/// coin may cross one on its way; a stream of coins, one after another, covers it all the same). A
/// mover drawn before a text passes behind it and covers nothing. The rectangles are the UI tree's
/// own, the labels' whole boxes.
/// </summary>
public sealed class IdleLayoutTests
{
    [Fact]
    public void Ten_minutes_of_play_cover_no_floor_badge_or_rate_nor_header_text_with_a_moving_effect()
    {
        using var backend = new HeadlessBackend();
        var options = new DesktopOptions { Headless = true, Autoplay = true, Scene = "Idle", Frames = 36_000 };
        using var session = GameSession.Start(backend, new MemoryPrefStore(), options, new DesktopSettings(), TextWriter.Null);
        Assert.NotNull(session);
        var watch = new OverlapWatch();
        backend.Scene.AddSystem(watch);

        Assert.Equal(0, session.Run());

        Assert.True(watch.Samples > 1000, $"only {watch.Samples} samples of the tower");
        Assert.True(watch.MoversSeen > 500, $"only {watch.MoversSeen} effects seen: the test saw no play");
        Assert.True(watch.Lasting.Count == 0, "covered for two samples running:\n" + string.Join('\n', watch.Lasting.Take(10)));

        // the world line carried the timed buffs while coins flew, so the longest header text was watched too
        Assert.True(watch.BuffLineSamples > 0, "the world line never showed a buff while the tower was watched");
    }

    private sealed class OverlapWatch : ISceneSystem
    {
        private Dictionary<int, int> last = [];

        public int Samples { get; private set; }

        public int MoversSeen { get; private set; }

        public int BuffLineSamples { get; private set; }

        public List<string> Lasting { get; } = [];

        public void OnFrame(FramePhase phase)
        {
            if (phase != FramePhase.AfterLateUpdate || Time.FrameCount % 10 != 0)
            {
                return;
            }

            if (IdleMainWindow.Instance is not { hasOpen: true } main || !IdleLaunch.HasInstance
                || IdleLaunch.Instance.GetComponent<IdleEffects>()?.mLayer is not { } layer || ModalOpen())
            {
                last.Clear();
                return;
            }

            Samples++;
            var readable = new List<(string Name, UiBounds Rect, Transform At)>();
            foreach (var floor in main.mFloors)
            {
                if (!floor.GameObject.ActiveInHierarchy || floor.goLocked is { ActiveSelf: true })
                {
                    continue;
                }

                var name = floor.txtName?.Text ?? "?";
                if (floor.imgBlock?.GetComponent<UiRect>() is { } badge)
                {
                    readable.Add((name + " badge", badge.GetScreenRect(), badge.Transform));
                }

                if (floor.txtInfo is { Text.Length: > 0 } info && info.GetComponent<UiRect>() is { } rate)
                {
                    readable.Add((name + " rate \"" + info.Text + "\"", rate.GetScreenRect(), rate.Transform));
                }

                if (floor.txtLevel is { Text.Length: > 0 } lv && lv.GetComponent<UiRect>() is { } levelRect)
                {
                    readable.Add((name + " level \"" + lv.Text + "\"", levelRect.GetScreenRect(), levelRect.Transform));
                }
            }

            void Header(string name, UiText? label)
            {
                if (label is { Text.Length: > 0 } && label.GameObject.ActiveInHierarchy && label.GetComponent<UiRect>() is { } box)
                {
                    readable.Add((name + " \"" + label.Text + "\"", box.GetScreenRect(), box.Transform));
                }
            }

            Header("coins", main.mTxtCoin);
            Header("diamonds", main.mTxtDiamond);
            Header("income", main.mTxtIncome);
            Header("world line", main.mTxtWorld);
            Header("amount", main.mBtnAmount?.txtTitle);
            Header("amount", main.mBtnAmount?.txtSub);
            Header("goal", main.mGoal?.mText);
            if (main.mTxtWorld?.Text.Contains("PROFIT x2", StringComparison.Ordinal) == true || main.mTxtWorld?.Text.Contains("BOOST", StringComparison.Ordinal) == true)
            {
                BuffLineSamples++;
            }

            var now = new Dictionary<int, int>();
            for (var i = 0; i < layer.ChildCount; i++)
            {
                var go = layer.GetChild(i).GameObject;
                if (!go.ActiveInHierarchy || Visual(go) is not { } visual)
                {
                    continue;
                }

                MoversSeen++;
                var r = visual.GetScreenRect();
                for (var k = 0; k < readable.Count; k++)
                {
                    if (now.ContainsKey(k) || !Overlap(r, readable[k].Rect) || !DrawnAfter(go.Transform, readable[k].At))
                    {
                        continue;
                    }

                    var runs = last.GetValueOrDefault(k) + 1;
                    now[k] = runs;
                    if (runs == 2)
                    {
                        Lasting.Add($"frame {Time.FrameCount}: {go.Name} {r} over {readable[k].Name} {readable[k].Rect}");
                    }
                }
            }

            last = now;
        }

        /// <summary>What shows of an effect: the earn text's label, or the icon a cash or coin carries as its first child.</summary>
        private static UiRect? Visual(GameObject go)
        {
            if (go.GetComponent<FxEarnProxy>() is { } earn)
            {
                return earn.txtEarnUi?.GetComponent<UiRect>();
            }

            if (go.Transform.ChildCount > 0 && go.Transform.GetChild(0).GameObject is { ActiveSelf: true } icon)
            {
                return icon.GetComponent<UiRect>();
            }

            return null;
        }

        /// <summary>Whether <paramref name="a"/> is drawn after <paramref name="b"/>: the screen draws its tree in order, children after their parent.</summary>
        private static bool DrawnAfter(Transform a, Transform b)
        {
            var pa = Path(a);
            var pb = Path(b);
            for (var i = 0; i < Math.Min(pa.Count, pb.Count); i++)
            {
                if (pa[i] != pb[i])
                {
                    return pa[i] > pb[i];
                }
            }

            return pa.Count > pb.Count;
        }

        private static List<int> Path(Transform t)
        {
            var path = new List<int>();
            for (var at = t; at.Parent is not null; at = at.Parent)
            {
                path.Insert(0, at.GetSiblingIndex());
            }

            return path;
        }

        private static bool Overlap(UiBounds a, UiBounds b) =>
            a.X < b.XMax - 1f && b.X < a.XMax - 1f && a.Y < b.YMax - 1f && b.Y < a.YMax - 1f;

        private static bool ModalOpen()
        {
            foreach (var name in WindowMgr.Instance.openList)
            {
                if (WindowMgr.Instance.GetWindow(name) is { hasOpen: true } w && w.windowInfo.windowType == WindowType.Modal)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
