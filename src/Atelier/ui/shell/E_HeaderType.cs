namespace Atelier.UI.Shell;

/// <summary>
/// Headers a menu can show above itself; a header's template is "UI/Header/" followed by its name. No
/// menu has one yet, but the shell keeps the whole path so one can be added with a value and a template.
/// </summary>
public enum E_HeaderType
{
    None = 0,
    Max = 1,
}
