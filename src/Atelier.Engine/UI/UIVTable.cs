using System.Numerics;
using Atelier.Engine.Core;

namespace Atelier.Engine.UI;

/// <summary>
/// A vertically scrolling table: a column of items of their own heights, each known by an id of any kind,
/// that the player drags up and down. Items sit under a moving content root (<see cref="pivot"/>) from the
/// top edge down; y grows downward from the top of the first item. Items move to new places with a spring;
/// after a drag the content glides on by <see cref="speedCoeff"/> times the last step and springs into
/// bounds. Items marked to stick to the top pin themselves at the top edge like section headers while
/// their section scrolls under them; items marked to stick to the bottom do the same at the bottom edge.
/// The table needs a rectangle; <see cref="top"/> and <see cref="bottom"/> mark its visible window (its own
/// edges when unset).
/// </summary>
public sealed partial class UIVTable : Component
{
    /// <summary>One entry of the table.</summary>
    public sealed class TableItem
    {
        public bool collidersActive = true;
        public object? entryId;
        public GameObject? entryTransform;
        public float height;
        public bool stickToTop;
        public bool stickToBottom;
        internal SpringMover? mover;
        internal bool pinned;
    }

    /// <summary>Stiffness of every spring of the table.</summary>
    public const float SpringStrength = 13f;

    public GameObject? bottom;
    public GameObject? top;
    /// <summary>The table's reference object; its own object when unset.</summary>
    public GameObject? center;
    public float defaultItemHeight = 100f;
    public List<TableItem> items = new();
    /// <summary>The moving content root holding the items ("Items", made on demand).</summary>
    public GameObject? pivot;
    public float realTimeDelta;
    public float speedX;
    public float speedY;
    public ScrollMode scrollMode;
    /// <summary>How far the content goes on after a release, as a multiple of the last drag step.</summary>
    public float speedCoeff = 5f;
    /// <summary>The content root's local y at scroll 0.</summary>
    public float topPosition;
    /// <summary>Raised after an item is added (and after an entry is removed with its object kept).</summary>
    public Action? SelectionChangeEvent;

    /// <summary>Sets up the reference object and the content root, which starts at the top edge.</summary>
    public void Init()
    {
        center ??= gameObject;
        if (pivot == null)
        {
            pivot = gameObject.CreateChild("Items");
            var rt = pivot.AddComponent<RectTransform>();
            var own = GetComponent<RectTransform>();
            float py = own?.pivot.Y ?? 0.5f;
            rt.anchorMin = new Vector2(0, py);
            rt.anchorMax = new Vector2(1, py);
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = Vector2.Zero;
        }
        pivot.transform.localPosition = new Vector3(0, TopY(), 0);
        pivot.transform.localScale = Vector3.One;
        pivot.transform.localRotation = Quaternion.Identity;
        topPosition = pivot.transform.localPosition.Y;
    }

    private GameObject Content
    {
        get
        {
            if (pivot == null) Init();
            return pivot!;
        }
    }

    // ---- adding and removing ------------------------------------------------------------------------

    /// <summary>Appends an item; height and stickiness come from its <see cref="UIVTableItem"/>, else the defaults.</summary>
    public int AddItem(GameObject instance, object? id) => InsertItem(instance, items.Count, id);

    public int InsertItem(GameObject instance, int index, object? id)
    {
        var info = instance.GetComponent<UIVTableItem>();
        return info != null
            ? DoInsertItem(instance, index, id, info.Height, info.StickToTop, info.StickToBottom)
            : DoInsertItem(instance, index, id, defaultItemHeight, false, false);
    }

    public int AddItem(GameObject instance, object? id, float height, bool stickToTop, bool stickToBottom) =>
        DoInsertItem(instance, items.Count, id, height, stickToTop, stickToBottom);

    /// <summary>Inserts at <paramref name="index"/> (below 0 counts as 0, past the end appends) and answers the index used.</summary>
    public int DoInsertItem(GameObject instance, int index, object? id, float height, bool stickToTop, bool stickToBottom)
    {
        var entry = new TableItem
        {
            entryId = id, entryTransform = instance, height = height, stickToTop = stickToTop, stickToBottom = stickToBottom,
        };
        if (index < 0) index = 0;
        if (index < items.Count) items.Insert(index, entry);
        else
        {
            items.Add(entry);
            index = items.Count - 1;
        }
        var t = instance.transform;
        t.SetParent(Content.transform, false);
        t.localPosition = new Vector3(0, -GetItemY(index), 0);
        t.localScale = Vector3.One;
        t.localRotation = Quaternion.Identity;
        RepositionAll();
        SelectionChangeEvent?.Invoke();
        return index;
    }

    /// <summary>Destroys the item's object and removes its entry; the others keep their places until the next <see cref="RepositionAll"/>.</summary>
    public void RemoveItem(int index)
    {
        if (index < 0 || index >= items.Count) return;
        World.Destroy(items[index].entryTransform);
        items.RemoveAt(index);
    }

    public void RemoveItem(object? id)
    {
        int index = -1;
        if (Find(id, ref index)) RemoveItem(index);
    }

    /// <summary>Removes the entry but keeps its object where it is.</summary>
    public void RemoveItemKeepInstance(object? id)
    {
        int index = -1;
        if (!Find(id, ref index)) return;
        items.RemoveAt(index);
        SelectionChangeEvent?.Invoke();
    }

    /// <summary>Destroys every item's object and empties the table.</summary>
    public void Clear()
    {
        foreach (var item in items) World.Destroy(item.entryTransform);
        items.Clear();
    }

    // ---- ids --------------------------------------------------------------------------------------

    /// <summary>The first entry whose id equals <paramref name="id"/>; <paramref name="index"/> is left as it was when there is none.</summary>
    public bool Find(object? id, ref int index)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (!Equals(items[i].entryId, id)) continue;
            index = i;
            return true;
        }
        return false;
    }

    public object? GetItemId(int index) => index >= 0 && index < items.Count ? items[index].entryId : null;

    public GameObject? GetItemInstance(int index) => index >= 0 && index < items.Count ? items[index].entryTransform : null;

    public GameObject? GetItemInstance(object? id)
    {
        int index = -1;
        return Find(id, ref index) ? items[index].entryTransform : null;
    }

    /// <summary>The entry known as <paramref name="oldId"/> is known as <paramref name="newId"/> from now on.</summary>
    public void ReplaceItemId(object? oldId, object? newId)
    {
        int index = -1;
        if (Find(oldId, ref index)) items[index].entryId = newId;
    }

    /// <summary>The two entries known by these ids exchange their ids.</summary>
    public void SwapItemId(object? oldId, object? newId)
    {
        int a = -1, b = -1;
        if (!Find(oldId, ref a) || !Find(newId, ref b)) return;
        (items[a].entryId, items[b].entryId) = (items[b].entryId, items[a].entryId);
    }

    public int GetItemsCount() => items.Count;

    /// <summary>Logs every item's id.</summary>
    public void PrintItems()
    {
        for (int i = 0; i < items.Count; i++) World.Log.Log("table item " + i + ": " + (items[i].entryId?.ToString() ?? "null"));
    }
}
