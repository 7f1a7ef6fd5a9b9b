using Atelier.Engine.Core;

namespace Atelier.Content.Room;

/// <summary>
/// Dresses its object (meshes, paintings, shadows) the first time the object is shown, so that the many
/// furnishing versions and bowl previews that stay hidden cost nothing when the studio is built. An object given
/// a way to undress can let its model go while it is hidden; it is dressed again when it is next shown.
/// </summary>
internal sealed class DeferredModel : Component
{
    private Action<GameObject>? dress;
    private Action<GameObject>? undress;
    private bool dressed;

    /// <summary>Whether the object wears its model (for tests).</summary>
    public bool IsDressed => dressed;

    public static void Attach(GameObject hidden, Action<GameObject> dress, Action<GameObject>? undress = null)
    {
        if (hidden.ActiveSelf) throw new InvalidOperationException($"'{hidden.Name}' must be hidden before it is dressed later");
        var model = hidden.AddComponent<DeferredModel>();
        model.dress = dress;
        model.undress = undress;
    }

    /// <summary>
    /// Takes the model off a hidden object that was dressed and can be undressed; true when it did. A shown
    /// object, or one without a way to undress, keeps its model.
    /// </summary>
    public static bool Undress(GameObject? go)
    {
        if (go == null || go.ActiveSelf || go.GetComponent<DeferredModel>() is not { dressed: true, undress: { } undress } model) return false;
        undress(go);
        model.dressed = false;
        return true;
    }

    protected override void OnEnable()
    {
        if (dressed || dress == null) return;
        dressed = true;
        var pending = dress;
        // Without a way to undress, the object is dressed once for good.
        if (undress == null) dress = null;
        pending(GameObject);
    }
}
