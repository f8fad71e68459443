/*
 * Opens two small windows on a test host and checks what their set-up did. BindingWindow looks its
 * controls up by path, through attributes and by hand, and the errors logged on the way are
 * compared in order. ListeningWindow counts what reaches its handlers, while a local helper fires
 * each source once with the window open and again after it has closed. The last test drives a
 * Subscriptions scope with no window at all, to pin the order in which it undoes things.
 */
using Engine;
using Orvane;
using static Framework.Tests.ui.WindowFixture;

namespace Framework.Tests.ui;

/// <summary>A window's set-up: controls bound by child path, and what it listens to through its scope (heard while open, once per open, never after closing).</summary>
public sealed class WindowSubscriptionTests
{
    internal sealed class ListeningWindow : BaseWindowWrapper<ListeningWindow>
    {
        public int Clicks;
        public int Messages;
        public int Events;
        public int Changes;
        public int Pings;
        /// <summary>
        /// Static, like Pinged below, so both outlive the window: a handler left behind would go on
        /// counting after a close.
        /// </summary>
        public static event Action? Changed;
        public static readonly UiEvent<int> Pinged = new();

        public int Held => Subs.Count;

        public static void RaiseChanged() => Changed?.Invoke();

        protected override void InitMsg()
        {
            Subs.Click(Transform.Find("Root/btn")?.GameObject.GetComponent<UiButton>(), () => Clicks++);
            // A null source must be accepted and add nothing. The 100 makes a stray call stand
            // out: one real click plus this one would give 101, not 1.
            Subs.Click(null, () => Clicks += 100);
            Subs.Msg(SendType.MissionComplete, _ => Messages++);
            Subs.Event<LGEventGameSave>(_ => Events++);
            Subs.On(() => Changed += OnChanged, () => Changed -= OnChanged);
            Subs.Listen(Pinged, n => Pings += n);
            Subs.Listen<int>(null, n => Pings += 100 * n);
        }

        private void OnChanged() => Changes++;
    }

    internal class BindingWindowBase<T> : BaseWindowWrapper<T>
        where T : BindingWindowBase<T>
    {
        /// <summary>
        /// Declared on the generic base, so the test also shows that inherited fields are bound.
        /// </summary>
        [Child("Root/btn")] public UiButton? btn;
    }

    internal sealed class BindingWindow : BindingWindowBase<BindingWindow>
    {
        [Child("Root/txtGone")] public UiText? missing;
        [Child("Root/txtMaybe", Optional = true)] public UiText? optional;
        [Child("Root")] public GameObject? root;
        [Child("Root")] public Transform? rootTransform;
        [Child("Root/BG")] public GameObject? nowhere;
        public UiButton? found;
        public UiText? foundMissing;
        public UiText? foundOptional;

        // Lookups by hand log the same way as the bound fields.
        protected override void InitCtrl()
        {
            found = Find<UiButton>("Root/btn");
            foundMissing = Find<UiText>("Root/txtGone2");
            foundOptional = Find<UiText>("Root/txtMaybe", required: false);
        }
    }

    [Fact]
    public void A_window_binds_its_controls_by_child_path_and_a_missing_required_one_is_logged_with_its_path()
    {
        using var host = Host(("BindingWindow", ""));
        Root();
        using var log = Log.Capture();
        BindingWindow.OpenWindow();
        host.Step(2);
        var window = BindingWindow.Instance!;

        Assert.NotNull(window.btn);
        Assert.Same(window.btn, window.found);
        Assert.Same(window.Transform.Find("Root")!.GameObject, window.root);
        Assert.Same(window.Transform.Find("Root"), window.rootTransform);
        Assert.Equal((null, null, null, null, null), (window.missing, window.optional, window.nowhere, window.foundMissing, window.foundOptional));
        // The order matters: the attributed fields are bound before InitCtrl runs, so the miss
        // from Find comes last. The two optional lookups log nothing.
        Assert.Equal(
            ["BindingWindow: no UiText at Root/txtGone", "BindingWindow: no object at Root/BG", "BindingWindow: no UiText at Root/txtGone2"],
            log.Errors);
    }

    [Fact]
    public void What_a_window_subscribes_is_heard_while_it_is_open_once_per_open_and_dropped_when_it_closes()
    {
        using var host = Host(("ListeningWindow", ""));
        Root();

        void Poke()
        {
            var window = ListeningWindow.Instance!;
            var centre = Centre(window.Transform.Find("Root/btn")!.GameObject);
            // The tap is set for the next frame, so the host must step before the click can count.
            // The other four sources are raised directly and need no frame.
            host.Input.Tap(host.Frame + 1, centre.X, centre.Y);
            host.Step(3);
            Send.SendMsg(SendType.MissionComplete);
            EventManager.Broadcast(new LGEventGameSave());
            ListeningWindow.RaiseChanged();
            ListeningWindow.Pinged.Invoke(1);
        }

        // The counters are not reset between rounds, so round 2 expects 2 of each. A subscription
        // left over from round 1 would make it 3.
        for (var open = 1; open <= 2; open++)
        {
            ListeningWindow.OpenWindow();
            host.Step(30);
            var window = ListeningWindow.Instance!;
            // InitMsg makes seven calls, two of them with a null source, which leaves five.
            Assert.Equal(5, window.Held);
            Poke();
            Assert.Equal((open, open, open, open, open), (window.Clicks, window.Messages, window.Events, window.Changes, window.Pings));

            WindowMgr.Instance.CloseWindow<ListeningWindow>();
            host.Step(30);
            Assert.Equal(0, window.Held);
            // An open that is closed again with no frame in between must leave nothing subscribed
            // either.
            WindowMgr.Instance.OpenWindow<ListeningWindow>();
            WindowMgr.Instance.CloseWindow<ListeningWindow>();
            host.Step(30);
            Poke();
            Assert.Equal((open, open, open, open, open), (window.Clicks, window.Messages, window.Events, window.Changes, window.Pings));
        }
    }

    [Fact]
    public void A_scope_drops_its_subscriptions_last_made_first_and_can_be_filled_again()
    {
        var order = new List<string>();
        var subs = new Subscriptions();
        subs.On(() => order.Add("+a"), () => order.Add("-a"));
        subs.On(() => order.Add("+b"), () => order.Add("-b"));
        subs.DropAll();
        // The second drop finds an empty scope, so "-b" and "-a" must not be added again.
        subs.DropAll();
        subs.On(() => order.Add("+c"), () => order.Add("-c"));
        subs.DropAll();
        Assert.Equal(["+a", "+b", "-b", "-a", "+c", "-c"], order);
    }
}
