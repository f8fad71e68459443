namespace Engine;

/// <summary>
/// Runs a scene with no window: frames are stepped with a fixed delta, input comes from an
/// <see cref="InputScript"/>, drawing is skipped (the overlay pass still runs). Tests, benchmarks
/// and the desktop executable's <c>--headless</c> mode use it. Creating a host resets every static
/// (see <see cref="Statics.ResetAll"/>) so each host starts from a clean world.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(HeadlessOptions? options = null)
    {
        var o = options ?? new HeadlessOptions();
        Statics.ResetAll();
        GameRandom.Seed(o.Seed);
        Screen.SetSize(o.Width, o.Height);
        if (o.Assets is not null)
        {
            Engine.Assets.UseSource(o.Assets);
        }

        Prefs.Use(o.Store ?? new MemoryPrefStore());
        DeltaTime = o.DeltaTime;
        Input = new InputScript();
        Scene = new Scene("Headless") { InputSource = Input };
        Scene.MakeCurrent();
    }

    public Scene Scene { get; }

    /// <summary>The pointer and key script the coming frames read.</summary>
    public InputScript Input { get; }

    /// <summary>Seconds each frame advances.</summary>
    public float DeltaTime { get; set; }

    /// <summary>Frames stepped so far (the same as <see cref="Time.FrameCount"/>).</summary>
    public int Frame => Time.FrameCount;

    /// <summary>Instantiates a template from the assets as a root object of the scene; null when it does not load.</summary>
    public GameObject? LoadScene(string templatePath)
    {
        var template = Engine.Assets.LoadTemplate(templatePath);
        return template is null ? null : Scene.Instantiate(template);
    }

    /// <summary>Steps the given number of frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Scene.Step(DeltaTime);
        }
    }

    /// <summary>Steps until the condition holds (checked after each frame) or the frame budget runs out; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            Scene.Step(DeltaTime);
            if (condition())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Steps for a span of game time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / DeltaTime));

    public void Dispose()
    {
        Scene.Clear();
        Statics.ResetAll();
    }
}
