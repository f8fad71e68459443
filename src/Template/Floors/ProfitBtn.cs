/*
 * Start hooks the click and sets the first visibility; nothing here polls the profit multiplier,
 * so RefreshView must be called again when it changes.
 */
namespace Orvane.Template;

/// <summary>The interface's profit button: offers the profit reward while no profit buff runs.</summary>
public sealed class ProfitBtn : Component
{
    public QzButton? btnMain;
    public UiText? txtDesc;
    public UiText? txtLeftTime;

    private readonly Action onClick = static () => FlyRewardWindow.OpenWindow(FlyRewardType.Profit);

    public void RefreshView()
    {
        // Exactly 1 means no buff; at 2, say, the whole object is hidden.
        var idle = DataMgr.Instance.QueryProfitMulti() == 1f;
        GameObject.SetActive(idle);
        if (idle)
        {
            if (btnMain is not null)
            {
                btnMain.Interactable = true;
            }

            txtDesc?.GameObject.SetActive(false);
            txtLeftTime?.GameObject.SetActive(false);
        }
    }

    public void SetLeftTime(float secs)
    {
    }

    protected override void Start()
    {
        btnMain?.onClick.AddListener(onClick);
        RefreshView();
    }

    /// <summary>
    /// Removes the same delegate instance Start added, which is why it is kept in a field.
    /// </summary>
    protected override void OnDestroy() => btnMain?.onClick.RemoveListener(onClick);
}
