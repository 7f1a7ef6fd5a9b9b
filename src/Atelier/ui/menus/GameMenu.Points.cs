using System.Numerics;

namespace Atelier.UI.Menus;

/// <summary>The row of colour points: one per colour of the picture, filled in as the colours are done.</summary>
public sealed partial class GameMenu
{
    public const float PointY = 15f;

    /// <summary>The x of each shown point for a picture of <paramref name="n"/> colours, centred on the row.</summary>
    public static float[] PointXs(int n) => n switch
    {
        2 => [-30, 30],
        3 => [-50, 0, 50],
        4 => [-75, -25, 25, 75],
        5 => [-100, -50, 0, 50, 100],
        _ => [-125, -75, -25, 25, 75, 125],
    };

    public void InitPoint()
    {
        int n = MenuLinks.LevelRow(MenuLinks.Level)?.colorNum ?? 0;
        var xs = PointXs(n);
        for (int i = 0; i < point.Length; i++)
        {
            var p = point[i];
            if (p == null) continue;
            p.SetActive(i < n);
            if (i < n && i < xs.Length) p.Transform.LocalPosition = new Vector3(xs[i], PointY, 0);
        }
        UpdatePoint(0);
    }

    /// <summary>Marks the colours before <paramref name="index"/> as done and the one at it as under way.</summary>
    public void UpdatePoint(int index)
    {
        for (int i = 0; i < pointWhite.Length; i++)
        {
            var white = pointWhite[i];
            if (white == null) continue;
            white.SetActive(i <= index);
            if (i <= index) white.Transform.LocalScale = new Vector3(i == index ? 0.5f : 1f);
        }
    }
}
