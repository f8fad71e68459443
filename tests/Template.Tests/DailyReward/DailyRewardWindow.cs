/*
 * Holds both the layout and the behaviour of the daily reward window. Opening it writes the amount
 * into the text, and a click on the claim button goes to DailyRewardMgr for the payment before the
 * window closes.
 */
using Engine;
using Orvane;

namespace Template.Tests.DailyReward;

/// <summary>The day's reward: the amount, and a claim button that pays it and closes the window.</summary>
public sealed class DailyRewardWindow : BaseWindowWrapper<DailyRewardWindow>
{
    /// <summary>
    /// Must match the object names nested in Template, since the button is found by this path.
    /// </summary>
    public const string ClaimPath = "Root/BG/btnClaim";

    /// <summary>The window's template, as a feature would ship it under assets/ui/.</summary>
    public const string Template = """
        {
          "name": "Win_DailyRewardWindow",
          "layer": 5,
          "components": [
            { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] },
            { "type": "WindowInfo", "windowType": "Modal", "mask": true, "openAnimType": "Scale", "animTime": 0.15 },
            { "type": "DailyRewardWindow", "txtReward": { "ref": "Root/BG/txtReward" } }
          ],
          "children": [
            { "name": "Root", "components": [ { "type": "UiRect", "SizeDelta": [560, 360] } ],
              "children": [
                { "name": "BG",
                  "components": [
                    { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] },
                    { "type": "UiImage", "Color": "#FFFFFF" }
                  ],
                  "children": [
                    { "name": "txtReward", "transform": { "position": [0, 60, 0] },
                      "components": [ { "type": "UiRect", "SizeDelta": [480, 80] }, { "type": "UiText", "FontSize": 40 } ] },
                    { "name": "btnClaim", "transform": { "position": [0, -80, 0] },
                      "components": [ { "type": "UiRect", "SizeDelta": [240, 90] }, { "type": "UiImage", "Color": "#3CBF6A" }, { "type": "UiButton" } ] }
                  ] }
              ] }
          ]
        }
        """;

    /// <summary>
    /// Filled from the "ref" in the template's component data, unlike btnClaim, which is found
    /// through its Child path.
    /// </summary>
    public UiText? txtReward;

    [Child(ClaimPath)] public UiButton? btnClaim;

    /// <summary>
    /// Set before the window shows; a Reward of 500 reads "+500".
    /// </summary>
    protected override void OnPreOpen() => Util.SetText(txtReward, "+{0}", Util.ShortStr(DailyRewardMgr.Reward, false));

    protected override void InitMsg() => Subs.Click(btnClaim, OnClaim);

    private void OnClaim()
    {
        // The result is ignored, so a second claim on the same day pays nothing and still closes
        // the window.
        DailyRewardMgr.Instance?.Claim();
        CloseWindow();
    }
}
