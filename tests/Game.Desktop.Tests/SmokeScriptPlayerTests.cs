/*
 * Runs short scripts through SmokeScriptPlayer on a headless host and compares what the game could
 * read in each frame. Play wires everything: the player serves as both the scene's input source
 * and a scene system, and a Probe system records one Seen per frame. Tests then compare those
 * records, the rewards asked for and the "Script:" log lines.
 */
using System.Numerics;
using Engine;

namespace K31Runner.Desktop.Tests;

public class SmokeScriptPlayerTests
{
    /// <summary>What the game saw in one frame, read where the screen UI reads it.</summary>
    private readonly record struct Seen(int Frame, bool KeyDown, bool KeyHeld, bool Down, bool Held, bool Up, Vector2 Position);

    private sealed class Probe : ISceneSystem
    {
        public List<Seen> Frames { get; } = new();

        public void OnFrame(FramePhase phase)
        {
            // OnFrame is called for the phases of a frame; keeping just this one gives a single
            // record per frame, taken when pointer events are handled.
            if (phase == FramePhase.PointerEvents)
            {
                Frames.Add(new Seen(Time.FrameCount, Input.GetKeyDown(Key.I), Input.GetKey(Key.I), Input.PointerDown, Input.PointerHeld, Input.PointerUp, Input.PointerPosition));
            }
        }
    }

    /// <summary>A stand-in for the window: holds a key and the mouse button the whole time.</summary>
    private sealed class Device(Key key) : IInputSource
    {
        /// <summary>
        /// Sets its state again on each poll, with a position no script here uses, so a leak of the
        /// device's pointer would show in the records.
        /// </summary>
        public void Poll(InputFrame frame)
        {
            frame.SetKey(key, true);
            frame.PointerHeld = true;
            frame.PointerPosition = new Vector2(999f, 999f);
        }
    }

    /// <summary>
    /// Steps the host the given number of frames, numbered from 1, so frames[0] is frame 1. The
    /// reward callback notes the frame and tag and grants at once, which puts the grant in the same
    /// frame as the request.
    /// </summary>
    private static (List<Seen> Frames, List<string> Rewards, List<string> Log) Play(string text, int frames, IInputSource? device = null)
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var rewards = new List<string>();
        var player = new SmokeScriptPlayer(SmokeScript.Parse("t.script", text), device, (tag, grant) =>
        {
            rewards.Add($"{Time.FrameCount}:{tag}");
            grant();
        });
        var probe = new Probe();
        host.Scene.InputSource = player;
        host.Scene.AddSystem(player);
        host.Scene.AddSystem(probe);
        host.Step(frames);
        return (probe.Frames, rewards, log.Messages(LogLevel.Info).Where(m => m.StartsWith("Script:", StringComparison.Ordinal)).ToList());
    }

    [Fact]
    public void A_key_is_held_for_its_one_frame()
    {
        // Index 2 is frame 3, the command's frame: the key goes down there and is already up in
        // frame 4, with no release command.
        var (frames, _, _) = Play("3 key I", 5);
        Assert.Equal([false, false, true, false, false], frames.Select(f => f.KeyDown));
        Assert.Equal([false, false, true, false, false], frames.Select(f => f.KeyHeld));
    }

    [Fact]
    public void Press_move_release_and_tap_drive_the_pointer_in_their_frames()
    {
        // A tap spans two frames: down in frame 6, up in frame 7. Press stays held through the
        // move until release, and the position keeps its last value after the pointer is up, as
        // frames 4 and 5 show.
        var (frames, _, _) = Play("2 press 10 20\n3 move 30 40\n4 release\n6 tap 50 60", 8);
        Assert.Equal(
            [
                new Seen(1, false, false, false, false, false, Vector2.Zero),
                new Seen(2, false, false, true, true, false, new Vector2(10f, 20f)),
                new Seen(3, false, false, false, true, false, new Vector2(30f, 40f)),
                new Seen(4, false, false, false, false, true, new Vector2(30f, 40f)),
                new Seen(5, false, false, false, false, false, new Vector2(30f, 40f)),
                new Seen(6, false, false, true, true, false, new Vector2(50f, 60f)),
                new Seen(7, false, false, false, false, true, new Vector2(50f, 60f)),
                new Seen(8, false, false, false, false, false, new Vector2(50f, 60f)),
            ],
            frames);
    }

    [Fact]
    public void The_device_keys_still_count_but_its_pointer_is_ignored()
    {
        var (frames, _, _) = Play("2 move 5 5", 3, new Device(Key.I));
        Assert.All(frames, f => Assert.True(f.KeyHeld));
        Assert.All(frames, f => Assert.False(f.Held));
        Assert.Equal(new Vector2(5f, 5f), frames[^1].Position);
    }

    [Fact]
    public void Log_and_reward_run_in_their_frame_and_the_grant_is_logged()
    {
        // The reward is written first but belongs to the later frame, so "marked" from frame 2
        // must be logged before it.
        var (_, rewards, log) = Play("4 reward smoke\n2 log marked", 6);

        Assert.Equal(["4:smoke"], rewards);
        Assert.Equal(
            ["Script: marked", "Script: reward smoke requested", "Script: reward smoke granted"],
            log);
    }
}
