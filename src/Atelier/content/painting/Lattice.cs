using System.Numerics;

namespace Atelier.Content.Painting;

/// <summary>One cell of a lattice as a motif sees it: its (wrapped) index and the point relative to the cell's centre.</summary>
internal readonly record struct Cell(int I, int J, Vector2 P)
{
    /// <summary>A number in [0, 1) fixed for this cell and <paramref name="k"/>.</summary>
    public float Rand(int k) => PatternNoise.Hash(I, J, k);

    /// <summary>The point relative to a centre moved up to <paramref name="amount"/> pixels off the cell's centre.</summary>
    public Vector2 Jittered(float amount) => P - new Vector2(Rand(101) - 0.5f, Rand(102) - 0.5f) * (2f * amount);

    /// <summary>Every other cell, like the squares of a chessboard.</summary>
    public bool Odd => ((I + J) & 1) != 0;
}

/// <summary>
/// Motifs repeated on a grid of cells that fits the sheet a whole number of times, so the print tiles.
/// Rows may be shifted by half a cell (a half-drop repeat). A motif may reach into the cells around its own.
/// </summary>
internal readonly struct Lattice
{
    private readonly int width, height, columns, rows;
    private readonly bool halfDrop;
    private readonly Vector2 offset;

    public Lattice(int width, int height, bool halfDrop = false, Vector2 offset = default)
    {
        if (width <= 0 || height <= 0 || PatternCanvas.Size % width != 0 || PatternCanvas.Size % height != 0)
            throw new ArgumentException("cells must fit the sheet a whole number of times");
        columns = PatternCanvas.Size / width;
        rows = PatternCanvas.Size / height;
        if (halfDrop && rows % 2 != 0) throw new ArgumentException("a half-drop repeat needs an even number of rows");
        this.width = width;
        this.height = height;
        this.halfDrop = halfDrop;
        this.offset = offset;
    }

    /// <summary>The motif that <paramref name="p"/> is deepest in, over its own cell and the eight around it.</summary>
    public Ink Nearest(Vector2 p, Func<Cell, Ink> motif)
    {
        var best = Ink.None;
        float y = p.Y - offset.Y;
        int j0 = (int)MathF.Floor(y / height);
        for (int dj = -1; dj <= 1; dj++)
        {
            int j = j0 + dj;
            float x = p.X - offset.X - (halfDrop && (j & 1) != 0 ? width * 0.5f : 0f);
            int i0 = (int)MathF.Floor(x / width);
            for (int di = -1; di <= 1; di++)
            {
                int i = i0 + di;
                var local = new Vector2(x - (i + 0.5f) * width, y - (j + 0.5f) * height);
                best = Ink.Nearer(best, motif(new Cell(PatternNoise.Mod(i, columns), PatternNoise.Mod(j, rows), local)));
            }
        }
        return best;
    }

    /// <summary>A layer of this lattice's motifs, ready for <see cref="PatternCanvas.Paint"/>.</summary>
    public Func<Vector2, Ink> Of(Func<Cell, Ink> motif)
    {
        var self = this;
        return p => self.Nearest(p, motif);
    }
}
