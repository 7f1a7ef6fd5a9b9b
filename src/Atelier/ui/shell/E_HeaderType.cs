namespace Atelier.UI.Shell;

/// <summary>
/// Headers a menu can show above itself; a header's template is "UI/Header/" followed by its name.
/// Every menu shows <see cref="None"/>; a header is a value here and a template of that name.
/// </summary>
public enum E_HeaderType
{
    None = 0,
    Max = 1,
}
