using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Compiles our own shaders. Raylib reports a shader that failed to compile or link in two ways:
/// as its default shader, or as shader 0 with no uniform locations, which crashes the first draw
/// that uses it; both come back here as the default shader and false.
/// </summary>
internal static class ShaderCode
{
    public static bool TryLoad(string vertex, string fragment, out Shader shader)
    {
        shader = RL.LoadShaderFromMemory(vertex, fragment);
        if (IsOwn(shader))
        {
            return true;
        }

        shader = Default;
        return false;
    }

    /// <summary>Raylib's own shader, the one to fall back on.</summary>
    public static unsafe Shader Default => new() { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };

    /// <summary>True for a shader of ours, the only kind to unload.</summary>
    public static bool IsOwn(Shader shader) => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
}
