using System.Numerics;
using Atelier.Engine.Core;

namespace Atelier.Engine.UI;

/// <summary>
/// A vertically scrolling table: a column of items of their own heights, each known by an id of any kind,
/// that the player drags up and down. Items sit under a moving content root (<see cref="Pivot"/>) from the
/// top edge down; y grows downward from the top of the first item. Items move to new places with a spring;
/// after a drag the content glides on by <see cref="SpeedCoeff"/> times the last step and springs into
/// bounds. Items marked to stick to the top pin themselves at the top edge like section headers while
/// their section scrolls under them; items marked to stick to the bottom do the same at the bottom edge.
/// The table needs a rectangle; <see cref="Top"/> and <see cref="Bottom"/> mark its visible window (its own
/// edges when unset).
/// </summary>
public sealed partial class UIVTable : Component
{
    /// <summary>One entry of the table.</summary>
    public sealed class TableItem
    {
        public bool CollidersActive = true;
        public object? EntryId;
        public GameObject? EntryTransform;
        public float Height;
        public bool StickToTop;
        public bool StickToBottom;
        internal SpringMover? mover;
        internal bool pinned;
    }

    /// <summary>Stiffness of every spring of the table.</summary>
    public const float SpringStrength = 13f;

    public GameObject? Bottom;
    public GameObject? Top;
    /// <summary>The table's reference object; its own object when unset.</summary>
    public GameObject? Center;
    public float DefaultItemHeight = 100f;
    public List<TableItem> Items = new();
    /// <summary>The moving content root holding the items ("Items", made on demand).</summary>
    public GameObject? Pivot;
    public float RealTimeDelta;
    public float SpeedX;
    public float SpeedY;
    public ScrollMode ScrollMode;
    /// <summary>How far the content goes on after a release, as a multiple of the last drag step.</summary>
    public float SpeedCoeff = 5f;
    /// <summary>The content root's local y at scroll 0.</summary>
    public float TopPosition;
    /// <summary>Raised after an item is added (and after an entry is removed with its object kept).</summary>
    public Action? SelectionChangeEvent;

    /// <summary>Sets up the reference object and the content root, which starts at the top edge.</summary>
    public void Init()
    {
        Center ??= GameObject;
        if (Pivot == null)
        {
            Pivot = GameObject.CreateChild("Items");
            var rt = Pivot.AddComponent<RectTransform>();
            var own = GetComponent<RectTransform>();
            float py = own?.Pivot.Y ?? 0.5f;
            rt.AnchorMin = new Vector2(0, py);
            rt.AnchorMax = new Vector2(1, py);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = Vector2.Zero;
        }
        Pivot.Transform.LocalPosition = new Vector3(0, TopY(), 0);
        Pivot.Transform.LocalScale = Vector3.One;
        Pivot.Transform.LocalRotation = Quaternion.Identity;
        TopPosition = Pivot.Transform.LocalPosition.Y;
    }

    private GameObject Content
    {
        get
        {
            if (Pivot == null) Init();
            return Pivot!;
        }
    }

    // ---- adding and removing ------------------------------------------------------------------------

    /// <summary>Appends an item; height and stickiness come from its <see cref="UIVTableItem"/>, else the defaults.</summary>
    public int AddItem(GameObject instance, object? id) => InsertItem(instance, Items.Count, id);

    public int InsertItem(GameObject instance, int index, object? id)
    {
        var info = instance.GetComponent<UIVTableItem>();
        return info != null
            ? DoInsertItem(instance, index, id, info.Height, info.StickToTop, info.StickToBottom)
            : DoInsertItem(instance, index, id, DefaultItemHeight, false, false);
    }

    public int AddItem(GameObject instance, object? id, float height, bool stickToTop, bool stickToBottom) =>
        DoInsertItem(instance, Items.Count, id, height, stickToTop, stickToBottom);

    /// <summary>Inserts at <paramref name="index"/> (below 0 counts as 0, past the end appends) and answers the index used.</summary>
    public int DoInsertItem(GameObject instance, int index, object? id, float height, bool stickToTop, bool stickToBottom)
    {
        var entry = new TableItem
        {
            EntryId = id, EntryTransform = instance, Height = height, StickToTop = stickToTop, StickToBottom = stickToBottom,
        };
        if (index < 0) index = 0;
        if (index < Items.Count) Items.Insert(index, entry);
        else
        {
            Items.Add(entry);
            index = Items.Count - 1;
        }
        var t = instance.Transform;
        t.SetParent(Content.Transform, false);
        t.LocalPosition = new Vector3(0, -GetItemY(index), 0);
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        RepositionAll();
        SelectionChangeEvent?.Invoke();
        return index;
    }

    /// <summary>Destroys the item's object and removes its entry; the others keep their places until the next <see cref="RepositionAll"/>.</summary>
    public void RemoveItem(int index)
    {
        if (index < 0 || index >= Items.Count) return;
        World.Destroy(Items[index].EntryTransform);
        Items.RemoveAt(index);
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
        Items.RemoveAt(index);
        SelectionChangeEvent?.Invoke();
    }

    /// <summary>Destroys every item's object and empties the table.</summary>
    public void Clear()
    {
        foreach (var item in Items) World.Destroy(item.EntryTransform);
        Items.Clear();
    }

    // ---- ids --------------------------------------------------------------------------------------

    /// <summary>The first entry whose id equals <paramref name="id"/>; <paramref name="index"/> is left as it was when there is none.</summary>
    public bool Find(object? id, ref int index)
    {
        for (int i = 0; i < Items.Count; i++)
        {
            if (!Equals(Items[i].EntryId, id)) continue;
            index = i;
            return true;
        }
        return false;
    }

    public object? GetItemId(int index) => index >= 0 && index < Items.Count ? Items[index].EntryId : null;

    public GameObject? GetItemInstance(int index) => index >= 0 && index < Items.Count ? Items[index].EntryTransform : null;

    public GameObject? GetItemInstance(object? id)
    {
        int index = -1;
        return Find(id, ref index) ? Items[index].EntryTransform : null;
    }

    /// <summary>The entry known as <paramref name="oldId"/> is known as <paramref name="newId"/> from now on.</summary>
    public void ReplaceItemId(object? oldId, object? newId)
    {
        int index = -1;
        if (Find(oldId, ref index)) Items[index].EntryId = newId;
    }

    /// <summary>The two entries known by these ids exchange their ids.</summary>
    public void SwapItemId(object? oldId, object? newId)
    {
        int a = -1, b = -1;
        if (!Find(oldId, ref a) || !Find(newId, ref b)) return;
        (Items[a].EntryId, Items[b].EntryId) = (Items[b].EntryId, Items[a].EntryId);
    }

    public int GetItemsCount() => Items.Count;

    /// <summary>Logs every item's id.</summary>
    public void PrintItems()
    {
        for (int i = 0; i < Items.Count; i++) World.Log.Log("table item " + i + ": " + (Items[i].EntryId?.ToString() ?? "null"));
    }
}
