using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Orvane;

/// <summary>
/// Turns a scroll area whose content carries a layout group into a simple list: items can be
/// added at a position or at either end, removed by object or index, searched, sorted and scrolled
/// to. Additions grow the item in along the list axis and removals shrink it out, and the list keeps
/// the content's length up to date itself so the scroll range follows the items.
/// </summary>
public sealed class ListView : Component
{
    /// <summary>The list axis.</summary>
    public enum Layout
    {
        Vertical = 0,
        Horizontal = 1,
    }

    public UiScrollArea? _scrollRect;

    public UiLayoutGroup? _content;

    public Layout _layout = Layout.Vertical;

    public UiPadding _padding;

    public float _spacing;

    /// <summary>Items added without an index go first instead of last.</summary>
    public bool NewElementOnTop;

    /// <summary>All items share the length measured on the first addition.</summary>
    public bool FixedElementLength = true;

    /// <summary>Seconds of the add and remove animations; 0 or less adds and removes at once.</summary>
    public float AnimationTime = 0.2f;

    [NonSerialized]
    public float _itemLenght = -1f;

    private readonly List<GameObject> _items = new();
    private readonly Dictionary<GameObject, Animation> running = new();

    /// <summary>What happens to an item once it has left the list; destroys it unless replaced.</summary>
    public Action<GameObject> RemoveMethod { get; set; } = static item => Destroy(item);

    public int ItemCount => _items.Count;

    public UiPadding Padding
    {
        get => _padding;
        set
        {
            _padding = value;
            if (_content is not null)
            {
                _content.Padding = value;
            }

            CalcContentLength();
        }
    }

    public float Spacing
    {
        get => _spacing;
        set
        {
            _spacing = value;
            if (_content is not null)
            {
                _content.Spacing = value;
            }

            CalcContentLength();
        }
    }

    private bool Vertical => _layout == Layout.Vertical;

    /// <summary>
    /// Takes the scroll area of this object and the first layout group of the list's direction among
    /// the children (inactive ones included), makes that group's rectangle the scrolled content and
    /// hands it the margins and gap. Runs when the list comes alive; call again after changing the settings.
    /// </summary>
    public void SetUp()
    {
        _scrollRect = GetComponent<UiScrollArea>();
        var direction = Vertical ? UiLayoutDirection.Vertical : UiLayoutDirection.Horizontal;
        _content = null;
        foreach (var group in GameObject.GetComponentsInChildren<UiLayoutGroup>(true))
        {
            if (group.Direction == direction && group.GameObject != GameObject)
            {
                _content = group;
                break;
            }
        }

        if (_scrollRect is not null)
        {
            _scrollRect.Horizontal = !Vertical;
            _scrollRect.Vertical = Vertical;
        }

        if (_content is null)
        {
            Log.Error($"ListView '{GameObject.Name}': no {direction} layout group among the children.");
            return;
        }

        if (_scrollRect is not null)
        {
            _scrollRect.Content = _content.GetComponent<UiRect>();
        }

        _content.GameObject.SetActive(true);
        _content.Padding = _padding;
        _content.Spacing = _spacing;
    }

    /// <summary>Adds an item at <paramref name="index"/>, clipped to the end; a negative index means the default end.</summary>
    public void AddItem(GameObject item, int index)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_content is null)
        {
            SetUp();
            if (_content is null)
            {
                return;
            }
        }

        item.Transform.SetParent(_content.Transform, false);
        if (index >= 0)
        {
            if (index > ItemCount)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "ListView.AddItem()：给定索引超出ListView元素数量，被自动裁剪为【{0}】。", ItemCount));
                index = ItemCount;
            }

            _items.Insert(index, item);
            item.Transform.SetSiblingIndex(index);
        }
        else if (NewElementOnTop)
        {
            _items.Insert(0, item);
            item.Transform.SetAsFirstSibling();
        }
        else
        {
            _items.Add(item);
            item.Transform.SetAsLastSibling();
        }

        AdjustContentLength(item, 1);
        if (AnimationTime > 0f)
        {
            var length = running.TryGetValue(item, out var was) ? was.Length : AxisLength(item);
            Animate(item, false, length);
        }
    }

    public void AddItemToTop(GameObject item) => AddItem(item, 0);

    public void AddItemToBottom(GameObject item) => AddItem(item, ItemCount);

    /// <summary>Removes that object; false when it is not in the list.</summary>
    public bool RemoveItem(GameObject item)
    {
        if (item is null || !_items.Remove(item))
        {
            return false;
        }

        AdjustContentLength(item, -1);
        RemoveListItem(item);
        return true;
    }

    /// <summary>Removes the item at <paramref name="index"/>; false, with a warning, when there is none.</summary>
    public bool RemoveItem(int index)
    {
        if (index < 0 || index >= ItemCount)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "ListView.RemoveListItem()：没有索引为【{0}】的元素，移除失败。", index));
            return false;
        }

        var item = _items[index];
        _items.RemoveAt(index);
        AdjustContentLength(item, -1);
        RemoveListItem(item);
        return true;
    }

    public void RemoveTop(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RemoveItem(0);
        }
    }

    public void RemoveBottom(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RemoveItem(ItemCount - 1);
        }
    }

    /// <summary>Removes every item, last first; returns how many there were.</summary>
    public int RemoveAllItems()
    {
        var count = ItemCount;
        for (var i = count - 1; i >= 0; i--)
        {
            RemoveItem(i);
        }

        return count;
    }

    public GameObject GetItem(int index) => _items[index];

    /// <summary>The first item, in list order, that passes the check; null when none does.</summary>
    public GameObject? FindItem(Func<GameObject, bool> check)
    {
        ArgumentNullException.ThrowIfNull(check);
        foreach (var item in _items)
        {
            if (check(item))
            {
                return item;
            }
        }

        return null;
    }

    public GameObject[] FindItems(Func<GameObject, bool> check)
    {
        ArgumentNullException.ThrowIfNull(check);
        var found = new List<GameObject>();
        foreach (var item in _items)
        {
            if (check(item))
            {
                found.Add(item);
            }
        }

        return found.ToArray();
    }

    /// <summary>Scrolls to an item position: 0 before the second item, 1 from the last on, (index + 1) ÷ count between.</summary>
    public void LocateTo(int index)
    {
        float p;
        if (index < 1)
        {
            p = 0f;
        }
        else if (index >= ItemCount)
        {
            p = 1f;
        }
        else
        {
            p = (index + 1) / (float)ItemCount;
        }

        LocateTo(p);
    }

    /// <summary>Scrolls to a normalized position along the list axis, clamped to [0, 1].</summary>
    public void LocateTo(float percent)
    {
        if (_scrollRect is null)
        {
            return;
        }

        percent = Math.Clamp(percent, 0f, 1f);
        if (Vertical)
        {
            _scrollRect.VerticalNormalizedPosition = percent;
        }
        else
        {
            _scrollRect.HorizontalNormalizedPosition = percent;
        }
    }

    /// <summary>Sorts the items and gives each the child index of its list index.</summary>
    public void Sort(Comparison<GameObject> comparison)
    {
        _items.Sort(comparison);
        for (var i = 0; i < _items.Count; i++)
        {
            _items[i].Transform.SetSiblingIndex(i);
        }
    }

    protected override void Awake() => SetUp();

    /// <summary>Grows (positive <paramref name="power"/>) or shrinks the content by one item and one gap.</summary>
    private void AdjustContentLength(GameObject item, int power)
    {
        if (!FixedElementLength || _itemLenght < 0f)
        {
            _itemLenght = AxisLength(item);
        }

        var sign = power < 0 ? -1f : 1f;
        if (ContentRect() is { } content)
        {
            var size = content.Size;
            var delta = sign * (_itemLenght + _spacing);
            content.SetSize(Vertical ? new Vector2(size.X, size.Y + delta) : new Vector2(size.X + delta, size.Y));
        }
    }

    /// <summary>The content length from scratch: every laid-out child, the gaps between them and both margins.</summary>
    private void CalcContentLength()
    {
        if (ContentRect() is not { } content)
        {
            return;
        }

        var t = content.Transform;
        var count = 0;
        var sum = 0f;
        for (var i = 0; i < t.ChildCount; i++)
        {
            // Only the children the layout group stacks: a hidden card template takes no room.
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf && child.GetComponent<UiRect>() is not null)
            {
                sum += AxisLength(child);
                count++;
            }
        }

        var length = (_spacing * Math.Max(0, count - 1)) + sum + (Vertical ? _padding.Top + _padding.Bottom : _padding.Left + _padding.Right);
        var size = content.Size;
        content.SetSize(Vertical ? new Vector2(size.X, length) : new Vector2(length, size.Y));
    }

    private void RemoveListItem(GameObject item)
    {
        if (AnimationTime > 0f)
        {
            var length = running.TryGetValue(item, out var was) ? was.Length : AxisLength(item);
            Animate(item, true, length);
            return;
        }

        Stop(item);
        Release(item);
    }

    /// <summary>A list that goes out of sight mid-animation (its window closed) ends every animation where it would have ended.</summary>
    protected override void OnDisable()
    {
        var pending = running.ToArray();
        running.Clear();
        foreach (var (item, animation) in pending)
        {
            StopRoutine(animation.Handle);
            Finish(item, animation);
        }
    }

    private void Finish(GameObject item, Animation animation)
    {
        if (animation.Removing)
        {
            Release(item);
        }
        else
        {
            SetAxis(item, 1f, animation.Length);
        }
    }

    private void Release(GameObject item)
    {
        item.Transform.SetParent(null, false);
        RemoveMethod(item);
    }

    /// <summary>Starts an item's grow or shrink, replacing one it still runs; out of sight it ends at once.</summary>
    private void Animate(GameObject item, bool removing, float length)
    {
        Stop(item);
        var animation = new Animation(default, removing, length);
        if (!IsActiveAndEnabled)
        {
            Finish(item, animation);
            return;
        }

        // Recorded before the routine's first step, which runs at once.
        running[item] = animation;
        var handle = StartRoutine(removing ? Shrink(item, length) : Grow(item, length));
        if (running.TryGetValue(item, out var current) && ReferenceEquals(current, animation))
        {
            running[item] = animation with { Handle = handle };
        }
    }

    private void Stop(GameObject item)
    {
        if (running.Remove(item, out var animation))
        {
            StopRoutine(animation.Handle);
        }
    }

    private IEnumerator Grow(GameObject item, float length)
    {
        var timer = 0f;
        SetAxis(item, 0f, 0f, otherScale: 1f);
        while (timer < AnimationTime)
        {
            yield return null;
            timer += Time.DeltaTime;
            var t = timer / AnimationTime;
            SetAxis(item, t, t * length);
        }

        SetAxis(item, 1f, length);
        running.Remove(item);
    }

    private IEnumerator Shrink(GameObject item, float length)
    {
        // The frame of the removal already counts: the item starts shrinking at once rather than
        // showing a frame at full length.
        var timer = 0f;
        while (timer < AnimationTime)
        {
            timer += Time.DeltaTime;
            var t = 1f - (timer / AnimationTime);
            SetAxis(item, t, t * length);
            yield return null;
        }

        running.Remove(item);
        Release(item);
    }

    /// <summary>
    /// The item's scale and size along the list axis; the depth scale is flattened as the list does
    /// throughout. The other axis keeps its scale unless <paramref name="otherScale"/> sets it (a
    /// growing item starts at full width, whatever a shrink left).
    /// </summary>
    private void SetAxis(GameObject item, float scale, float size, float? otherScale = null)
    {
        var s = item.Transform.LocalScale;
        item.Transform.LocalScale = Vertical ? new Vector3(otherScale ?? s.X, scale, 0f) : new Vector3(scale, otherScale ?? s.Y, 0f);
        if (item.GetComponent<UiRect>() is { } r)
        {
            var current = r.Size;
            r.SetSize(Vertical ? new Vector2(current.X, MathF.Max(0f, size)) : new Vector2(MathF.Max(0f, size), current.Y));
        }
    }

    private float AxisLength(GameObject item)
    {
        var r = item.GetComponent<UiRect>();
        if (r is null)
        {
            return 0f;
        }

        var size = r.Size;
        return Vertical ? size.Y : size.X;
    }

    private sealed record Animation(RoutineHandle Handle, bool Removing, float Length);

    private UiRect? ContentRect() => _content is null || _content.IsDestroyed ? null : _content.GetComponent<UiRect>();
}
