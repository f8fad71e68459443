using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws a scene into the Raylib window: the sky gradient of the main camera, the primitive meshes
/// lit by the scene's directional light (equal meshes instanced), see-through meshes back to front,
/// particle bursts as small cubes (all of these through <see cref="SmoothPicture"/>'s edge
/// smoothing unless the window is multisampled), then, crisp on top, world labels facing the
/// camera, the screen UI, the overlay pass and its commands (<see cref="RaylibGuiRenderer"/>). Needs an
/// open window; everything it keeps (groups, matrix arrays, shader locations) is reused from frame
/// to frame.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>Groups smaller than this are drawn mesh by mesh: an instanced draw has its own setup cost.</summary>
    public const int InstancingThreshold = 6;

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));

    private readonly PrimitiveMeshes meshes;
    private readonly LabelFont font;
    private readonly RaylibGuiRenderer gui;
    private readonly RaylibUiRenderer ui;
    private readonly Shader flatShader;
    private readonly Shader instancedShader;
    private readonly bool instancing;
    private readonly SmoothPicture? smooth;
    private readonly ShaderLights flatLights;
    private readonly ShaderLights instancedLights;
    private readonly Dictionary<GroupKey, MeshGroup> groupsByKey = new();
    private readonly List<MeshGroup> groups = new();

    // A group is one shape in one colour; colours that change (a fade, a tint per world) would
    // otherwise leave a group behind for every colour ever drawn, walked every frame.
    private const int UnusedGroupFrames = 600;
    private long collected;
    private readonly MeshGroup particles = new(PrimitiveShape.Box, Color.White);
    private readonly List<ScreenshotRequest> screenshots = new();
    private Material flatMaterial;
    private Material instancedMaterial;
    private TranslucentItem[] translucent = new TranslucentItem[32];
    private int translucentCount;
    private bool disposed;

    public RaylibRenderer()
    {
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("The renderer needs an open Raylib window.");
        }

        meshes = new PrimitiveMeshes();
        font = new LabelFont();
        gui = new RaylibGuiRenderer();
        ui = new RaylibUiRenderer((_, _) => font.Font);

        if (!ShaderCode.TryLoad(FlatShaders.Vertex, FlatShaders.Fragment, out flatShader))
        {
            Log.Warning("The flat shader did not compile: meshes are drawn unlit.");
        }

        instancing = ShaderCode.TryLoad(FlatShaders.InstancedVertex, FlatShaders.Fragment, out instancedShader);
        if (instancing)
        {
            unsafe
            {
                // Raylib feeds the per-instance matrices to the attribute at the model-matrix slot.
                instancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(instancedShader, FlatShaders.InstanceAttribute);
            }
        }
        else
        {
            Log.Warning("The instancing shader did not compile: equal meshes are drawn one by one.");
        }

        // A window opened with multisampling smooths its own edges.
        smooth = RL.IsWindowState(ConfigFlags.Msaa4xHint) ? null : SmoothPicture.TryCreate();
        flatLights = new ShaderLights(flatShader);
        instancedLights = new ShaderLights(instancedShader);
        flatMaterial = RL.LoadMaterialDefault();
        flatMaterial.Shader = flatShader;
        instancedMaterial = RL.LoadMaterialDefault();
        instancedMaterial.Shader = instancedShader;
    }

    /// <summary>The screenshots asked for, in the order they were asked.</summary>
    public IReadOnlyList<ScreenshotRequest> Screenshots => screenshots;

    /// <summary>Asks for a PNG of the window after drawing the given frame (<see cref="Time.FrameCount"/>); several may share a frame.</summary>
    public ScreenshotRequest RequestScreenshot(int frame, string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var request = new ScreenshotRequest(frame, path);
        screenshots.Add(request);
        return request;
    }

    /// <summary>Meshes drawn last frame by instanced draws and one by one (for the debug overlay).</summary>
    public int InstancedLastFrame { get; private set; }

    public int SingleLastFrame { get; private set; }

    /// <summary>Meshes left undrawn last frame because they were outside the camera's view.</summary>
    public int CulledLastFrame { get; private set; }

    /// <summary>Where the game's picture sits in the window; the whole window until the host says otherwise.</summary>
    public Letterbox Letterbox { get; set; } = new(0, 0, Screen.DefaultWidth, Screen.DefaultHeight);

    public void Render(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ObjectDisposedException.ThrowIf(disposed, this);
        var box = Letterbox;
        var width = box.Width;
        var height = box.Height;
        var camera = MainCamera(scene);

        RL.BeginDrawing();
        var top = camera?.BackgroundTop ?? new Color(0.36f, 0.68f, 0.98f);
        var bottom = camera?.BackgroundBottom ?? new Color(0.80f, 0.92f, 1f);
        var pixels = PixelScale.OfWindow();
        var windowWidth = pixels.Width;
        var windowHeight = pixels.Height;
        var bars = !box.Fills(windowWidth, windowHeight);
        InstancedLastFrame = 0;
        SingleLastFrame = 0;
        CulledLastFrame = 0;
        if (smooth is not null && smooth.Begin(pixels.ToPixelsX(width), pixels.ToPixelsY(height), top, bottom))
        {
            // The world goes into the picture's texture, at the screen's own pixels; the smoothing
            // passes put it in the window over the sky.
            if (camera is not null)
            {
                DrawWorld(scene, camera, width, height, pixels);
            }

            SmoothPicture.End();
            RL.ClearBackground(Raylib_cs.Color.Black);
            if (bars)
            {
                // a dimmed copy of the picture in the bars, not plain black
                UseWindow(pixels, windowWidth, windowHeight);
                smooth.DrawBars(windowWidth, windowHeight, width, height, Dim(top), Dim(bottom));
            }

            UsePicture(pixels, box);
            smooth.Present(width, height);
        }
        else
        {
            RL.ClearBackground(bars ? Raylib_cs.Color.Black : Space.ToRaylib(bottom));
            UsePicture(pixels, box);
            DrawSkyAndWorld(scene, camera, top, bottom, width, height, pixels);
        }

        if (camera is not null)
        {
            DrawLabels(scene, camera);
        }

        ui.Offset = new Vector2(box.X, box.Y);
        ui.Pixels = pixels;
        ui.Draw(scene);
        scene.RunOverlayPass();
        gui.Draw();
        // Back to the whole window, after what was drawn into the picture has gone out.
        UseWindow(pixels, windowWidth, windowHeight);

        CaptureIfDue();
        RL.EndDrawing();
    }

    private void DrawSkyAndWorld(Scene scene, Camera? camera, Color top, Color bottom, int width, int height, PixelScale pixels)
    {
        RL.DrawRectangleGradientV(0, 0, width, height, Space.ToRaylib(top), Space.ToRaylib(bottom));
        if (camera is not null)
        {
            DrawWorld(scene, camera, width, height, pixels);
        }
    }

    private static Raylib_cs.Color Dim(Color c) => Space.ToRaylib(new Color(c.R * 0.45f, c.G * 0.45f, c.B * 0.5f, 1f));

    /// <summary>
    /// Draws into the picture's rectangle only: the viewport is the rectangle in the screen's
    /// pixels (OpenGL counts from the bottom) and the 2D projection spans the picture in window
    /// units, so everything drawn in the game's coordinates lands inside it, as sharp as the
    /// screen allows (two pixels to a unit on a 200 % screen).
    /// </summary>
    private static void UsePicture(PixelScale pixels, Letterbox box)
    {
        Rlgl.DrawRenderBatchActive();
        var left = pixels.ToPixelsX(box.X);
        var right = pixels.ToPixelsX(box.X + box.Width);
        var bottom = pixels.RenderHeight - pixels.ToPixelsY(box.Y + box.Height);
        var top = pixels.RenderHeight - pixels.ToPixelsY(box.Y);
        Rlgl.Viewport(left, bottom, right - left, top - bottom);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, box.Width, box.Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>The whole window, in window units over all of its pixels.</summary>
    private static void UseWindow(PixelScale pixels, int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, pixels.RenderWidth, pixels.RenderHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, windowWidth, windowHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        smooth?.Dispose();
        gui.Dispose();
        ui.Dispose();
        font.Dispose();
        meshes.Dispose();
        unsafe
        {
            // The materials share our shaders and Raylib's default texture: free only their map arrays.
            RL.MemFree(flatMaterial.Maps);
            RL.MemFree(instancedMaterial.Maps);
        }

        if (ShaderCode.IsOwn(flatShader))
        {
            RL.UnloadShader(flatShader);
        }

        if (instancing)
        {
            RL.UnloadShader(instancedShader);
        }
    }

    private static Camera? MainCamera(Scene scene)
    {
        var cameras = scene.Registry<Camera>();
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].GameObject.CompareTag(Camera.MainCameraTag))
            {
                return cameras[i];
            }
        }

        return cameras.Count > 0 ? cameras[0] : null;
    }

    private void DrawWorld(Scene scene, Camera camera, int width, int height, PixelScale pixels)
    {
        var t = camera.Transform;
        var eye = t.Position;
        var view = new Camera3D(
            Space.ToRaylib(eye),
            Space.ToRaylib(eye + t.Forward),
            Space.ToRaylib(t.Up),
            camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);

        Rlgl.SetClipPlanes(Math.Max(0.001f, camera.NearClip), Math.Max(camera.NearClip + 0.01f, camera.FarClip));
        SetLights(scene);
        Collect(scene, eye, ViewFrustum.Of(camera, width / (float)Math.Max(1, height)));

        RL.BeginMode3D(view);
        UsePictureProjection(view, width, height, pixels);
        for (var i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (g.Count > 0)
            {
                DrawGroup(g);
            }
        }

        // See-through things are blended over what is behind them and must not hide each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        translucent.AsSpan(0, translucentCount).Sort(TranslucentItem.FarthestFirst);
        for (var i = 0; i < translucentCount; i++)
        {
            ref var item = ref translucent[i];
            DrawSingle(item.Shape, item.Color, item.Transform);
        }

        DrawParticles(scene);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        RL.EndMode3D();
    }

    /// <summary>
    /// Raylib's 3D mode takes its aspect from the window; with bars the picture's aspect differs, so
    /// the projection is set again from the picture (the same lens, the same clip planes).
    /// </summary>
    private static void UsePictureProjection(Camera3D view, int width, int height, PixelScale pixels)
    {
        var windowAspect = pixels.RenderWidth / (double)Math.Max(1, pixels.RenderHeight);
        var aspect = width / (double)Math.Max(1, height);
        if (Math.Abs(windowAspect - aspect) < 1e-9)
        {
            return;
        }

        var near = Rlgl.GetCullDistanceNear();
        var far = Rlgl.GetCullDistanceFar();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        if (view.Projection == CameraProjection.Perspective)
        {
            var top = near * Math.Tan(view.FovY * 0.5 * Math.PI / 180.0);
            var right = top * aspect;
            Rlgl.Frustum(-right, right, -top, top, near, far);
        }
        else
        {
            var top = view.FovY / 2.0;
            var right = top * aspect;
            Rlgl.Ortho(-right, right, -top, top, near, far);
        }

        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private void SetLights(Scene scene)
    {
        var lights = scene.Registry<DirectionalLight>();
        Vector3 direction;
        Vector3 color;
        Vector3 ambient;
        if (lights.Count > 0)
        {
            var light = lights[0];
            direction = Space.ToRaylib(light.Transform.Forward);
            color = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            ambient = new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B);
        }
        else
        {
            direction = Space.ToRaylib(DefaultLightDirection);
            color = new Vector3(0.6f);
            ambient = new Vector3(0.5f);
        }

        direction = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.UnitY * -1f;
        flatLights.Set(flatShader, direction, color, ambient);
        if (instancing)
        {
            instancedLights.Set(instancedShader, direction, color, ambient);
        }
    }

    /// <summary>
    /// Sorts this frame's visible meshes into groups of equal meshes and the see-through list;
    /// what lies outside the camera's view costs one sphere test and no draw.
    /// </summary>
    private void Collect(Scene scene, Vector3 eye, in ViewFrustum view)
    {
        collected++;
        if (collected % UnusedGroupFrames == 0)
        {
            DropUnusedGroups();
        }

        for (var i = 0; i < groups.Count; i++)
        {
            groups[i].Clear();
        }

        translucentCount = 0;
        var list = scene.Registry<PrimitiveMesh>();
        for (var i = 0; i < list.Count; i++)
        {
            var mesh = list[i];
            var color = mesh.Color;
            if (color.A <= 0f)
            {
                continue;
            }

            // tested on the mesh's own placement, where every primitive is centred
            var world = mesh.WorldMatrix;
            if (!view.Sees(world.Translation, ViewFrustum.BoundingRadius(world)))
            {
                CulledLastFrame++;
                continue;
            }

            if (PrimitiveMeshes.NeedsCorrection(mesh.Shape))
            {
                world = PrimitiveMeshes.Correction(mesh.Shape) * world;
            }

            var m = Space.ToRaylib(world);
            if (color.A < 1f)
            {
                if (translucentCount == translucent.Length)
                {
                    Array.Resize(ref translucent, translucent.Length * 2);
                }

                translucent[translucentCount++] = new TranslucentItem
                {
                    DistanceSquared = Vector3.DistanceSquared(world.Translation, eye),
                    Shape = mesh.Shape,
                    Color = color,
                    Transform = m,
                };
                continue;
            }

            var key = new GroupKey(mesh.Shape, color);
            if (!groupsByKey.TryGetValue(key, out var group))
            {
                group = new MeshGroup(mesh.Shape, color);
                groupsByKey.Add(key, group);
                groups.Add(group);
            }

            group.LastUsed = collected;
            group.Add(m, Vector3.DistanceSquared(world.Translation, eye));
        }
    }

    /// <summary>Lets go of the groups nothing was drawn in for <see cref="UnusedGroupFrames"/> frames.</summary>
    private void DropUnusedGroups()
    {
        var kept = 0;
        for (var i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (collected - g.LastUsed < UnusedGroupFrames)
            {
                groups[kept++] = g;
            }
            else
            {
                groupsByKey.Remove(new GroupKey(g.Shape, g.Color));
            }
        }

        groups.RemoveRange(kept, groups.Count - kept);
    }

    private void DrawGroup(MeshGroup g)
    {
        if (instancing && g.Count >= InstancingThreshold)
        {
            g.SortNearFirst();
            DrawInstanced(g.Shape, g.Color, g.Transforms, g.Count);
            return;
        }

        for (var i = 0; i < g.Count; i++)
        {
            DrawSingle(g.Shape, g.Color, g.Transforms[i]);
        }
    }

    private void DrawParticles(Scene scene)
    {
        var bursts = scene.Registry<ParticleBurst>();
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            var alpha = burst.Alpha * burst.Color.A;
            if (burst.AliveCount == 0 || alpha <= 0f)
            {
                continue;
            }

            particles.Clear();
            var positions = burst.Positions;
            for (var i = 0; i < positions.Length; i++)
            {
                particles.Add(Space.ScaleTranslate(burst.ParticleSize, positions[i]));
            }

            DrawGroupAs(particles, burst.Color.WithAlpha(alpha));
        }
    }

    private void DrawGroupAs(MeshGroup g, Color color)
    {
        if (instancing && g.Count >= InstancingThreshold)
        {
            DrawInstanced(PrimitiveShape.Box, color, g.Transforms, g.Count);
            return;
        }

        for (var i = 0; i < g.Count; i++)
        {
            DrawSingle(PrimitiveShape.Box, color, g.Transforms[i]);
        }
    }

    private unsafe void DrawSingle(PrimitiveShape shape, Color color, in Matrix4x4 transform)
    {
        flatMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Space.ToRaylib(color);
        RL.DrawMesh(meshes[shape], flatMaterial, transform);
        SingleLastFrame++;
    }

    private unsafe void DrawInstanced(PrimitiveShape shape, Color color, Matrix4x4[] transforms, int count)
    {
        instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Space.ToRaylib(color);
        RL.DrawMeshInstanced(meshes[shape], instancedMaterial, transforms, count);
        InstancedLastFrame += count;
    }

    private void DrawLabels(Scene scene, Camera camera)
    {
        var labels = scene.Registry<WorldLabel>();
        if (labels.Count == 0)
        {
            return;
        }

        // the layers in turn, lowest first; nearly every label is of layer 0 or 1
        var top = 0;
        for (var i = 0; i < labels.Count; i++)
        {
            top = Math.Max(top, labels[i].Layer);
        }

        for (var layer = 0; layer <= top; layer++)
        {
            DrawLabelLayer(labels, camera, layer);
        }
    }

    private void DrawLabelLayer(List<WorldLabel> labels, Camera camera, int layer)
    {
        var outlined = font.HasOutline;
        if (outlined)
        {
            font.BeginOutlined();
        }

        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.Layer != layer || string.IsNullOrEmpty(label.Text) || label.Color.A <= 0f)
            {
                continue;
            }

            var p = camera.WorldToScreenPoint(label.WorldPosition);
            if (p.Z <= camera.NearClip)
            {
                continue;
            }

            var pixels = label.PixelHeight(camera, p.Z);
            if (pixels < 4f)
            {
                continue;
            }

            var text = font.Utf8(label.Text);
            var spacing = pixels * 0.02f;
            var size = outlined ? font.MeasureOutlined(text, pixels, spacing) : font.Measure(text, pixels, spacing);
            var origin = new Vector2(MathF.Round(p.X - (size.X * 0.5f)), MathF.Round(p.Y - (size.Y * 0.5f)));
            var fade = WorldLabel.StripFade(origin.Y);
            if (fade <= 0f)
            {
                continue;
            }

            var fill = Space.ToRaylib(label.Color.WithAlpha(label.Color.A * fade));
            if (outlined)
            {
                font.DrawOutlined(text, origin, pixels, spacing, fill, label.Outline.WithAlpha(label.Outline.A * label.Color.A * fade));
                continue;
            }

            if (label.Outline.A > 0f)
            {
                var outline = Space.ToRaylib(label.Outline.WithAlpha(label.Outline.A * label.Color.A * fade));
                // without the distance-field shader: four diagonal copies make the outline
                var w = MathF.Max(1f, MathF.Round(pixels / 16f));
                for (var dx = -1; dx <= 1; dx += 2)
                {
                    for (var dy = -1; dy <= 1; dy += 2)
                    {
                        font.Draw(text, origin + new Vector2(dx * w, dy * w), pixels, spacing, outline);
                    }
                }
            }

            font.Draw(text, origin, pixels, spacing, fill);
        }

        if (outlined)
        {
            LabelFont.EndOutlined();
        }
    }

    private void CaptureIfDue()
    {
        var due = false;
        for (var i = 0; i < screenshots.Count && !due; i++)
        {
            due = screenshots[i].Frame == Time.FrameCount;
        }

        if (!due)
        {
            return;
        }

        // Read the back buffer before it is presented: after the swap its content is undefined.
        Rlgl.DrawRenderBatchActive();
        var image = ReadWindow(PixelScale.OfWindow());
        try
        {
            for (var i = 0; i < screenshots.Count; i++)
            {
                if (screenshots[i].Frame == Time.FrameCount)
                {
                    Export(image, screenshots[i]);
                }
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>The back buffer at its own pixels (Raylib's own reader sizes it by the screen's scale, which a window counted in pixels already has).</summary>
    private static unsafe Image ReadWindow(PixelScale pixels) => new()
    {
        Data = Rlgl.ReadScreenPixels(pixels.RenderWidth, pixels.RenderHeight),
        Width = pixels.RenderWidth,
        Height = pixels.RenderHeight,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private static void Export(Image image, ScreenshotRequest request)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(request.Path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            // A file left from an earlier run must not pass for this run's picture.
            File.Delete(request.Path);
            var ok = RL.ExportImage(image, request.Path);
            request.Written = ok && File.Exists(request.Path);
            request.Error = request.Written ? null : "Raylib could not export the image";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            request.Written = false;
            request.Error = e.Message;
        }
    }

    private readonly record struct GroupKey(PrimitiveShape Shape, Color Color);

    /// <summary>The light uniforms of one shader, located once.</summary>
    private sealed class ShaderLights
    {
        private readonly int direction;
        private readonly int color;
        private readonly int ambient;

        public ShaderLights(Shader shader)
        {
            direction = RL.GetShaderLocation(shader, "lightDir");
            color = RL.GetShaderLocation(shader, "lightColor");
            ambient = RL.GetShaderLocation(shader, "ambient");
        }

        public void Set(Shader shader, Vector3 lightDirection, Vector3 lightColor, Vector3 ambientColor)
        {
            if (direction >= 0)
            {
                RL.SetShaderValue(shader, direction, lightDirection, ShaderUniformDataType.Vec3);
            }

            if (color >= 0)
            {
                RL.SetShaderValue(shader, color, lightColor, ShaderUniformDataType.Vec3);
            }

            if (ambient >= 0)
            {
                RL.SetShaderValue(shader, ambient, ambientColor, ShaderUniformDataType.Vec3);
            }
        }
    }
}
