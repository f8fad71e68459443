using K31Runner;

namespace LevelMaker;

/// <summary>
/// The levels, all written whole. The first <see cref="Teaching"/> teach: they are railed, so
/// holding straight wins them, and only steering wins the others. Rows of triggers sit along z; x
/// runs across the track from -<see cref="Half"/> to <see cref="Half"/>.
/// </summary>
internal static class Levels
{
    /// <summary>Half the track's width.</summary>
    public const double Half = 6.5;

    /// <summary>How far from the middle the hero can go (the launch's half width of the way).</summary>
    public const double Reach = 6;

    /// <summary>The teaching levels, 1 to this: railed, won holding straight; from the next on, holding straight loses.</summary>
    public const int Teaching = 3;

    public static IReadOnlyList<Level> All { get; } =
    [
        // Hold to run; eat the food. The side blocks reward a little steering. (Levels 1 to 3: the
        // rails throw a hero held straight onto the lane where the track jogs.)
        new(1, 15, [
            Food(40, 0, 2),
            Food(70, 0, 2),
            Food(100, 0, 3),
            Food(130, -4, 5),
            Food(160, 4, 5),
            Food(190, 0, 3),
            Food(225, -4, 4),
            Food(225, 4, 4),
            Food(260, 0, 5),
            Food(300, 0, 5),
        ],
            Length: 360,
            Pieces: [Full(-30, 390)],
            Railed: true),
        // Gates: both sides help, one helps more; the lanes narrow to one side and back.
        new(2, 35, [
            Food(30, 0, 2),
            Gates(60, Add(3), Multi(2)),
            Gates(95, Add(8), Add(4)),
            Food(140, -4, 3),
            Food(170, -4, 3),
            Gates(220, Add(10), Multi(2)),
            Food(260, 4, 4),
            Food(285, 4, 4),
            Gates(335, Add(15), Add(25)),
        ],
            Length: 360,
            Pieces: [Full(-30, 120), new(-Half, -1.5, 120, 200, 0.0), Full(200, 240), new(1.5, Half, 240, 300, 0.0), Full(300, 390)],
            Railed: true),
        // Enemies: eat the ones with less HP than you, go round the others.
        new(3, 50, [
            Food(30, 0, 3),
            Gates(60, Add(5), Multi(2)),
            Enemy(115, -4, 6),
            Food(135, -4, 3),
            Enemy(175, 0, 10),
            Enemy(225, 4, 15),
            Gates(275, Add(10), Add(20)),
            Enemy(330, -4, 120),
            Enemy(330, 4, 30),
        ],
            Length: 360,
            Pieces: [Full(-30, 90), new(-Half, -1.0, 90, 150, 0.0), new(-3.0, 3.0, 150, 200, 0.0), new(1.0, Half, 200, 250, 0.0), new(-Half, Half, 250, 300, 1.0), Full(300, 390)],
            Railed: true),
        // Red gates take HP away: pick the blue side. The middle gives nothing.
        new(4, 60, [
            Food(35, 0, 3),
            Gates(65, Minus(4), Add(6)),
            Gates(105, Multi(2), Divide(2)),
            Food(140, -4, 3),
            Food(140, 4, 3),
            Food(150, 0, 2),
            Gates(180, Minus(10), Multi(2)),
            Enemy(220, -4, 20),
            Enemy(220, 4, 90),
            Gates(260, Divide(3), Add(15)),
            Food(295, 0, 5),
            Gates(325, Add(10), Minus(20)),
        ],
            Length: 360,
            Pieces: [Full(-30, 400)]),
        // Gaps: jump pads carry you over; where the pad covers one side only, be on that side.
        new(5, 65, [
            Gates(50, Add(4), Multi(2)),
            Link(98, -Half, Half, 0, 0, 122),
            Gates(150, Multi(2), Minus(5)),
            Food(215, -4, 5),
            Food(235, -4, 5),
            Gates(275, Divide(2), Add(10)),
            Link(298, 2.5, Half, 4, 0, 322),
            Gates(355, Add(15), Multi(2)),
        ],
            Length: 380,
            Pieces: [Full(-30, 100), Full(116, 200), new(-Half, -1.5, 200, 250, 0.0), Full(250, 300), new(1.0, Half, 318, 330, 0.0), Full(330, 420)]),
        // An enemy in the middle that you cannot eat yet: grow on the sides first.
        new(6, 100, [
            Gates(30, Multi(2), Add(3)),
            Enemy(65, 0, 12),
            Food(65, -4.5, 4),
            Enemy(65, 4.5, 8),
            Gates(105, Add(6), Multi(2)),
            Enemy(145, -4.5, 30),
            Enemy(145, 0, 90),
            Enemy(145, 4.5, 80),
            Gates(190, Minus(20), Add(20)),
            Enemy(230, 0, 70),
            Food(230, 4.5, 10),
            Enemy(230, -4.5, 200),
            Gates(275, Divide(2), Add(30)),
            Enemy(320, 0, 250),
            Enemy(320, -4.5, 60),
            Food(320, 4.5, 10),
        ],
            Length: 370,
            Pieces: [Full(-30, 410)]),
        // Dead zones: dark spiked bars end the run; weave round them.
        new(7, 110, [
            Food(25, 0, 3),
            Dead(50, -2.5, 2.5),
            Gates(80, Multi(3), Add(5)),
            Dead(115, -Half, -0.5),
            Gates(150, Divide(2), Add(12)),
            Dead(185, 0.5, Half),
            Food(200, -4, 8),
            Gates(230, Multi(2), Minus(15)),
            Dead(265, -2.5, 2.5),
            Food(265, -5, 5),
            Food(265, 5, 5),
            Gates(300, Minus(30), Multi(2)),
            Dead(335, -Half, -1.0),
            Enemy(345, 4, 40),
        ],
            Length: 380,
            Pieces: [Full(-30, 420)]),
        // Multiply early, then keep away from the dividers; one jump.
        new(8, 140, [
            Gates(35, Add(5), Multi(2)),
            Gates(75, Multi(2), Divide(2)),
            Enemy(110, 0, 25),
            Food(110, -4.5, 6),
            Food(110, 4.5, 4),
            Gates(145, Divide(3), Multi(2)),
            Link(178, -Half, Half, 0, 0, 202),
            Gates(240, Minus(25), Add(25)),
            Dead(275, -2.5, 2.5),
            Gates(310, Multi(2), Divide(4)),
            Enemy(350, -4, 100),
            Enemy(350, 4, 400),
        ],
            Length: 400,
            Pieces: [Full(-30, 180), Full(196, 440)]),
        // Narrow lanes with enemies in them: pick the lane you can eat your way through.
        new(9, 170, [
            Gates(40, Multi(2), Add(8)),
            Enemy(110, -4, 8),
            Enemy(110, 4, 40),
            Food(135, -4, 6),
            Food(135, 4, 6),
            Gates(185, Multi(3), Minus(10)),
            Enemy(255, -4, 150),
            Enemy(255, 4, 50),
            Food(280, 4, 10),
            Food(280, -4, 10),
            Gates(325, Add(30), Multi(2)),
            Dead(360, -2.5, 2.5),
        ],
            Length: 400,
            Pieces: [Full(-30, 90), new(-Half, -1.5, 90, 160, 0.0), new(1.5, Half, 90, 160, 0.0), Full(160, 230), new(-Half, -1.5, 230, 300, 0.0), new(1.5, Half, 230, 300, 0.0), Full(300, 440)]),
        // A long run of choices with big numbers.
        new(10, 200, [
            Gates(30, Add(5), Minus(3)),
            Gates(65, Divide(2), Multi(3)),
            Enemy(100, 0, 40),
            Food(100, -4.5, 10),
            Enemy(100, 4.5, 25),
            Gates(140, Multi(2), Minus(20)),
            Dead(175, -Half, -0.5),
            Food(185, 4, 10),
            Gates(215, Minus(40), Add(30)),
            Enemy(255, -4.5, 60),
            Enemy(255, 0, 300),
            Enemy(255, 4.5, 150),
            Gates(295, Divide(3), Add(40)),
            Dead(330, 0.5, Half),
            Gates(365, Add(50), Divide(2)),
            Enemy(400, 0, 500),
            Food(400, -4.5, 20),
            Food(400, 4.5, 20),
        ],
            Length: 430,
            Pieces: [Full(-30, 470)]),
        // Gaps, pads and dead zones together.
        new(11, 230, [
            Gates(35, Multi(2), Minus(5)),
            Gates(75, Add(30), Multi(2)),
            Link(118, -Half, Half, 0, 0, 144),
            Enemy(170, -4.5, 30),
            Dead(170, -1.5, 1.5),
            Enemy(170, 4.5, 90),
            Gates(205, Multi(2), Divide(2)),
            Food(240, -4, 15),
            Enemy(260, -4, 50),
            Gates(300, Minus(50), Add(40)),
            Link(328, -Half, -2.5, -4, 0, 354),
            Dead(328, -1.5, Half),
            Gates(385, Add(60), Minus(60)),
        ],
            Length: 420,
            Pieces: [Full(-30, 120), Full(138, 220), new(-Half, -1.0, 220, 270, 0.0), Full(270, 330), Full(348, 460)]),
        // The finale: everything, and the strongest boss.
        new(12, 300, [
            Gates(30, Add(6), Multi(2)),
            Dead(60, -2.5, 2.5),
            Food(60, -5, 4),
            Food(60, 5, 4),
            Gates(90, Divide(2), Multi(3)),
            Link(108, -Half, Half, 0, 0, 132),
            Enemy(160, -4.5, 90),
            Enemy(160, 0, 30),
            Enemy(160, 4.5, 45),
            Gates(185, Minus(30), Add(40)),
            Food(225, 4, 20),
            Enemy(240, 4, 100),
            Gates(275, Add(40), Minus(80)),
            Dead(310, -Half, -0.5),
            Enemy(320, 4, 150),
            Link(348, -Half, Half, 0, 0, 372),
            Gates(400, Add(60), Divide(3)),
        ],
            Length: 440,
            Pieces: [Full(-30, 110), Full(126, 200), new(1.0, Half, 200, 250, 0.0), Full(250, 350), Full(366, 480)]),
    ];

    private static Piece Full(double z0, double z1) => new(-Half, Half, z0, z1, 0.0);

    private static Op Add(int p) => new(TriggerType.Add, p);

    private static Op Multi(int p) => new(TriggerType.Multi, p);

    private static Op Divide(int p) => new(TriggerType.Divide, p);

    private static Op Minus(int p) => new(TriggerType.Minus, p);

    private static GatePair Gates(double z, Op left, Op right) => new(z, left, right);

    private static Block Food(double z, double x, int hp) => new(z, x, TriggerType.Food, hp);

    private static Block Enemy(double z, double x, int hp) => new(z, x, TriggerType.Enemy, hp);

    private static DeadZone Dead(double z, double x0, double x1) => new(z, x0, x1);

    private static JumpPad Link(double z, double x0, double x1, double tx, double ty, double tz) => new(z, x0, x1, tx, ty, tz);
}
