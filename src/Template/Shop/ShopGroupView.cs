/*
 * Keeps a pool of offer cards matched to the shop's offers of one kind. RefreshList takes the
 * offers from ShopMgr, has the subclass's CreateView wrap new template copies when cards run
 * short, and reuses existing cards by position.
 */
namespace Orvane.Template;

/// <summary>One group of shop offers: a title and a card per offer of the group's kind, copied from a hidden card template.</summary>
public abstract class ShopGroupView
{
    public readonly GameObject ItemGO;
    public readonly UiText? txtTitle;
    public readonly GameObject? template;
    public readonly List<GroupItemView> viewList = new();

    protected ShopGroupView(GameObject go)
    {
        ItemGO = go;
        txtTitle = go.Transform.Find("title/Text")?.GameObject.GetComponent<UiText>();
        template = go.Transform.Find("plane/item")?.GameObject;
        if (template is null)
        {
            Log.Error($"{GetType().Name}: no card template at plane/item");
        }

        template?.SetActive(false);
    }

    /// <summary>The kind of offers the group shows.</summary>
    public abstract ItemType Type { get; }

    public void RefreshList()
    {
        // Without a shop manager the list is empty, so the last loop clears every card.
        var offers = ShopMgr.Instance?.GetTypeList(Type) ?? [];
        for (var i = 0; i < offers.Count; i++)
        {
            // Cards are added in index order, so one append makes viewList[i] valid: with 2 cards
            // and 3 offers, only i = 2 copies.
            if (i >= viewList.Count)
            {
                if (template is null)
                {
                    break;
                }

                var copy = GameObject.Instantiate(template, template.Transform.Parent);
                copy.Name = "item_" + i;
                viewList.Add(CreateView(copy));
            }

            viewList[i].SetData(offers[i]);
        }

        // With 5 cards and 3 offers, cards 3 and 4 are cleared but kept for later.
        for (var i = offers.Count; i < viewList.Count; i++)
        {
            viewList[i].Clear();
        }
    }

    protected abstract GroupItemView CreateView(GameObject card);
}
