using Atelier.Engine.Core;
using Atelier.UI.Shell;

namespace Atelier.Flow;

/// <summary>Opens the vertical table's testers' screen once the shell shows its first menu, logs one line and removes itself.</summary>
public sealed class TableDemoOpener : Component
{
    /// <summary>The name `--menu` takes for this screen.</summary>
    public const string MenuName = "vtable";

    protected override void Update()
    {
        if (ShellManager.Instance is not { activeMenu: not null } shell) return;
        shell.ShowDialogTableDemo();
        World.Log.Log("table screen opened");
        World.Destroy(GameObject);
    }
}
