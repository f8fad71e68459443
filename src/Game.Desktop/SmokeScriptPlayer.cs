using System.Numerics;
using Engine;

namespace K31Runner.Desktop;

/// <summary>
/// Plays a smoke script into a scene. As the scene's input source it owns the pointer outright
/// (the device's mouse is ignored, so a stray hand on the desk cannot spoil a run) and adds its
/// keys to the device's keyboard; as a scene system it runs the log and reward commands in their
/// frame, before the game's Update, as a button handler would. Shots are the host's business.
/// </summary>
public sealed class SmokeScriptPlayer : IInputSource, ISceneSystem
{
    private readonly SmokeScriptCommand[] input;
    private readonly SmokeScriptCommand[] actions;
    private readonly Action[] grants;
    private readonly Action<string, Action> requestReward;
    private readonly Action<SmokeScriptCommand>? runGameCommand;
    private readonly IInputSource? device;
    private readonly List<Key> scriptKeys = new();
    private int nextInput;
    private int nextAction;
    private bool pointerHeld;
    private Vector2 pointerPosition;
    private int tapReleaseFrame = -1;

    /// <param name="script">The commands to play.</param>
    /// <param name="device">The real input (the window's), whose keys still count; null headless.</param>
    /// <param name="requestReward">Asks for a rewarded ad with a placement tag and the grant to call.</param>
    /// <param name="runGameCommand">Runs a level, hp or boss command in the game; without it they are only logged.</param>
    public SmokeScriptPlayer(SmokeScript script, IInputSource? device, Action<string, Action> requestReward, Action<SmokeScriptCommand>? runGameCommand = null)
    {
        ArgumentNullException.ThrowIfNull(script);
        this.device = device;
        this.requestReward = requestReward ?? throw new ArgumentNullException(nameof(requestReward));
        this.runGameCommand = runGameCommand;
        input = script.Commands.Where(c => c.Kind is SmokeScriptCommandKind.Key or SmokeScriptCommandKind.Press
            or SmokeScriptCommandKind.Move or SmokeScriptCommandKind.Release or SmokeScriptCommandKind.Tap).ToArray();
        actions = script.Commands.Where(c => c.Kind is SmokeScriptCommandKind.Log or SmokeScriptCommandKind.Reward
            or SmokeScriptCommandKind.Level or SmokeScriptCommandKind.Hp or SmokeScriptCommandKind.Boss).ToArray();

        // Made once here so the frames themselves allocate nothing.
        grants = new Action[actions.Length];
        for (var i = 0; i < actions.Length; i++)
        {
            var tag = actions[i].Text;
            grants[i] = () => Log.Info($"Script: reward {tag} granted");
        }
    }

    public void Poll(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);

        // Polling comes before the frame counter moves on: these are the coming frame's commands.
        var coming = Time.FrameCount + 1;

        // A scripted key is held for its one frame; the device may still hold it for real.
        foreach (var key in scriptKeys)
        {
            frame.SetKey(key, false);
        }

        scriptKeys.Clear();
        device?.Poll(frame);

        if (tapReleaseFrame == coming)
        {
            pointerHeld = false;
            tapReleaseFrame = -1;
        }

        while (nextInput < input.Length && input[nextInput].Frame <= coming)
        {
            Apply(input[nextInput++], frame, coming);
        }

        frame.PointerHeld = pointerHeld;
        frame.PointerPosition = pointerPosition;
    }

    public void OnFrame(FramePhase phase)
    {
        if (phase != FramePhase.PointerEvents)
        {
            return;
        }

        while (nextAction < actions.Length && actions[nextAction].Frame <= Time.FrameCount)
        {
            var i = nextAction++;
            var command = actions[i];
            if (command.Kind == SmokeScriptCommandKind.Log)
            {
                Log.Info($"Script: {command.Text}");
            }
            else if (command.Kind != SmokeScriptCommandKind.Reward)
            {
                Log.Info($"Script: {command.Kind.ToString().ToLowerInvariant()} {(command.Kind == SmokeScriptCommandKind.Boss ? string.Empty : command.Number.ToString(System.Globalization.CultureInfo.InvariantCulture))}".TrimEnd());
                runGameCommand?.Invoke(command);
            }
            else
            {
                Log.Info($"Script: reward {command.Text} requested");
                requestReward(command.Text, grants[i]);
            }
        }
    }

    private void Apply(SmokeScriptCommand command, InputFrame frame, int coming)
    {
        switch (command.Kind)
        {
            case SmokeScriptCommandKind.Key:
                frame.SetKey(command.Key, true);
                scriptKeys.Add(command.Key);
                break;
            case SmokeScriptCommandKind.Press:
                pointerPosition = command.Position;
                pointerHeld = true;
                break;
            case SmokeScriptCommandKind.Move:
                pointerPosition = command.Position;
                break;
            case SmokeScriptCommandKind.Release:
                pointerHeld = false;
                break;
            case SmokeScriptCommandKind.Tap:
                pointerPosition = command.Position;
                pointerHeld = true;
                tapReleaseFrame = coming + 1;
                break;
        }
    }
}
