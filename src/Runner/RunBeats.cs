using System.Numerics;
using Engine;
using Orvane;

namespace K31Runner;

/// <summary>
/// The moments between a run's end and its end screen: the boss's last blow (the loser knocked
/// away, confetti on a win) and a fall (the hero drops and tumbles while the camera stays where it
/// was). The end screen is already open (the status changed on time) but shows only after the
/// beat, so the game's state and timing are those of a run without it. Only the look of the
/// fighters moves: their children, never the objects the game reads.
/// </summary>
public sealed class RunBeats : Component
{
    /// <summary>Seconds the end screen waits after the boss's last blow.</summary>
    public const float BossBeatSeconds = 0.6f;

    /// <summary>Seconds the end screen waits after a fall.</summary>
    public const float FallBeatSeconds = 0.6f;

    private const int ConfettiCount = 4;
    private static readonly Color[] ConfettiColors =
    [
        new(1f, 0.82f, 0.25f), new(0.30f, 0.85f, 0.45f), new(0.35f, 0.6f, 1f), new(1f, 0.4f, 0.55f),
    ];

    private readonly ParticleBurst?[] confetti = new ParticleBurst?[ConfettiCount];
    private BaseWindow? heldWindow;
    private float holdLeft;
    private float beatAge = float.PositiveInfinity;
    private float beatLength;
    private Transform? flying;
    private Vector3 flyingFrom;
    private Quaternion flyingRotation;
    private Vector3 flyDirection;
    private readonly List<(Transform Part, Vector3 Position, Quaternion Rotation)> moved = new();
    private readonly List<Transform> children = new();

    /// <summary>Seconds the end screen still waits; 0 when it shows.</summary>
    public float HoldLeft => heldWindow is null ? 0f : Math.Max(0f, holdLeft);

    /// <summary>The end screen waiting for the beat to end, or none.</summary>
    public BaseWindow? HeldWindow => heldWindow;

    protected override void Start()
    {
        for (var i = 0; i < ConfettiCount; i++)
        {
            var go = new GameObject("Confetti");
            go.Transform.SetParent(Transform, false);
            var burst = go.AddComponent<ParticleBurst>();
            burst.OwnRandom = true;
            burst.Count = 40;
            burst.Speed = 16f;
            burst.Lifetime = 1.1f;
            burst.ParticleSize = 0.35f;
            burst.Gravity = 12f;
            burst.Color = ConfettiColors[i];
            confetti[i] = burst;

            // one play out of sight makes the burst's storage, so a hit in a run allocates nothing
            burst.Transform.Position = new Vector3(0f, -1000f, 0f);
            burst.Play();
        }
    }

    /// <summary>A run ended and its end screen opened: after the boss or a fall it waits for the beat.</summary>
    public void Ended(BaseWindow? window, bool won, Hero? hero, TriggerBoss? boss)
    {
        if (window is null || hero is null)
        {
            return;
        }

        if (boss is not null)
        {
            Hold(window, BossBeatSeconds);
            if (won)
            {
                // the boss is thrown off the far end of the track, and the confetti goes up; the
                // loser's number ("0") would tumble with it as if it were a part of it
                Fly(boss.Transform, new Vector3(0f, 0.9f, 1f), BossBeatSeconds);
                hiddenLabel = boss.mTxtHP;

                var at = boss.Transform.Position + boss.mFightOffset;
                for (var i = 0; i < ConfettiCount; i++)
                {
                    if (confetti[i] is { } burst)
                    {
                        burst.Transform.Position = at + new Vector3((i - 1.5f) * 3f, 1f, -2f);
                        burst.Play();
                    }
                }
            }
            else
            {
                Fly(hero.Transform, new Vector3(0f, 0.6f, -1f), BossBeatSeconds);
                hiddenLabel = hero.mTxtHP;
            }

            // (the fight's end shows both numbers again right after this; the beat keeps the
            // loser's hidden every frame until the next level)
            return;
        }

        if (hero.mEndCause == EndCause.FellOff)
        {
            Hold(window, FallBeatSeconds);
            Fly(hero.Transform, new Vector3(0.15f, -1f, 0.25f), FallBeatSeconds);

            // the camera stays where it was and watches the hero go down
            CameraMgr.Instance.SetCameraFollow(null);
        }
    }

    /// <summary>A new level is about to be built: what the beat moved goes back, and a waiting end screen is let go.</summary>
    public void Reset()
    {
        ShowHiddenLabel();
        Release();
        RestoreMoved();
        beatAge = float.PositiveInfinity;
        flying = null;
    }

    // the loser's number, hidden while it is thrown away
    private WorldLabel? hiddenLabel;

    private void ShowHiddenLabel()
    {
        if (hiddenLabel is not null && !hiddenLabel.IsDestroyed)
        {
            hiddenLabel.Enabled = true;
        }

        hiddenLabel = null;
    }

    private void Hold(BaseWindow window, float seconds)
    {
        heldWindow = window;
        holdLeft = seconds;
        SetShown(window, false);
    }

    private void Release()
    {
        if (heldWindow is { } window)
        {
            heldWindow = null;
            SetShown(window, true);
            if (window.hasOpen)
            {
                // the card arrives now, with its own opening
                window.Transform.LocalScale = new Vector3(0.6f);
                Tweens.Scale(window.Transform, Vector3.One, 0.3f).SetEase(Ease.OutBack).SetUnscaled();
            }
        }
    }

    private static void SetShown(BaseWindow window, bool shown)
    {
        var group = window.canvasGroup ?? window.GetComponent<UiGroup>();
        if (group is not null)
        {
            group.Alpha = shown ? 1f : 0f;
            group.Interactable = shown;
            group.BlocksRaycasts = shown;
        }

        // the dimming mask behind the card waits with it
        foreach (var mask in WindowMgr.Instance.maskItemViewList)
        {
            if (mask.State != UIMaskState.None && !mask.ItemGO.IsDestroyed)
            {
                var maskGroup = mask.ItemGO.GetComponent<UiGroup>() ?? mask.ItemGO.AddComponent<UiGroup>();
                maskGroup.Alpha = shown ? 1f : 0f;
            }
        }
    }

    private void Fly(Transform who, Vector3 direction, float seconds)
    {
        RestoreMoved();
        flying = who;
        flyDirection = direction;
        beatLength = seconds;
        beatAge = 0f;
        children.Clear();
        for (var i = 0; i < who.ChildCount; i++)
        {
            var child = who.GetChild(i);
            children.Add(child);
            moved.Add((child, child.LocalPosition, child.LocalRotation));
        }

        flyingFrom = Vector3.Zero;
        flyingRotation = Quaternion.Identity;
    }

    private void RestoreMoved()
    {
        foreach (var (part, position, rotation) in moved)
        {
            if (!part.GameObject.IsDestroyed)
            {
                part.LocalPosition = position;
                part.LocalRotation = rotation;
            }
        }

        moved.Clear();
    }

    protected override void LateUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        if (heldWindow is not null)
        {
            holdLeft -= dt;
            if (holdLeft <= 0f || !heldWindow.hasOpen)
            {
                Release();
            }
        }

        if (hiddenLabel is not null && !hiddenLabel.IsDestroyed)
        {
            hiddenLabel.Enabled = false;
        }

        if (flying is null || float.IsPositiveInfinity(beatAge))
        {
            return;
        }

        if (flying.GameObject.IsDestroyed)
        {
            flying = null;
            moved.Clear();
            return;
        }

        beatAge += dt;
        var t = Math.Min(beatAge, beatLength * 1.5f);

        // thrown: out along the direction, then gravity takes it; tumbling all the while
        var throwSpeed = 18f;
        var offset = (flyDirection * throwSpeed * t) + new Vector3(0f, -0.5f * 30f * t * t, 0f);
        var spin = MathUtil.FromEuler(t * 420f, t * 150f, t * 260f);
        for (var i = 0; i < moved.Count; i++)
        {
            var (part, position, rotation) = moved[i];
            if (part.GameObject.IsDestroyed)
            {
                continue;
            }

            // the parts turn about the thrown object's middle, as one body
            var local = Vector3.Transform(position - flyingFrom, spin) + flyingFrom;
            part.LocalPosition = local + Vector3.Transform(offset, Quaternion.Inverse(flying.Rotation)) / MathF.Max(0.001f, flying.LocalScale.Y);
            part.LocalRotation = spin * rotation * flyingRotation;
        }
    }
}
