using Atelier.Engine.Core;

namespace Atelier.Paint;

/// <summary>The painting controller of a level: its picture rig and what the player picked up.</summary>
public sealed partial class PaintManager : Component
{
    public static PaintManager? Instance { get; private set; }

    /// <summary>The picture rig: seven picture layer objects and the key's layer.</summary>
    public GameObject?[] bg = new GameObject?[8];

    /// <summary>The level's key was picked up while painting.</summary>
    public bool isGetKey;

    protected override void Awake() => Instance = this;

    /// <summary>Sets up the level stored under Level.</summary>
    public void StartGame() => isGetKey = false;

    /// <summary>Clears what the closed level left in the painting layer.</summary>
    public void ResetLevel() => isGetKey = false;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
