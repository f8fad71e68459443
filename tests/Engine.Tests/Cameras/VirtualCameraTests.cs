/*
 * Checks that a VirtualCamera follows its target at the configured distance and damping, and that
 * the main camera copies the pose and lens of whichever virtual camera is live. Rig builds a host,
 * a main camera, a target and a following camera; the tests move the target or change priorities
 * and then step the host, since poses are updated by stepping. The caller owns the returned host
 * and must dispose it.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Cameras;

public sealed class VirtualCameraTests
{
    /// <summary>
    /// The target starts at the origin and the camera is pitched 30 degrees, so it should settle 10
    /// units behind the target along its own forward axis.
    /// </summary>
    private static (HeadlessHost Host, VirtualCamera Cam, Transform Target, Camera Main) Rig(float fps, float damping)
    {
        var host = new HeadlessHost(new HeadlessOptions { DeltaTime = 1f / fps });
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var target = new GameObject("target").Transform;
        var cam = new GameObject("follow").AddComponent<VirtualCamera>();
        cam.Follow = target;
        cam.CameraDistance = 10f;
        cam.Damping = new Vector3(damping);
        cam.Lens = LensSettings.Default with { FieldOfView = 50f };
        cam.Transform.EulerAngles = new Vector3(30, 0, 0);
        return (host, cam, target, main);
    }

    [Fact]
    public void Damping_moves_the_same_at_any_frame_rate()
    {
        var ends = new List<Vector3>();
        foreach (var fps in new[] { 30f, 60f, 144f })
        {
            var (host, cam, target, _) = Rig(fps, damping: 1f);
            using (host)
            {
                host.Step(); // first frame snaps onto the target
                target.Position = new Vector3(4, 0, 20);
                host.StepSeconds(0.5f);
                // Sampled halfway, after 15, 30 or 72 frames, while the camera is still moving. By
                // the end each run is close to the target, and a dependence on frame rate would
                // hardly show.
                ends.Add(cam.Transform.Position);

                host.StepSeconds(0.5f);
                // after the damping time only 1 % of the gap is left
                var gap = Vector3.Distance(cam.DesiredPosition, cam.Transform.Position);
                // The target moved by (4, 0, 20), a distance of about 20.4, so 1 % is 0.204; the
                // extra 0.01 is tolerance.
                Assert.InRange(gap, 0f, 0.01f * 20.4f + 0.01f);
            }
        }

        Assert.True(Vector3.Distance(ends[0], ends[1]) < 0.05f, $"{ends[0]} vs {ends[1]}");
        Assert.True(Vector3.Distance(ends[1], ends[2]) < 0.05f, $"{ends[1]} vs {ends[2]}");
    }

    [Fact]
    public void Zero_damping_locks_on_and_the_main_camera_takes_pose_and_lens()
    {
        var (host, cam, target, main) = Rig(60f, damping: 0f);
        using (host)
        {
            host.Step();
            target.Position = new Vector3(1, 2, 3);
            host.Step();
            var expected = new Vector3(1, 2, 3) - (cam.Transform.Forward * 10f);
            Assert.True(Vector3.Distance(expected, cam.Transform.Position) < 1e-4f);
            Assert.Equal(cam.Transform.Position, main.Transform.Position);
            Assert.Equal(50f, main.FieldOfView);
        }
    }

    [Fact]
    public void The_highest_priority_camera_is_live()
    {
        var (host, cam, _, main) = Rig(60f, damping: 0f);
        using (host)
        {
            var shot = new GameObject("anim").AddComponent<VirtualCamera>();
            shot.Priority = 5;
            shot.Transform.Position = new Vector3(0, 50, 0);
            host.Step();
            // The follow camera's priority is never set here, so its default has to outrank 5 and,
            // further down, lose to 20. The shot has no Follow target and keeps the position given
            // to it.
            Assert.Same(cam, CameraRig.For(host.Scene)!.Live);

            shot.Priority = 20;
            host.Step();
            Assert.Same(shot, CameraRig.For(host.Scene)!.Live);
            Assert.Equal(new Vector3(0, 50, 0), main.Transform.Position);
        }
    }
}
