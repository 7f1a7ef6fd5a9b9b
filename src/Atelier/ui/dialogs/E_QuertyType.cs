namespace Atelier.UI.Dialogs;

/// <summary>Which of the small yes/no questions a <see cref="DialogQuery"/> asks.</summary>
public enum E_QuertyType
{
    Rate = 0,
    Exit = 1,
    LikeGame = 2,
    Thanks = 3,
}
