using K31Runner;

namespace LevelMaker;

/// <summary>A gate's operation: its kind and operand.</summary>
internal sealed record Op(TriggerType Kind, int Operand);

/// <summary>A piece of ground: across [X0, X1], along [Z0, Z1], its surface at Top.</summary>
internal sealed record Piece(double X0, double X1, double Z0, double Z1, double Top);

/// <summary>Something on the track at Z; the kinds below.</summary>
internal abstract record Item(double Z);

/// <summary>A pair of gates, left half and right half, the middle free.</summary>
internal sealed record GatePair(double Z, Op Left, Op Right) : Item(Z);

/// <summary>One gate across [X0, X1].</summary>
internal sealed record OneGate(double Z, double X0, double X1, Op Op) : Item(Z);

/// <summary>Food (always eaten) or an enemy (eaten by a hero at least as strong) at X.</summary>
internal sealed record Block(double Z, double X, TriggerType Kind, int HP) : Item(Z);

/// <summary>A dead zone across [X0, X1], one unit deep.</summary>
internal sealed record DeadZone(double Z, double X0, double X1) : Item(Z);

/// <summary>A jump pad across [X0, X1] landing at the target.</summary>
internal sealed record JumpPad(double Z, double X0, double X1, double TargetX, double TargetY, double TargetZ) : Item(Z);

/// <summary>
/// A rail over [X0, X1] and Depth along z around Z, its foot at Y: across the far end of a stretch
/// of track where the track goes on to one side, or (Side) along a side of a stretch narrower than
/// the hero's reach. Touching it throws the hero onto the track, at the target. Made by the level
/// maker for a railed level (<see cref="Track.Rails"/>), not written by hand.
/// </summary>
internal sealed record Rail(double Z, double X0, double X1, double Y, double Depth, double TargetX, double TargetY, double TargetZ, bool Side) : Item(Z);

/// <summary>
/// One level: its boss's HP and its items; a level written whole also has its ground pieces and
/// length (the z of the end marker). A level without pieces keeps the track of its template. A
/// railed level gets a rail wherever its track ends ahead of the hero and goes on to one side, so
/// holding straight keeps the hero on it.
/// </summary>
internal sealed record Level(int Number, int Boss, IReadOnlyList<Item> Items, double? Length = null, IReadOnlyList<Piece>? Pieces = null, bool Railed = false);
