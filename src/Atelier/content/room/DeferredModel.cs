using Atelier.Engine.Core;

namespace Atelier.Content.Room;

/// <summary>
/// Dresses its object (meshes, paintings, shadows) the first time the object is shown, so that the many
/// furnishing versions and bowl previews that stay hidden cost nothing when the studio is built.
/// </summary>
internal sealed class DeferredModel : Component
{
    private Action<GameObject>? dress;

    public static void Attach(GameObject hidden, Action<GameObject> dress)
    {
        if (hidden.ActiveSelf) throw new InvalidOperationException($"'{hidden.Name}' must be hidden before it is dressed later");
        hidden.AddComponent<DeferredModel>().dress = dress;
    }

    protected override void OnEnable()
    {
        var pending = dress;
        dress = null;
        pending?.Invoke(GameObject);
    }
}
