namespace Engine;

/// <summary>What a virtual camera hands to the real one: projection and clip planes.</summary>
[Serializable]
public struct LensSettings
{
    public bool Orthographic;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView;

    public float OrthographicSize;

    public float NearClip;

    public float FarClip;

    public static LensSettings Default => new()
    {
        FieldOfView = 60f,
        OrthographicSize = 5f,
        NearClip = 0.3f,
        FarClip = 1000f,
    };
}
