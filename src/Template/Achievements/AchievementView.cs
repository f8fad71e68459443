/*
 * Shows one achievement on a reusable card and passes a claim on to its data. SetData finds the
 * card's children on the first call, then fills the texts and calls Refresh, which redraws
 * whatever depends on the counter and the state. The view does not watch the data, so a changed
 * counter shows only after another Refresh. ClearData hides the card but keeps its bindings for
 * the next SetData.
 */
using System.Globalization;

namespace Orvane.Template;

/// <summary>One achievement card: reward, goal, progress, and the claim button once the goal is reached.</summary>
public sealed class AchievementView : Component
{
    [NonSerialized]
    public GameObject? ItemGO;

    [NonSerialized]
    public UiText? txtReward;

    [NonSerialized]
    public UiText? txtDesc;

    [NonSerialized]
    public UiText? txtFill;

    [NonSerialized]
    public UiImage? imgFill;

    [NonSerialized]
    public GameObject? imgComplete;

    [NonSerialized]
    public UiButton? btnComplete;

    [NonSerialized]
    public GameObject? unActive;

    [NonSerialized]
    public AchievementData? data;

    /// <summary>The factory letter the claim tip names.</summary>
    [NonSerialized]
    public FactoryType factoryType = FactoryType.A;

    private readonly Action onCompleteClick;

    public AchievementView() => onCompleteClick = OnCompleteClick;

    public void SetData(GameObject _itemGO, AchievementData _data)
    {
        ArgumentNullException.ThrowIfNull(_itemGO);
        ArgumentNullException.ThrowIfNull(_data);
        // Binding once keeps the click listener from being added twice. Later calls must pass the
        // same card: another one would be shown, but the texts would go to the first.
        if (ItemGO is null)
        {
            Bind(_itemGO);
        }

        data = _data;
        var row = _data.refAchievement;
        Util.SetText(txtReward, "Reward: profit +X{0}", row.Profit);
        if (txtDesc is not null)
        {
            txtDesc.Text = Describe(row.Desc, _data.GetCondition());
        }

        Refresh();
        ChildBind.Show(_itemGO, true);
    }

    /// <summary>
    /// The row's description format filled with its goal as a plain integer ("Make 2000 products"):
    /// an achievement's goal is an exact count to reach, unlike a mission's short form. A broken
    /// format shows as written.
    /// </summary>
    public static string Describe(string format, int goal)
    {
        // A placeholder beyond {0}, or an unpaired brace, throws and is caught here; text with no
        // placeholder passes unchanged and logs nothing.
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, goal);
        }
        catch (FormatException)
        {
            Log.Error($"AchievementView: the description '{format}' is not a format with one value; shown as written.");
            return format;
        }
    }

    public void Refresh()
    {
        if (data is null)
        {
            return;
        }

        // The last report is added whole, so the counter can pass the goal: 1990 plus 50 against
        // 2000 reads "2040/2000", with a progress of 1.02.
        var goal = data.GetCondition();
        Util.SetText(txtFill, data.CurValue.ToString(CultureInfo.InvariantCulture) + "/" + goal.ToString(CultureInfo.InvariantCulture));
        if (imgFill is not null)
        {
            imgFill.FillAmount = data.GetProgress();
        }

        var doing = data.State == AchievementState.Doing;
        ChildBind.Show(imgComplete, !doing);
        ChildBind.Show(btnComplete, doing);
        // At 1500 of 2000 the button is already visible, with this child shown on it; from 2000 on
        // the child is hidden.
        ChildBind.Show(unActive, data.CurValue < goal);
    }

    public void ClearData()
    {
        data = null;
        ChildBind.Show(ItemGO, false);
    }

    private void OnCompleteClick()
    {
        // The button shows before the goal is reached, so a tap alone does not prove the claim is
        // due.
        if (data is null || !data.CanComplete())
        {
            return;
        }

        // Saves the state and notifies listeners before the panel opens, so the claim holds even
        // with no window instance.
        data.Complete();
        AchievementWindow.Instance?.ShowComplete(factoryType, data.refAchievement.Profit);
    }

    private void Bind(GameObject card)
    {
        ItemGO = card;
        var t = card.Transform;
        const string owner = nameof(AchievementView);
        txtReward = ChildBind.Find<UiText>(t, "BG/Top/txtReward", owner);
        txtDesc = ChildBind.Find<UiText>(t, "BG/txtDesc", owner);
        txtFill = ChildBind.Find<UiText>(t, "BG/fillBg/Text", owner);
        imgFill = ChildBind.Find<UiImage>(t, "BG/fillBg/fill", owner);
        imgComplete = ChildBind.Object(t, "BG/imgComplete", owner);
        btnComplete = ChildBind.Find<UiButton>(t, "BG/btnGet", owner);
        unActive = ChildBind.Object(t, "BG/btnGet/unActive", owner);
        btnComplete?.OnClick.AddListener(onCompleteClick);
    }
}
