using System.Globalization;
using System.Numerics;
using Atelier.Engine.Core;

namespace Atelier.UI.Shell;

/// <summary>
/// The open dialogs, ordered by depth, so that the back key (Escape) always reaches the one on top.
/// Dialogs join when they wake and leave when their dismissal has finished; only with no dialog open
/// does the back key go to the current menu.
/// </summary>
public sealed class BackKeyManager
{
    public sealed class PopupStruct
    {
        public float _depth;
        public GameObject _obj;
        public string _type;

        public PopupStruct(GameObject go, string pType, float depth)
        {
            _obj = go;
            _type = pType;
            _depth = depth;
        }
    }

    private static BackKeyManager? _instance;
    private static bool hasInit;

    private readonly List<PopupStruct> _stack = new();
    public GameObject? UIRefCam;

    private BackKeyManager() { }

    public static BackKeyManager Instance
    {
        get
        {
            if (!hasInit || _instance == null) Init();
            return _instance!;
        }
    }

    /// <summary>Forgets the manager and its entries, as at program start.</summary>
    internal static void Reset()
    {
        _instance = null;
        hasInit = false;
    }

    private static void Init()
    {
        hasInit = true;
        _instance ??= new BackKeyManager();
    }

    /// <summary>The entries from the bottom to the top.</summary>
    public IReadOnlyList<PopupStruct> Entries => _stack;

    public static void AddToStack(GameObject obj)
    {
        var m = Instance;
        if (Find(obj)) return;
        var type = obj.GetComponent<UIDialog>()?.GetType().FullName ?? "";
        float d = CalcDistBetween(obj);
        if (d == -1f) d = m._stack.Count + 1;
        var entry = new PopupStruct(obj, type, d);
        if (m._stack.Count == 0) m._stack.Add(entry);
        else if (m._stack[^1]._depth > d) m.InsertImpl(d, entry);
        else m._stack.Add(entry);
    }

    public static void RemoveFromStack(GameObject obj) => Instance.RemoveImpl(obj);

    public static void PopAllFromStack() => Instance._stack.Clear();

    /// <summary>The top entry, left in place; null when no dialog is open.</summary>
    public static PopupStruct? PopFromStack()
    {
        var s = Instance._stack;
        return s.Count == 0 ? null : s[^1];
    }

    public static bool isHasDialog() => Instance._stack.Count > 0;

    public static bool Find(GameObject obj) => Instance._stack.Exists(p => p._obj == obj);

    /// <summary>−1 without a reference object, else the distance from it.</summary>
    public static float CalcDistBetween(GameObject popup)
    {
        var cam = Instance.UIRefCam;
        if (cam == null) return -1f;
        return MathF.Abs(Vector3.Distance(popup.Transform.Position, cam.Transform.Position));
    }

    public static void SetUIReferenceCamera(GameObject? cam) => Instance.UIRefCam = cam;

    /// <summary>Once a frame (from the shell): a released back key goes to the top dialog, else to the menu.</summary>
    public static void CheckBackKey()
    {
        var shell = ShellManager.Instance;
        if (shell == null || !shell.World.Input.BackReleased) return;
        DropDestroyedTop();
        if (isHasDialog()) ProcessPopups();
        else shell.BackPressed();
    }

    /// <summary>Once a frame (from the shell): Enter or Space presses the main button of the top dialog.</summary>
    public static void CheckPrimaryKey()
    {
        var shell = ShellManager.Instance;
        if (shell == null) return;
        var keys = shell.World.Keys;
        if (!keys.WentDown(Atelier.Engine.Input.Key.Enter) && !keys.WentDown(Atelier.Engine.Input.Key.Space)) return;
        DropDestroyedTop();
        var top = PopFromStack();
        if (top == null || top._obj.IsDestroyed) return;
        top._obj.GetComponent<UIDialog>()?.PressPrimary();
    }

    /// <summary>Asks the top dialog to close itself, unless it refuses the back key.</summary>
    public static void ProcessPopups()
    {
        var top = PopFromStack();
        if (top == null || top._obj.IsDestroyed) return;
        var dialog = top._obj.GetComponent<UIDialog>();
        if (dialog != null && !dialog.noBack) dialog.CloseAction();
    }

    /// <summary>A dialog destroyed without its dismissal leaves a dead entry; the back key skips it.</summary>
    private static void DropDestroyedTop()
    {
        var s = Instance._stack;
        while (s.Count > 0 && s[^1]._obj.IsDestroyed) s.RemoveAt(s.Count - 1);
    }

    public void RemoveImpl(float depth)
    {
        int i = _stack.FindIndex(p => p._depth == depth);
        if (i >= 0) _stack.RemoveAt(i);
    }

    public void RemoveImpl(string type)
    {
        int i = _stack.FindIndex(p => p._type == type);
        if (i >= 0) _stack.RemoveAt(i);
    }

    public void RemoveImpl(GameObject obj)
    {
        int i = _stack.FindIndex(p => p._obj == obj);
        if (i >= 0) _stack.RemoveAt(i);
    }

    /// <summary>
    /// Puts an entry into the depth-ordered stack, before the first entry whose depth is at least
    /// <paramref name="d"/> (after every shallower one). A binary search over a range that shrinks on every
    /// probe, so it always ends.
    /// </summary>
    public void InsertImpl(float d, PopupStruct entry)
    {
        int low = 0, high = _stack.Count;
        while (low < high)
        {
            int mid = low + (high - low) / 2;
            if (_stack[mid]._depth < d) low = mid + 1;
            else high = mid;
        }
        Debug($"back stack: depth {Num(d)} goes to place {low} of {_stack.Count + 1}");
        _stack.Insert(low, entry);
    }

    private static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static void Debug(string line) => ShellManager.Instance?.World.Log.Log(line);
}
