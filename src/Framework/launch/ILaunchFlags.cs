namespace Orvane;

/// <summary>
/// The launch's feature switches, by name: a feature descriptor names its flag and the launch
/// reads it. The names are the scene data's own ("mEnableTip"); the ten template flags are fields
/// of the launch, any other a name in its <c>mFlagsOn</c> list.
/// </summary>
public interface ILaunchFlags
{
    /// <summary>Whether the flag of that name is on; a name the scene never switched on reads as off.</summary>
    bool GetFlag(string flag);

    /// <summary>Switches the flag of that name on or off (a game's <c>OnPreInit</c>, tests).</summary>
    void SetFlag(string flag, bool on);
}
