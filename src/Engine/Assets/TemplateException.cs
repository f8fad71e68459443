namespace Engine;

/// <summary>
/// A fault in a template file, found while building it: where it is (a JSON path such as
/// "$.components[1].mParams") and what was expected there. The loader turns it into one
/// logged error; it never leaves the loader.
/// </summary>
internal sealed class TemplateException : Exception
{
    public TemplateException(string jsonPath, string message)
        : base(message) => JsonPath = jsonPath;

    private TemplateException(string jsonPath)
        : base("part of a template cycle") => JsonPath = jsonPath;

    /// <summary>Where in the file the fault is.</summary>
    public string JsonPath { get; }

    /// <summary>
    /// A template on a cycle that another template on it reports: the template that started the
    /// cycle logs it once, the others fail without a line of their own.
    /// </summary>
    public bool IsCycleMember { get; private init; }

    public static TemplateException CycleMember(string jsonPath) => new(jsonPath) { IsCycleMember = true };
}
