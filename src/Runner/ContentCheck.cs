using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Orvane;

namespace K31Runner;

/// <summary>
/// Checks the runner's content once at start-up, right after the floor table loads: the hero, the
/// body section and the runner's screens must load, and every level of the table must have a
/// template that loads with a floor (start, end, trail) and a boss. A bad level is logged once,
/// with its file and the reason, and progression skips it; when nothing can be played the error
/// screen goes up instead of a game that would wait forever.
/// </summary>
/// <remarks>
/// Building a level's template is most of the check's cost, and the first screen needs only the
/// levels up to the first playable one and the level the player is on. Those are checked when the
/// launch asks; the others one a frame from the frame after the launch is ready, lowest first (the
/// templates stay cached for when the level is built), and any level asked about before its turn
/// is checked there and then.
/// Either way each level is checked, and reported, once.
/// </remarks>
public static class ContentCheck
{
    public const string ErrorTitle = "The game cannot start";

    /// <summary>The runner's screens, loaded by their template path when first opened.</summary>
    public static readonly string[] Screens = ["ReadyWindow", "RuningWindow", "EndSuccessWindow", "EndFailWindow"];

    private static readonly Dictionary<int, string?> Rows = new();
    private static GameLaunch? checking;
    private static bool done;
    private static string? fatal;

    static ContentCheck()
    {
        Statics.Register(static () =>
        {
            Rows.Clear();
            checking = null;
            done = false;
            fatal = null;
        });
    }

    /// <summary>True once the check ran; before that every level counts as playable.</summary>
    public static bool HasRun => done;

    /// <summary>Why nothing can be played, or null when something can.</summary>
    public static string? Fatal => fatal;

    /// <summary>The check as one step of the launch's table loading.</summary>
    public static IEnumerator Co_Check(GameLaunch launch)
    {
        Run(launch);
        yield break;
    }

    /// <summary>Checks everything and, when nothing can be played, puts the error screen up.</summary>
    public static void Run(GameLaunch launch)
    {
        ArgumentNullException.ThrowIfNull(launch);
        Rows.Clear();
        checking = launch;
        done = true;
        fatal = CheckShared(launch);
        if (fatal is not null)
        {
            // The game will not start: the log says everything that is wrong at once.
            CheckAll();
        }

        // Levels count from 1 and loop over the table, so a good row that no level number reaches
        // (numbered 0, or beyond a gap that loops short of it) does not make the game playable.
        if (fatal is null && NextPlayable(1) is null)
        {
            fatal = RefFloor.cacheMap.Count == 0
                ? $"the floor table '{launch.ProjectResPath("Refdata/Floor")}' has no levels."
                : $"no level of the floor table '{launch.ProjectResPath("Refdata/Floor")}' can be played.";
        }

        if (fatal is not null)
        {
            ErrorScreen.Show(ErrorTitle, fatal[..1].ToUpperInvariant() + fatal[1..] + " The log in the data folder says more.");
            return;
        }

        if (Rows.Count < RefFloor.cacheMap.Count)
        {
            if (CoDelegator.HasInstance)
            {
                CoDelegator.StartRoutine(CheckTheRest(launch));
            }
            else
            {
                CheckAll();
            }
        }
    }

    /// <summary>Whether every level of the table has been checked (the first screen does not wait for it).</summary>
    public static bool AllChecked => done && Rows.Count >= RefFloor.cacheMap.Count;

    /// <summary>The levels the start did not need, one a frame once the first screen is up.</summary>
    private static IEnumerator CheckTheRest(GameLaunch launch)
    {
        // None of these is on the first screen: the launch's own frames come first.
        while (!launch.inited)
        {
            if (checking != launch)
            {
                yield break;
            }

            yield return null;
        }

        yield return null;

        // A new start (or a reset) began its own check: this one has nothing more to do.
        while (checking == launch && NextUnchecked() is { } level)
        {
            _ = Problem(level);
            yield return null;
        }
    }

    /// <summary>
    /// The lowest level not checked yet. A dozen rows are searched rather than sorted: sorting
    /// whole numbers is code compiled at its first use, a few milliseconds in the frame after the
    /// first screen.
    /// </summary>
    private static int? NextUnchecked()
    {
        int? next = null;
        foreach (var level in RefFloor.cacheMap.Keys)
        {
            if (!Rows.ContainsKey(level) && (next is null || level < next))
            {
                next = level;
            }
        }

        return next;
    }

    private static void CheckAll()
    {
        foreach (var level in RefFloor.cacheMap.Keys.Order())
        {
            _ = Problem(level);
        }
    }

    /// <summary>What is wrong with a row of the table (null: nothing), checked and reported the first time it is asked.</summary>
    private static string? Problem(int level)
    {
        if (Rows.TryGetValue(level, out var problem))
        {
            return problem;
        }

        if (checking is null || !RefFloor.cacheMap.TryGetValue(level, out var row))
        {
            return "the floor table has no such level";
        }

        problem = CheckLevel(checking, row);
        Rows[level] = problem;
        if (problem is not null)
        {
            Log.Error($"Level {level.ToString(CultureInfo.InvariantCulture)} ({Describe(checking, row)}): {problem}; it is skipped.");
        }

        return problem;
    }

    /// <summary>Whether a level (looping over the table as progression does) has a row that passed the check.</summary>
    public static bool IsPlayable(int level)
    {
        if (!done)
        {
            return true;
        }

        if (fatal is not null)
        {
            return false;
        }

        if (RefFloor.cacheMap.ContainsKey(level))
        {
            return Problem(level) is null;
        }

        var looped = RefFloor.Loop2RealID(level);
        return RefFloor.cacheMap.ContainsKey(looped) && Problem(looped) is null;
    }

    /// <summary>
    /// The first playable level from <paramref name="level"/> on, trying at most once round the
    /// table; null when there is none.
    /// </summary>
    public static int? NextPlayable(int level)
    {
        var tries = Math.Max(1, RefFloor.cacheMap.Count) + 1;
        for (var i = 0; i < tries; i++)
        {
            if (IsPlayable(level))
            {
                return level;
            }

            if (level == int.MaxValue)
            {
                return null;
            }

            level++;
        }

        return null;
    }

    private static string? CheckShared(GameLaunch launch)
    {
        if (ResUsed.Instance is null)
        {
            return $"the resource registry '{ResUsed.AssetPath}' does not load.";
        }

        var heroPath = launch.ProjectResPath("Hero/Hero_1");
        if (Assets.LoadTemplate(heroPath)?.GetComponent<Hero>() is null)
        {
            return $"the hero template '{File(heroPath)}' does not load or has no Hero at its root.";
        }

        var bodyPath = launch.ProjectResPath("Hero/" + launch.mDefaultBodyName);
        if (Assets.LoadTemplate(bodyPath) is null)
        {
            return $"the body template '{File(bodyPath)}' does not load.";
        }

        foreach (var screen in Screens)
        {
            var path = "ui/Win_" + screen;
            if (Assets.LoadTemplate(path) is null)
            {
                return $"the screen template '{File(path)}' does not load.";
            }
        }

        return null;
    }

    private static string? CheckLevel(GameLaunch launch, RefFloor row)
    {
        if (string.IsNullOrWhiteSpace(row.TemplateName))
        {
            return "the floor table names no template (column PrefabName)";
        }

        var template = Assets.LoadTemplate(launch.ProjectResPath("Floor/" + row.TemplateName));
        if (template is null)
        {
            return "the template is missing or does not load";
        }

        var floor = template.GetComponent<Floor>();
        if (floor is null)
        {
            return "the template has no Floor at its root";
        }

        if (floor.mStart is null || floor.mEnd is null || floor.mSpline is null)
        {
            return "the Floor lacks its start, end or trail (mStart, mEnd, mSpline)";
        }

        if (!Finite(floor.mStart.Position) || !Finite(floor.mEnd.Position))
        {
            return "the start or end of the track is not at a finite position";
        }

        if (template.GetComponentInChildren<TriggerBoss>(includeInactive: true) is null)
        {
            return "the track has no boss (TriggerBoss)";
        }

        return null;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static string Describe(GameLaunch launch, RefFloor row) =>
        string.IsNullOrWhiteSpace(row.TemplateName) ? launch.ProjectResPath("Refdata/Floor") : File(launch.ProjectResPath("Floor/" + row.TemplateName));

    private static string File(string path) => Assets.Source.Describe(path + ".json");
}
