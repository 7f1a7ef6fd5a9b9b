/*
 * Paints five small square pictures in code and hands them out by motif number. Get wraps the
 * number into range and reads a lazy slot, whose first read runs Paint; later reads return the
 * same texture, so callers share it and a change to it shows wherever it hangs. Within Paint,
 * positions are fractions of the picture with y upwards, and later shapes cover earlier ones, so
 * the order of calls is part of each motif.
 */
using System.Numerics;
using Atelier.Engine.Rendering;

namespace Atelier.Content.Room;

/// <summary>The small paintings on the studio's easels, walls and stacks: five motifs, made once.</summary>
internal static class WallArt
{
    /// <summary>
    /// Raising this needs a matching case in Paint, or the extra motifs all come out as the default
    /// fish.
    /// </summary>
    public const int Count = 5;
    private const int Size = 96;

    private static readonly Lazy<Texture2D>[] Cached =
        Enumerable.Range(0, Count).Select(i => new Lazy<Texture2D>(() => Paint(i))).ToArray();

    /// <summary>
    /// The remainder of a negative number is negative in C#, so Count is added and the remainder
    /// taken again: −1 gives 4, and 7 gives 2.
    /// </summary>
    public static Texture2D Get(int motif) => Cached[((motif % Count) + Count) % Count].Value;

    private static Texture2D Paint(int motif)
    {
        var p = new PicturePainter(Size, "wallArt" + motif, Palette.Paper);
        switch (motif)
        {
            case 0: // sunset over the sea
                p.Gradient(0.4f, 1f, Palette.Gold, Palette.Coral);
                // The sun is centred on the horizon at 0.42, so the sea painted next hides its
                // lower half.
                p.Circle(new Vector2(0.5f, 0.42f), 0.2f, RoomColors.Mix(Palette.Gold, Color.White, 0.4f));
                p.Below(_ => 0.42f, 0, Palette.Teal);
                // Glints narrow as they come nearer, from 0.4 wide at y = 0.34 to 0.1 wide at y =
                // 0.13.
                for (int i = 0; i < 4; i++)
                    p.Line(new Vector2(0.3f + i * 0.05f, 0.34f - i * 0.07f), new Vector2(0.7f - i * 0.05f, 0.34f - i * 0.07f), 0.025f, RoomColors.Mix(Palette.Gold, Palette.Teal, 0.4f));
                break;
            case 1: // flowers in a vase
                p.Gradient(0, 1, RoomColors.Mix(Palette.Sky, Color.White, 0.5f), Palette.Sky);
                p.Rect(new Vector2(0, 0), new Vector2(1, 0.18f), RoomColors.Wood);
                p.Ellipse(new Vector2(0.5f, 0.3f), new Vector2(0.14f, 0.15f), Palette.Teal);
                p.Rect(new Vector2(0.43f, 0.38f), new Vector2(0.57f, 0.48f), Palette.Teal, 0.02f);
                foreach (var (c, col) in new[] { (new Vector2(0.35f, 0.68f), Palette.Coral), (new Vector2(0.55f, 0.76f), Palette.Gold), (new Vector2(0.66f, 0.6f), Palette.Vip) })
                {
                    // Stems start inside the vase's neck, and each blossom is painted after its
                    // own stem to cover the end.
                    p.Line(new Vector2(0.5f, 0.45f), c, 0.025f, RoomColors.LeafDark);
                    p.Circle(c, 0.1f, col);
                    p.Circle(c, 0.04f, RoomColors.White);
                }
                break;
            case 2: // circles
                p.Gradient(0, 1, Palette.Paper, RoomColors.Mix(Palette.Paper, Palette.Gold, 0.3f));
                p.Circle(new Vector2(0.38f, 0.6f), 0.26f, Palette.Coral.WithAlpha(0.85f));
                p.Circle(new Vector2(0.64f, 0.42f), 0.22f, Palette.Teal.WithAlpha(0.85f));
                p.Circle(new Vector2(0.62f, 0.74f), 0.12f, Palette.Gold);
                p.Circle(new Vector2(0.28f, 0.26f), 0.1f, Palette.Ink.WithAlpha(0.8f));
                break;
            case 3: // mountains
                p.Gradient(0, 1, RoomColors.Mix(Palette.Sky, Color.White, 0.55f), Palette.Sky);
                p.Polygon(new[] { new Vector2(-0.1f, 0.15f), new Vector2(0.75f, 0.15f), new Vector2(0.35f, 0.78f) }, RoomColors.Mix(Palette.Ink, Palette.Sky, 0.3f));
                // The snow cap shares the peak's apex, and its base at y = 0.65 stays just inside
                // the slopes, which span about 0.26 to 0.43 there.
                p.Polygon(new[] { new Vector2(0.35f, 0.78f), new Vector2(0.27f, 0.65f), new Vector2(0.43f, 0.65f) }, Color.White);
                p.Polygon(new[] { new Vector2(0.3f, 0.15f), new Vector2(1.1f, 0.15f), new Vector2(0.72f, 0.62f) }, Palette.Ink);
                // The hills never dip below 0.16, so they hide the mountains' feet at 0.15.
                p.Below(x => 0.2f + 0.04f * MathF.Sin(x * 9), 0, RoomColors.Leaf);
                p.Circle(new Vector2(0.8f, 0.82f), 0.08f, Palette.Gold);
                break;
            default: // a fish
                p.Gradient(0, 1, Palette.Teal, Palette.Sky);
                p.Ellipse(new Vector2(0.45f, 0.5f), new Vector2(0.28f, 0.17f), Palette.Coral);
                p.Polygon(new[] { new Vector2(0.68f, 0.5f), new Vector2(0.9f, 0.32f), new Vector2(0.9f, 0.68f) }, Palette.Coral);
                p.Circle(new Vector2(0.3f, 0.54f), 0.04f, Color.White);
                p.Circle(new Vector2(0.3f, 0.54f), 0.02f, Palette.Ink);
                for (int i = 0; i < 3; i++) p.Circle(new Vector2(0.18f - i * 0.02f, 0.72f + i * 0.09f), 0.025f + i * 0.008f, Color.White.WithAlpha(0.7f));
                break;
        }
        // Painted last so it trims shapes that run past the edge. The width is 4 of 96 pixels as a
        // fraction; the float literal keeps the division from giving 0.
        p.Border(4f / Size, Palette.Paper);
        return p.Finish();
    }
}
