using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The world's anti-aliasing without multisampling: the sky and the 3D scene are drawn into a
/// plain texture the size of the picture, which then goes onto the window in two passes. The
/// first copies every pixel and marks the ones on an edge in the window's depth buffer; the
/// second smooths only the marked ones. In a software renderer (Mesa's llvmpipe) multisampling
/// the window about doubled the processor time of a frame; these passes add about half of what
/// it added. Such a renderer runs
/// every branch of a shader for every pixel, whether taken or not, but skips whole blocks of
/// pixels that fail the depth test: so the costly part runs only where there are edges. The
/// texture follows the picture's size (window resizes, fullscreen) and is made again only when
/// that size changes.
/// </summary>
internal sealed class SmoothPicture : IDisposable
{
    /// <summary>
    /// Passes the picture's corner and texture coordinate through, at the middle of the depth
    /// range: the marks of the first pass are at the near and far ends, the second pass between.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            vec4 p = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
            gl_Position = vec4(p.xy, 0.0, p.w);
        }
        """;

    /// <summary>What both passes read: the picture's texture, one texel's size and the sky's two ends.</summary>
    private const string Inputs = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform vec3 skyTop;
        uniform vec3 skyBottom;
        out vec4 finalColor;
        """;

    /// <summary>
    /// The centre pixel and its four diagonal neighbours as shown, with the lowest and highest of
    /// each colour channel among them. The texture holds the world alone, premultiplied by its
    /// coverage, and the sky's vertical gradient shows through where the coverage is short of full
    /// (<c>shown</c>): the same colour as a sky drawn first and the world blended over it, without
    /// filling the whole picture once more.
    /// </summary>
    private const string Neighbourhood = Inputs + """

        vec3 centre;
        vec3 tl;
        vec3 tr;
        vec3 bl;
        vec3 br;
        vec3 lo;
        vec3 hi;

        // v counts from the picture's bottom edge (0) to its top (1), as the texture's rows do.
        vec3 shown(vec4 world, float v)
        {
            return world.rgb + (1.0 - world.a) * mix(skyBottom, skyTop, v);
        }

        vec3 shownAt(ivec2 p)
        {
            return shown(texelFetch(texture0, p, 0), (float(p.y) + 0.5) * texel.y);
        }

        vec3 shownNear(vec2 uv)
        {
            return shown(texture(texture0, uv), uv.y);
        }

        void gather()
        {
            ivec2 p = ivec2(fragTexCoord / texel);
            ivec2 before = max(p - 1, ivec2(0));
            ivec2 after = min(p + 1, textureSize(texture0, 0) - 1);
            centre = shownAt(p);
            tl = shownAt(before);
            tr = shownAt(ivec2(after.x, before.y));
            bl = shownAt(ivec2(before.x, after.y));
            br = shownAt(after);
            lo = min(centre, min(min(tl, tr), min(bl, br)));
            hi = max(centre, max(max(tl, tr), max(bl, br)));
        }
        """;

    /// <summary>
    /// The first pass: every pixel as it is shown, flat ones marked near and edge ones far. Where
    /// the four diagonal neighbours differ little from the centre in every channel, the pixel is
    /// flat; else it is on an edge. Per channel, not by brightness alone: the sky and the orange
    /// rails are about equally bright. The test runs on the world's own texels, coverage as a
    /// fourth channel, which spares putting the sky behind all five: where the coverage is full,
    /// they are the colours shown; where the world meets the sky, the coverage itself changes by
    /// more than any threshold; the sky's gradient alone never reaches one.
    /// </summary>
    public const string Mark = Inputs + """

        void main()
        {
            ivec2 p = ivec2(fragTexCoord / texel);
            ivec2 before = max(p - 1, ivec2(0));
            ivec2 after = min(p + 1, textureSize(texture0, 0) - 1);
            vec4 centre = texelFetch(texture0, p, 0);
            vec4 tl = texelFetch(texture0, before, 0);
            vec4 tr = texelFetch(texture0, ivec2(after.x, before.y), 0);
            vec4 bl = texelFetch(texture0, ivec2(before.x, after.y), 0);
            vec4 br = texelFetch(texture0, after, 0);
            vec4 lo = min(centre, min(min(tl, tr), min(bl, br)));
            vec4 hi = max(centre, max(max(tl, tr), max(bl, br)));
            vec4 range = hi - lo;
            float contrast = max(max(range.r, range.g), max(range.b, range.a));
            bool edge = contrast >= max(0.05, 0.125 * max(hi.r, max(hi.g, hi.b)));
            vec3 sky = mix(skyBottom, skyTop, (float(p.y) + 0.5) * texel.y);
            finalColor = vec4(centre.rgb + (1.0 - centre.a) * sky, 1.0);
            gl_FragDepth = edge ? 1.0 : 0.0;
        }
        """;

    /// <summary>
    /// The second pass, run only on the edge pixels: the picture is sampled a few times along the
    /// edge (at right angles to the colour gradient of the channel that changes most) and
    /// averaged, which evens out the stair steps. The reach along the edge grows for shallow
    /// edges, whose steps are long; when the wide average brings in a colour the neighbourhood
    /// does not have, the edge was not straight and the short average is used.
    /// </summary>
    public const string Blend = Neighbourhood + """

        void main()
        {
            gather();
            vec3 range = hi - lo;
            vec3 gx = (tr + br) - (tl + bl);
            vec3 gy = (bl + br) - (tl + tr);
            vec2 gradient = range.r >= range.g && range.r >= range.b ? vec2(gx.r, gy.r)
                : (range.g >= range.b ? vec2(gx.g, gy.g) : vec2(gx.b, gy.b));
            float size = length(gradient);
            if (size < 1e-4)
            {
                finalColor = vec4(centre, 1.0);
                return;
            }

            vec2 uv = fragTexCoord;
            vec2 along = vec2(-gradient.y, gradient.x) / size;
            float reach = clamp(0.5 / max(min(abs(along.x), abs(along.y)), 0.01), 1.0, 4.0);
            vec2 step = along * texel * reach;
            vec3 near = 0.5 * (shownNear(uv - step * (1.0 / 3.0)) + shownNear(uv + step * (1.0 / 3.0)));
            vec3 wide = 0.5 * near + 0.25 * (shownNear(uv - step) + shownNear(uv + step));
            bool strays = any(lessThan(wide, lo - 0.01)) || any(greaterThan(wide, hi + 0.01));
            finalColor = vec4(strays ? near : wide, 1.0);
        }
        """;

    private readonly Shader mark;
    private readonly Shader blend;
    private readonly int markTexel;
    private readonly int blendTexel;
    private readonly SkyUniforms markSky;
    private readonly SkyUniforms blendSky;
    private RenderTexture2D target;

    private SmoothPicture(Shader mark, Shader blend)
    {
        this.mark = mark;
        this.blend = blend;
        markTexel = RL.GetShaderLocation(mark, "texel");
        blendTexel = RL.GetShaderLocation(blend, "texel");
        markSky = new SkyUniforms(mark);
        blendSky = new SkyUniforms(blend);
    }

    /// <summary>Compiles the passes; null (with a warning) when the driver refuses one, and the world is drawn straight to the window.</summary>
    public static SmoothPicture? TryCreate()
    {
        if (!ShaderCode.TryLoad(Vertex, Mark, out var mark)
            | !ShaderCode.TryLoad(Vertex, Blend, out var blend))
        {
            Unload(mark);
            Unload(blend);
            Log.Warning("The edge-smoothing shaders did not compile: the world is drawn without anti-aliasing.");
            return null;
        }

        return new SmoothPicture(mark, blend);
    }

    /// <summary>
    /// Draws from here on into the texture, made again first when the picture's size changed,
    /// cleared to nothing: the sky, from <paramref name="top"/> to <paramref name="bottom"/>, is
    /// put behind the world when the picture goes to the window. False when the texture cannot be
    /// made.
    /// </summary>
    public bool Begin(int width, int height, Color top, Color bottom)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            Release();
            target = RL.LoadRenderTexture(width, height);
            if (!RL.IsRenderTextureValid(target))
            {
                Release();
                return false;
            }

            // The smoothing samples between pixels and past the border: blend, never wrap.
            RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
            var texel = new Vector2(1f / width, 1f / height);
            RL.SetShaderValue(mark, markTexel, texel, ShaderUniformDataType.Vec2);
            RL.SetShaderValue(blend, blendTexel, texel, ShaderUniformDataType.Vec2);
        }

        markSky.Set(mark, top, bottom);
        blendSky.Set(blend, top, bottom);
        RL.BeginTextureMode(target);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Colours blend as usual; the alpha channel adds up what each layer covers, so it ends as
        // the share of the pixel the world hides the sky by (1 where anything opaque is).
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        return true;
    }

    /// <summary>Back to the window (Raylib resets the viewport and 2D projection to the whole window).</summary>
    public static void End()
    {
        RL.EndBlendMode();
        RL.EndTextureMode();
    }

    /// <summary>
    /// Fills a window's side bars with a dimmed copy of this frame's picture, stretched over the
    /// whole window behind it and over the sky's gradient, so a wide window is not a strip between
    /// black bars. Call with the whole window as the viewport, before the picture is presented.
    /// </summary>
    public void DrawBars(int windowWidth, int windowHeight, int pictureWidth, int pictureHeight, Raylib_cs.Color top, Raylib_cs.Color bottom)
    {
        RL.DrawRectangleGradientV(0, 0, windowWidth, windowHeight, top, bottom);
        var tex = target.Texture;
        if (tex.Id == 0 || tex.Width == 0 || tex.Height == 0 || pictureWidth <= 0 || pictureHeight <= 0)
        {
            return;
        }

        // cover the window, cut at the top and bottom; the picture's own pixels land in its box later
        var scale = MathF.Max(windowWidth / (float)pictureWidth, windowHeight / (float)pictureHeight);
        var w = pictureWidth * scale;
        var h = pictureHeight * scale;
        var dest = new Rectangle((windowWidth - w) / 2f, (windowHeight - h) / 2f, w, h);
        RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), dest, Vector2.Zero, 0f, new Raylib_cs.Color(150, 150, 165, 255));
        RL.DrawRectangle(0, 0, windowWidth, windowHeight, new Raylib_cs.Color(16, 22, 40, 120));
    }

    /// <summary>
    /// Puts the smoothed picture over the current 2D space's <paramref name="width"/> ×
    /// <paramref name="height"/> units; the viewport must be the texture's size in pixels, so one
    /// texture pixel lands on one pixel. The window's depth buffer must be clear (far) where the
    /// picture goes; it is left holding the marks, which nothing drawn later in 2D looks at.
    /// </summary>
    public void Present(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthTest();
        Draw(mark, width, height);
        Draw(blend, width, height);
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        Release();
        Unload(mark);
        Unload(blend);
    }

    private void Draw(Shader shader, int width, int height)
    {
        RL.BeginShaderMode(shader);
        // Render textures are stored bottom row first.
        var tex = target.Texture;
        RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        RL.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
    }

    private static void Unload(Shader shader)
    {
        if (ShaderCode.IsOwn(shader))
        {
            RL.UnloadShader(shader);
        }
    }

    /// <summary>The sky's two colours in one pass's shader, located once.</summary>
    private readonly struct SkyUniforms(Shader shader)
    {
        private readonly int top = RL.GetShaderLocation(shader, "skyTop");
        private readonly int bottom = RL.GetShaderLocation(shader, "skyBottom");

        public void Set(Shader shader, Color topColor, Color bottomColor)
        {
            // in the window's steps, as a sky drawn into it would have them
            RL.SetShaderValue(shader, top, Rgb(topColor), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, bottom, Rgb(bottomColor), ShaderUniformDataType.Vec3);
        }

        private static Vector3 Rgb(Color c) => new Vector3(c.R8, c.G8, c.B8) / 255f;
    }

    private void Release()
    {
        if (target.Id != 0)
        {
            RL.UnloadRenderTexture(target);
        }

        target = default;
    }
}
