/*
 * Supplies small window types whose hooks leave a trace, so tests can compare the exact order in
 * which windows are opened and closed. The concrete windows differ just in type, and that type
 * selects their template and labels their entries.
 */
using Orvane;

namespace Framework.Tests.ui;

/// <summary>A window that writes each hook it runs to <see cref="WindowFixture.Calls"/>.</summary>
internal abstract class RecordingWindow<T> : BaseWindowWrapper<T>
    where T : RecordingWindow<T>
{
    protected override void InitCtrl() => Note(nameof(InitCtrl));

    protected override void OnPreOpen() => Note(nameof(OnPreOpen));

    protected override void InitMsg() => Note(nameof(InitMsg));

    protected override void OnOpen() => Note(nameof(OnOpen));

    protected override void ClearMsg() => Note(nameof(ClearMsg));

    protected override void OnPreClose() => Note(nameof(OnPreClose));

    protected override void OnClose()
    {
        Note(nameof(OnClose));
        base.OnClose();
    }

    /// <summary>
    /// T is the concrete window, so an entry reads like "AWindow.OnOpen".
    /// </summary>
    private void Note(string hook) => WindowFixture.Calls.Add(typeof(T).Name + "." + hook);
}

internal sealed class AWindow : RecordingWindow<AWindow>;

internal sealed class BWindow : RecordingWindow<BWindow>;

internal sealed class CWindow : RecordingWindow<CWindow>;

internal sealed class MissingWindow : RecordingWindow<MissingWindow>;
