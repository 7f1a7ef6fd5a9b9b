namespace Atelier.UI.Menus;

/// <summary>A sort record of the album: a level with the value it is ordered by.</summary>
public readonly record struct M_Node(int id, int value);
