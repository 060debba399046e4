using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// A vertical list of many equal rows drawn by a small pool of row views. The content's first child
/// is the row template and the first view; the others are copies of it. As the list scrolls, views
/// leaving one end are reused at the other, and <see cref="onItemVisible"/> tells the owner which row
/// a view now shows (before it is shown). Row i sits at anchored (0, −i × itemSize) in the content,
/// which is anchored at the top of the viewport.
/// </summary>
public class UIListWrapper : Component
{
    public ScrollRect? scroll;
    public RectTransform? viewport;
    public RectTransform? content;
    public int capacity = 10;
    public int spacing = 0;

    public float itemSize;
    public float viewportHeight;
    public int maxVisible;
    public int nItems;
    public int iFirstVisible;
    public int iLastVisible;
    public LinkedList<RectTransform> items = new();
    public LinkedListNode<RectTransform>? last;
    public Action<GameObject, int>? onItemVisible;

    private bool _initialised;

    public int ItemCount
    {
        set
        {
            nItems = Math.Max(0, value);
            UpdateItemCount();
        }
    }

    /// <summary>The content's anchored y: how far the list is scrolled down.</summary>
    public float ContentPosition => content != null ? content.AnchoredPosition.y : 0f;

    public void Init(int itemCount)
    {
        if (scroll == null || viewport == null || content == null || content.Transform.ChildCount == 0)
        {
            Log.Error($"UIListWrapper '{Name}' needs a scroll view, a viewport and a content with a row template");
            return;
        }
        viewportHeight = viewport.Rect.Height;
        if (!_initialised) scroll.onValueChanged.AddListener(_ => OnScrolled());

        items.Clear();
        last = null;
        var template = RectTransform.Of(content.Transform.GetChild(0).GameObject);
        items.AddLast(template);
        for (int i = 1; i < capacity; i++)
        {
            GameObject copy;
            try { copy = GameObject.Instantiate(template.GameObject, content.Transform); }
            catch (InvalidOperationException e)
            {
                Log.Error($"UIListWrapper '{Name}': cannot copy the row template ({e.Message}); the pool stays at {items.Count} views");
                break;
            }
            var view = RectTransform.Of(copy);
            view.AnchoredPosition = Vec2.Zero;
            copy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            copy.SetActive(false);
            items.AddLast(view);
        }

        itemSize = template.Rect.Height + spacing;
        if (itemSize <= 0)
        {
            Log.Warning($"UIListWrapper '{Name}': rows have no height; using 1 unit");
            itemSize = 1;
        }
        maxVisible = (int)(viewportHeight / itemSize + 1);
        if (items.Count <= maxVisible)
            Log.Warning($"UIListWrapper '{Name}': {items.Count} row views for {maxVisible} visible rows; rows will be missing while scrolling");
        _initialised = true;
        nItems = Math.Max(0, itemCount);
        UpdateItemCount();
    }

    public void UpdateItemCount()
    {
        if (!_initialised || content == null) return;
        iFirstVisible = iLastVisible = nItems;
        scroll?.StopMovement();
        content.AnchoredPosition = Vec2.Zero;
        content.SetSize(content.Rect.Width, MathF.Max(0, itemSize * nItems - spacing));
        OnScrolled();
    }

    public void ShowItem(RectTransform view, float pos, int index)
    {
        view.AnchoredPosition = new Vec2(0, pos);
        try { onItemVisible?.Invoke(view.GameObject, index); }
        catch (Exception e) { Log.Error($"Exception in list row callback for row {index}: {e}"); }
        view.GameObject.SetActive(true);
    }

    public void OnScrolled()
    {
        if (!_initialised || nItems < 1) return;
        float p = ContentPosition;
        int first = (int)(p / itemSize);
        int lastRow = (int)((p + viewportHeight) / itemSize);
        if (first == iFirstVisible && lastRow == iLastVisible) return;

        first = Math.Clamp(first, 0, nItems - 1);
        lastRow = Math.Clamp(lastRow, 0, nItems - 1);
        int oldFirst = iFirstVisible, oldLast = iLastVisible;
        iFirstVisible = first;
        iLastVisible = lastRow;

        // Nothing is laid out yet (the marker range): every view is free, lay the rows out from the top view.
        bool nothingShown = oldFirst >= nItems || last == null;
        if (nothingShown || first - oldFirst >= maxVisible || oldLast - lastRow >= maxVisible)
        {
            if (nothingShown) foreach (var v in items) v.GameObject.SetActive(false);
            else
            {
                var hide = items.First;
                for (int r = oldFirst; r <= oldLast && hide != null; r++, hide = hide.Next) hide.Value.GameObject.SetActive(false);
            }
            var node = items.First;
            for (int r = first; r <= lastRow && node != null; r++, node = node.Next)
            {
                ShowItem(node.Value, -r * itemSize, r);
                last = node;
            }
            return;
        }

        // scrolled down: the top views become spares at the end
        int movedDown = 0;
        if (first > oldFirst)
        {
            movedDown = Math.Min(first - oldFirst, oldLast - oldFirst);
            for (int i = 0; i < movedDown; i++)
            {
                var node = items.First!;
                items.RemoveFirst();
                items.AddLast(node);
                node.Value.GameObject.SetActive(false);
            }
        }
        // scrolled up: the bottom views are hidden
        if (lastRow < oldLast)
        {
            int rowsLeft = oldLast - oldFirst + 1 - movedDown;
            int n = Math.Min(oldLast - lastRow, rowsLeft - 1);
            for (int i = 0; i < n && last != null; i++)
            {
                last.Value.GameObject.SetActive(false);
                last = last.Previous;
            }
        }
        // new rows at the bottom
        if (last != null)
        {
            float pos = last.Value.AnchoredPosition.y;
            for (int r = oldLast + 1; r <= lastRow; r++)
            {
                if (last.Next == null) break;
                last = last.Next;
                pos -= itemSize;
                ShowItem(last.Value, pos, r);
            }
        }
        // new rows at the top, from the spares at the end
        if (items.First != null)
        {
            float pos = items.First.Value.AnchoredPosition.y;
            for (int r = oldFirst - 1; r >= first; r--)
            {
                var spare = items.Last!;
                if (spare == last) break;
                items.RemoveLast();
                items.AddFirst(spare);
                pos += itemSize;
                ShowItem(spare.Value, pos, r);
            }
        }
    }
}
