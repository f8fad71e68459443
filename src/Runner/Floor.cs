using Engine;
using Orvane;

namespace K31Runner;

/// <summary>
/// The root of a level's template: where the track starts and ends, the spline the hero lays its
/// trail on (it comes with the template's first points), and the effect of a won level. The
/// track's triggers are children of the same template.
/// </summary>
public sealed class Floor : Component
{
    /// <summary>Start of the track: progress 0.</summary>
    public Transform? mStart;

    /// <summary>End of the track: progress 1.</summary>
    public Transform? mEnd;

    /// <summary>The hero's trail.</summary>
    public Spline? mSpline;

    /// <summary>Played when the level is won; optional.</summary>
    public ParticleBurst? mParticleSystem;

    /// <summary>False while the floor is being set up, true from the frame after <see cref="SetData"/>.</summary>
    [NonSerialized]
    public bool inited;

    private readonly Action markInited;

    public Floor() => markInited = MarkInited;

    public void SetData()
    {
        inited = false;
        CoDelegator.NextTickCall(markInited);
    }

    /// <summary>
    /// Throws the level away with its triggers and trail. Floors are never pooled: the next level
    /// starts from its template's own spline, so no old trail carries over.
    /// </summary>
    public void ClearData()
    {
        inited = false;
        Destroy(GameObject);
    }

    public void PlaySuccessEffect()
    {
        if (mParticleSystem is not null)
        {
            mParticleSystem.Play();
        }
    }

    private void MarkInited()
    {
        if (!IsDestroyed && !IsDestroying)
        {
            inited = true;
        }
    }
}
