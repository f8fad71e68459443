namespace Orvane.Template;

/// <summary>One offer card of the shop: what it gives, its price and a buy button.</summary>
public class GroupItemView
{
    public const string NotEnough = "Not much diamonds";

    public readonly GameObject ItemGO;
    public readonly Transform Trans;
    public readonly UiText? txtTitle;
    public readonly UiImage? imgIcon;
    public readonly UiText? txtMul;
    public readonly UiButton? button;
    public readonly UiText? txtCost;
    public ShopItemInfo? info;

    public GroupItemView(GameObject go)
    {
        ItemGO = go;
        Trans = go.Transform;
        txtTitle = Child<UiText>("BG/txtCount");
        imgIcon = Child<UiImage>("BG/bg/icon (1)");
        txtMul = Child<UiText>("BG/bg/txtMul");
        button = Child<UiButton>("BG/btnBuy");
        txtCost = Child<UiText>("BG/btnBuy/txtCount");
        button?.OnClick.AddListener(OnClick);
    }

    /// <summary>Shows the card for <paramref name="_info"/> and fills it (<see cref="Refresh"/>).</summary>
    public virtual void SetData(ShopItemInfo _info)
    {
        info = _info;
        ItemGO.SetActive(true);
        Refresh();
    }

    public virtual void Clear() => ItemGO.SetActive(false);

    /// <summary>Writes the offer into the card; each kind of card shows its own texts.</summary>
    public virtual void Refresh()
    {
    }

    public virtual void OnClick()
    {
        if (info is null)
        {
            return;
        }

        if (info.CanUnlocked)
        {
            info.Unlock();
            Log.Info("Shop Item Unlocked");
        }
        else
        {
            MsgTipWindow.ShowTip(NotEnough);
        }
    }

    private T? Child<T>(string path)
        where T : Component
    {
        var found = Trans.Find(path)?.GameObject.GetComponent<T>();
        if (found is null)
        {
            Log.Error($"{GetType().Name}: no {typeof(T).Name} at {path}");
        }

        return found;
    }
}
