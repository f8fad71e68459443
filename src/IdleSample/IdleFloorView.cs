using System.Globalization;
using Engine;

namespace Orvane.IdleSample;

/// <summary>
/// One floor of the tower on the idle screen: the picture of its room, which gets better at levels
/// 10, 25, 50 and 100, and over the room's left end a plate with the floor's badge, level, income
/// and the bar of the product being made; its buy or level-up button at the right.
/// </summary>
public sealed class IdleFloorView : Component
{
    /// <summary>The first level of each look of a room.</summary>
    public static readonly int[] RoomTiers = [1, 10, 25, 50, 100];

    /// <summary>How many floors have rooms of their own; a floor beyond them takes the room of its place in the round.</summary>
    public const int RoomFloors = 8;

    // every room's picture path made once, so a change of look makes no string
    private static readonly string[][] RoomPaths = MakeRoomPaths();

    public UiImage? imgBlock;

    public UiText? txtName;

    public UiText? txtInfo;

    public UiText? txtLevel;

    public UiImage? imgFill;

    public IdleButtonView? btnAction;

    /// <summary>The picture of the floor's room.</summary>
    public UiImage? imgRoom;

    /// <summary>The grey cover of a floor that cannot be bought yet.</summary>
    public GameObject? goLocked;

    [NonSerialized]
    public int mFloor;

    /// <summary>The look of the room shown now (an index into <see cref="RoomTiers"/>); -1 before the first.</summary>
    [NonSerialized]
    public int mRoomTier = -1;

    /// <summary>The look of a room at a level: 0 below 10, then one more at each of 10, 25, 50 and 100.</summary>
    public static int TierOf(int level)
    {
        var tier = 0;
        for (var i = 1; i < RoomTiers.Length; i++)
        {
            if (level >= RoomTiers[i])
            {
                tier = i;
            }
        }

        return tier;
    }

    /// <summary>The picture of a floor's room in a look.</summary>
    public static string RoomPath(int floor, int tier) =>
        RoomPaths[((floor % RoomFloors) + RoomFloors) % RoomFloors][Math.Clamp(tier, 0, RoomTiers.Length - 1)];

    /// <summary>Shows the room of the floor's level; the picture changes only when the look does.</summary>
    public void ShowRoom(int level)
    {
        var tier = TierOf(level);
        if (tier == mRoomTier)
        {
            return;
        }

        mRoomTier = tier;
        if (imgRoom is not null)
        {
            imgRoom.Sprite = RoomPath(mFloor, tier);
        }
    }

    private static string[][] MakeRoomPaths()
    {
        var paths = new string[RoomFloors][];
        for (var f = 0; f < RoomFloors; f++)
        {
            paths[f] = new string[RoomTiers.Length];
            for (var t = 0; t < RoomTiers.Length; t++)
            {
                paths[f][t] = string.Format(CultureInfo.InvariantCulture, "Idle/rooms/room_{0}_{1}", f + 1, t);
            }
        }

        return paths;
    }
}
