namespace Orvane.Template;

/// <summary>
/// The mission slots as cards in a list view: progress refreshes live, a collected card slides out
/// and its refilled slot slides in, and a slot left empty shrinks out of the list until a mission fills it.
/// </summary>
public sealed class MissionWindow : BaseWindowWrapper<MissionWindow>
{
    public const string ClosePath = "Root/BG/btnClose";
    public const string CardPath = "Root/BG/missions/mission";

    /// <summary>Set while a collected card slides out; the list holds still until it is gone.</summary>
    [NonSerialized]
    public bool inAnim;

    [Child(ClosePath)] public UiButton? btnClose;
    [Child(CardPath)] public GameObject? missionTemplate;

    [NonSerialized]
    public ListView? listView;

    public readonly List<MissionView> viewList = new();

    /// <summary>Fills a card per slot, making cards as needed; further cards are cleared.</summary>
    public void RefreshList()
    {
        if (inAnim || MissionMgr.Instance is not { } mgr || missionTemplate is null)
        {
            return;
        }

        var slots = mgr.mCurMissionList;
        for (var i = 0; i < slots.Count; i++)
        {
            if (i >= viewList.Count)
            {
                var copy = GameObject.Instantiate(missionTemplate, missionTemplate.Transform.Parent);
                copy.Name = "mission_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                copy.SetActive(false);
                viewList.Add(new MissionView(this, copy));
            }

            viewList[i].SetData(slots[i]);
        }

        for (var i = slots.Count; i < viewList.Count; i++)
        {
            viewList[i].ClearData();
        }
    }

    /// <summary>Puts a card into the list (growing in at its slot's place) or takes it out (shrinking out).</summary>
    public void ShowCard(MissionView view, bool show)
    {
        var go = view.ItemGO;
        if (listView is null)
        {
            ChildBind.Show(go, show);
            return;
        }

        var listed = Listed(listView, go);
        if (show && !listed)
        {
            var at = 0;
            foreach (var other in viewList)
            {
                if (other == view)
                {
                    break;
                }

                if (Listed(listView, other.ItemGO))
                {
                    at++;
                }
            }

            go.SetActive(true);
            listView.AddItem(go, at);
        }
        else if (!show && listed)
        {
            listView.RemoveItem(go);
        }
        else if (!show)
        {
            ChildBind.Show(go, false);
        }
    }

    // a plain walk: progress asks this with every product
    private static bool Listed(ListView list, GameObject go)
    {
        for (var i = 0; i < list.ItemCount; i++)
        {
            if (list.GetItem(i) == go)
            {
                return true;
            }
        }

        return false;
    }

    protected override void InitCtrl()
    {
        if (missionTemplate is null)
        {
            return;
        }

        missionTemplate.SetActive(false);
        listView = missionTemplate.Transform.Parent?.GameObject.GetComponentInParent<ListView>();
        if (listView is not null)
        {
            // Cards are kept for the slot's next mission, not destroyed.
            listView.RemoveMethod = static item => item.SetActive(false);
        }
    }

    protected override void InitMsg()
    {
        Subs.Click(btnClose, OnCloseClick);
        Subs.Msg(SendType.MissionValueChange, _ => RefreshList());
        Subs.Msg(SendType.MissionComplete, MissionComplete);
    }

    protected override void OnPreOpen() => RefreshList();

    protected override void OnClose()
    {
        base.OnClose();

        // A slide cut short by a close must not leave the list frozen for the next open.
        foreach (var view in viewList)
        {
            view.StopSlide();
        }

        inAnim = false;
    }

    private void MissionComplete(object[] _objs)
    {
        if (_objs.Length == 0 || _objs[0] is not int index)
        {
            return;
        }

        inAnim = true;
        foreach (var view in viewList)
        {
            view.CheckComplete(index);
        }
    }

    private void OnCloseClick()
    {
        if (!inAnim)
        {
            CloseWindow();
        }
    }
}
