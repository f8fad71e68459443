/*
 * Checks how the camera manager fits its lenses to the screen shape, scales distance, coasts after
 * a drag and reports a missing camera. Most tests open a host with a chosen screen size, then call
 * Rig, which builds the main camera, a follow camera and an animation camera, assigns them and
 * calls Init. The host must come first, because Init already adjusts the lenses to its screen.
 */
using System.Numerics;
using Engine;
using Orvane;

namespace Framework.Tests.ui;

public sealed class CameraMgrTests
{
    /// <summary>
    /// Only the lens value that matches the projection gets baseLens; the other keeps 5 or 60. The
    /// cameras are assigned before Init so that it has lenses to adjust.
    /// </summary>
    private static CameraMgr Rig(bool orthographic, float baseLens, CtrlMode mode = CtrlMode.None)
    {
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var target = new GameObject("target").Transform;
        var vcam = new GameObject("follow").AddComponent<VirtualCamera>();
        vcam.Follow = target;
        vcam.Lens = LensSettings.Default with
        {
            Orthographic = orthographic,
            OrthographicSize = orthographic ? baseLens : 5f,
            FieldOfView = orthographic ? 60f : baseLens,
        };
        var anim = new GameObject("anim").AddComponent<VirtualCamera>();
        var mgr = CameraMgr.Instance;
        mgr.mVirtualCamera = vcam;
        mgr.mAnimCamera = anim;
        mgr.mCtrlMode = mode;
        mgr.Init();
        return mgr;
    }

    /// <summary>
    /// The expected sizes fit a reference height to width ratio of 1334 / 750 = 1.7787. At 720 by
    /// 1600 the ratio is 2.2222, so 10 × 2.2222 / 1.7787 = 12.494; the other two shapes don't
    /// exceed the reference.
    /// </summary>
    [Theory]
    [InlineData(720, 1600, 12.494f)] // taller than the reference: the width is kept
    [InlineData(1080, 1920, 10f)] // just below the reference ratio: unchanged
    [InlineData(750, 1334, 10f)]
    public void An_orthographic_lens_keeps_the_reference_width(int w, int h, float size)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = w, Height = h });
        var mgr = Rig(orthographic: true, baseLens: 10f);
        Assert.Equal(size, mgr.mVirtualCamera!.Lens.OrthographicSize, 2);
        // the scripted-shot camera is given the size only when the rule changes it
        Assert.Equal(size == 10f ? 5f : size, mgr.mAnimCamera!.Lens.OrthographicSize, 2);
    }

    [Fact]
    public void A_perspective_lens_widens_its_field_of_view_on_a_tall_screen()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 720, Height = 1600 });
        var mgr = Rig(orthographic: false, baseLens: 60f);
        // The tangent of the half angle is scaled, not the angle: tan 30° × 1.2494 = 0.7213, whose
        // arctangent is 35.8°, doubled to 71.6°.
        Assert.Equal(71.6f, mgr.mVirtualCamera!.Lens.FieldOfView, 1);
        Assert.Equal(71.6f, mgr.mAnimCamera!.Lens.FieldOfView, 1);
    }

    [Fact]
    public void Without_force_a_manual_lens_change_survives_until_the_shape_changes()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 720, Height = 1600 });
        var mgr = Rig(orthographic: true, baseLens: 10f);
        mgr.mVirtualCamera!.Lens.OrthographicSize = 3f;
        mgr.LogicUpdate();
        Assert.Equal(3f, mgr.mVirtualCamera.Lens.OrthographicSize);
        mgr.RefreshRatio(true);
        // The forced refresh starts from the base size 10, not from the manual 3, which would give
        // about 3.75.
        Assert.Equal(12.494f, mgr.mVirtualCamera.Lens.OrthographicSize, 2);

        mgr.mCameraOrthScale = 2f; // the property re-applies at once
        Assert.Equal(24.99f, mgr.mVirtualCamera.Lens.OrthographicSize, 1);
    }

    [Fact]
    public void Scaling_the_scene_moves_a_perspective_camera_back()
    {
        using var host = new HeadlessHost();
        var mgr = Rig(orthographic: false, baseLens: 60f);
        mgr.SetCameraDis(20f);
        mgr.ScaleScene(1.5f);
        Assert.Equal(30f, mgr.mVirtualCamera!.CameraDistance);
        // A distance set after scaling is taken as it is: 8 stays 8 and is not multiplied by 1.5.
        mgr.SetCameraDis(8f);
        Assert.Equal(8f, mgr.mVirtualCamera.CameraDistance);
    }

    [Fact]
    public void Coasting_after_a_drag_lasts_about_speed_times_height_over_200_frames()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 540, Height = 1000 });
        var mgr = Rig(orthographic: false, baseLens: 60f, CtrlMode.Z);
        mgr.mIsCameraCanMove = true;
        // Wide limits keep the follow point from being stopped at an edge, so only the coasting
        // rule decides the frame count.
        mgr.CameraLowest = new Vector3(-100);
        mgr.CameraHighest = new Vector3(100);
        mgr.MoveCameraFollow(new Vector3(0f, 1f, 0f)); // speed 1, positive direction: the view moves back
        Assert.Equal(-1f, mgr.CameraFollow!.Position.Z, 3);
        mgr.MoveCameraFollowAsEnd();
        var frames = 0;
        // The cap of 100 ends the loop even if coasting never stops, and the range check then
        // fails.
        while (mgr._AutoMove && frames < 100)
        {
            mgr.LogicUpdate();
            frames++;
        }

        Assert.InRange(frames, 4, 6); // 1 × 1000 / 200 = 5
    }

    [Fact]
    public void Showing_the_camera_without_one_logs_the_error()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var mgr = CameraMgr.Instance;
        mgr.Init();
        // Rig is not used, so the scene has no camera; the error must be logged without an
        // exception.
        mgr.ShowCamera(false);
        Assert.Contains("m_camera is not find", log.Errors);
    }
}
