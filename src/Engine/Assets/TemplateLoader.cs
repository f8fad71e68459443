namespace Engine;

/// <summary>Builds object trees from .json templates. (Being written.)</summary>
internal static class TemplateLoader
{
    public static GameObject? Load(string path)
    {
        Log.Error($"Template loading is not available yet: '{path}'.");
        return null;
    }
}
