/*
 * Turns each face in ClientFaces.All into a sprite recipe whose callback runs Draw on a canvas.
 * Draw paints back to front, so the order of its calls alone decides what covers what: frame, back
 * hair, shoulders, ears, head, face, front hair, glasses, hat and last the rim. The helpers keep
 * no state; they agree only through the shared centre, head and eye constants, with y growing
 * downwards. Most outlined pieces go through Part, while details without an outline are filled
 * directly. Hair is split in two passes, BackHair before the head and FrontHair after the face,
 * and both switch on the same HairStyle.
 */
using System.Numerics;
using Atelier.Engine.Rendering;
using static Atelier.Content.Atlas.SpriteStyle;

namespace Atelier.Content.Atlas;

/// <summary>
/// The clients' portraits, 200 × 200: head and shoulders in a round frame of the client's colour, drawn
/// like the icons (lit from the upper left, ink outlines). Hats may rise above the frame. The VIP
/// clients wear plum and gold and sit in a gold frame with a plum ring.
/// </summary>
internal static class ClientPortraits
{
    public const int Size = 200;

    private const float Cx = 100f;
    // The frame, the head and the shoulders.
    private const float FrameY = 104f, FrameR = 84f;
    /// <summary>
    /// The head covers x 63 to 137 and y 55 to 141. Its upper edge, HeadY - HeadRy = 55, is the
    /// "top" from which front hair and hats are measured, so moving the head moves them too; back
    /// hair, neck and ears also use fixed heights that would have to follow by hand.
    /// </summary>
    private const float HeadY = 98f, HeadRx = 37f, HeadRy = 43f;
    private const float EyeY = 100f, EyeDx = 15f;

    /// <summary>
    /// The sprite's name comes from the face's position in ClientFaces.All, so reordering that list
    /// gives the faces other names. The query is built anew on each read, and drawing waits until a
    /// recipe's callback is run.
    /// </summary>
    public static IEnumerable<SpriteRecipe> Recipes =>
        ClientFaces.All.Select((face, i) => new SpriteRecipe(ClientFaces.SpriteName(i), Size, Size, c => Draw(c, face)));

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// Top and bottom are the heights between which the fill runs from its lighter tone to its
    /// plain one; they do not clip the shape. Callers usually pass the shape's own extent, so a
    /// small piece still shows the whole gradient.
    /// </summary>
    private static void Part(SpriteCanvas c, Shape shape, Color fill, float top, float bottom, float line = Line)
    {
        c.Fill(shape, Paint.Vertical(Lighter(fill, 0.22f), fill, top, bottom));
        // The stroke follows the fill so that the ink lies over the fill's edge.
        c.Stroke(shape, line, Ink);
    }

    /// <summary>
    /// Half-planes for cutting shapes: Below keeps what lies under y, Above what lies over it. The
    /// rectangles start 10 units outside the canvas, so a cut leaves no edge at the sides.
    /// </summary>
    private static Shape Below(float y) => Shapes.RoundRect(-10, y, Size + 20, Size + 20, 0);
    private static Shape Above(float y) => Shapes.RoundRect(-10, -10, Size + 20, y + 10, 0);

    public static void Draw(SpriteCanvas c, ClientFace f)
    {
        var frame = Shapes.Circle(Cx, FrameY, FrameR);
        // Grown by half a line because the outline, stroked along the edge, reaches that far
        // beyond the circle.
        c.Shadow(frame.Grow(Line / 2f), 0, 3, 3, ShadowColor);
        c.Fill(frame, Paint.Radial(Cx - 20, FrameY - 30, FrameR * 1.4f, Lighter(f.Backdrop, 0.7f), Lighter(f.Backdrop, 0.25f)));
        if (f.Grand)
            c.Fill(Shapes.Ring(Cx, FrameY, FrameR - 8, 6), Vip.WithAlpha(0.55f));

        // Painted before the shoulders, ears and head, which then hide its inner parts and leave
        // only what sticks out around them.
        BackHair(c, f, frame);
        Shoulders(c, f, frame);
        // The ears must precede the head: they span x 53 to 71 and 129 to 147, and the head's fill
        // and outline cover their inner sides.
        Ears(c, f);
        var head = Shapes.Ellipse(Cx, HeadY, HeadRx, HeadRy);
        Part(c, head, f.Skin, HeadY - HeadRy, HeadY + HeadRy);
        Face(c, f);
        FacialHair(c, f);
        FrontHair(c, f);
        // Glasses come after the front hair, so a fringe cannot hide them, and before the hat,
        // which may.
        if (f.Glasses) Glasses(c);
        Hat(c, f);

        // The rim is stroked last so that it lies cleanly over the cut edge of the clothes. It
        // also crosses a hat that rises past the frame's top at y 20.
        c.Stroke(frame, Line, f.Grand ? Deeper(Gold, 0.1f) : Ink);
        if (f.Grand) c.Stroke(frame.Grow(3f), 2.5f, Ink);
    }

    // ---- body ------------------------------------------------------------------------------

    private static void Shoulders(SpriteCanvas c, ClientFace f, Shape frame)
    {
        // The ellipse reaches down to y 250; cutting it to the frame rounds off the shoulders
        // along the rim.
        var body = Shapes.Ellipse(Cx, 200, 72, 50).Intersect(frame);
        var neck = Shapes.RoundRect(Cx - 13, 122, 26, 40, 12);
        // The neck goes first and runs to y 162, under the shirt that begins at y 150, so no gap
        // can open between them.
        Part(c, neck, Deeper(f.Skin, 0.12f), 122, 160);
        Part(c, body, f.Shirt, 150, 200);
        // The collar: a round opening where the neck meets the shirt.
        var collar = Shapes.Ellipse(Cx, 152, 17, 9);
        // Shrinking the body by 2 keeps the skin colour off the shirt's outline. The arc that
        // follows inks only the lower half of the opening, as 15 to 165 degrees runs below the
        // centre.
        c.Fill(collar.Intersect(body.Grow(-2f)), Deeper(f.Skin, 0.12f));
        c.Stroke(Shapes.Arc(Cx, 152, 17, 15, 165, 4f), 4f, Ink);
        if (f.Grand)
        {
            // Lapels of a plum coat over a white shirt, a gold brooch.
            c.Fill(Shapes.Polygon(P(Cx - 16, 156), P(Cx + 16, 156), P(Cx, 194)).Intersect(body), White);
            // The lapels mirror each other about Cx and lie over the white triangle, leaving a
            // strip of shirt between them. They reach y 194, beyond the frame's lowest point at
            // 188, so the intersection with the body is what keeps them inside.
            Part(c, Shapes.Polygon(P(Cx - 18, 154), P(Cx - 2, 194), P(Cx - 34, 194)).Intersect(body), Lighter(Vip, 0.12f), 150, 200, 4f);
            Part(c, Shapes.Polygon(P(Cx + 18, 154), P(Cx + 2, 194), P(Cx + 34, 194)).Intersect(body), Lighter(Vip, 0.12f), 150, 200, 4f);
            Jewel(c, Cx + 34, 174, 7);
        }
    }

    private static void Ears(SpriteCanvas c, ClientFace f)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var ear = Shapes.Ellipse(Cx + side * (HeadRx + 1), 104, 9, 11);
            Part(c, ear, f.Skin, 94, 114);
            if (f.Earrings)
            {
                // Earrings hang at x 61 and 139. The head is only about 32 wide to each side at
                // this height, so it does not cover them although it is painted later.
                if (f.Grand) Jewel(c, Cx + side * (HeadRx + 2), 120, 6);
                else Part(c, Shapes.Circle(Cx + side * (HeadRx + 2), 119, 4.5f), Gold, 114, 124, 3f);
            }
        }
    }

    /// <summary>A gold-set plum stone.</summary>
    private static void Jewel(SpriteCanvas c, float x, float y, float r)
    {
        Part(c, Shapes.Circle(x, y, r), Gold, y - r, y + r, 3f);
        c.Fill(Shapes.Circle(x, y, r * 0.55f), Paint.Vertical(Lighter(Vip, 0.35f), Vip, y - r, y + r));
        // The glint has a floor of 1.2 so that it stays visible on small stones: a radius of 6
        // would give 1.08 and is raised, while 7 gives 1.26.
        c.Fill(Shapes.Circle(x - r * 0.2f, y - r * 0.25f, MathF.Max(1.2f, r * 0.18f)), White.WithAlpha(0.9f));
    }

    // ---- the face --------------------------------------------------------------------------

    private static void Face(SpriteCanvas c, ClientFace f)
    {
        var brow = Deeper(f.Hair, f.Elder ? 0.4f : 0.25f);
        foreach (var side in new[] { -1f, 1f })
        {
            // Offsets multiplied by side are mirrored, so a positive one points outwards on both
            // halves of the face.
            float x = Cx + side * EyeDx;
            c.Fill(Shapes.Ellipse(x, EyeY, 4.6f, 6f), Ink);
            // The glint's offset is not multiplied by side: both eyes catch the light at their
            // upper left.
            c.Fill(Shapes.Circle(x - 1.4f, EyeY - 2.2f, 1.7f), White);
            // Brows: a little arch, lifted at the outer end.
            c.Fill(Shapes.Path(3.6f, P(x - side * 6, EyeY - 12), P(x + side * 1, EyeY - 14), P(x + side * 7, EyeY - 12.5f)), brow);
            c.Fill(Shapes.Circle(x + side * 7, EyeY + 14, 7), Coral.WithAlpha(f.Elder ? 0.22f : 0.32f));
            if (f.Elder)
            {
                // Creases at the outer corner of the eye. Mirroring an angle a gives 180 - a,
                // hence -40 to 40 on the right and 140 to 220 on the left.
                c.Fill(Shapes.Arc(x + side * 11, EyeY + 1, 5, side > 0 ? -40 : 140, side > 0 ? 40 : 220, 1.8f), Deeper(f.Skin, 0.35f));
                c.Fill(Shapes.Arc(x - side * 1, EyeY + 7, 6, 40, 140, 1.6f), Deeper(f.Skin, 0.25f));
            }
            if (f.Freckles)
                foreach (var (dx, dy) in new[] { (2f, 11f), (7f, 14f), (11f, 10f) })
                    c.Fill(Shapes.Circle(x + side * dx, EyeY + dy, 1.4f), Deeper(f.Skin, 0.45f));
        }
        c.Fill(Shapes.Arc(Cx, EyeY + 9, 4.5f, 20, 160, 3.2f), Deeper(f.Skin, 0.35f));
        // A friendly open smile.
        var mouth = Shapes.Ellipse(Cx, EyeY + 21, 10, 7).Intersect(Below(EyeY + 20));
        c.Fill(mouth, Deeper(Coral, 0.45f));
        c.Fill(Shapes.Ellipse(Cx, EyeY + 27, 5, 2.5f).Intersect(mouth), Coral);
        c.Stroke(mouth, 3f, Ink);
    }

    /// <summary>
    /// Runs after Face, so beard and stubble need a hole around the mouth or they would paint over
    /// it. A Whiskers value without a case adds nothing.
    /// </summary>
    private static void FacialHair(SpriteCanvas c, ClientFace f)
    {
        var hair = f.Hair;
        switch (f.Whiskers)
        {
            case Whiskers.Beard:
            {
                // Up the jaw to the sideburns, clear of the cheeks, open at the mouth.
                var beard = Shapes.Ellipse(Cx, HeadY + 6, HeadRx + 2, HeadRy + 4).Intersect(Below(EyeY - 8))
                    .Subtract(Shapes.Ellipse(Cx, EyeY + 3, HeadRx - 5, 17))
                    .Subtract(Shapes.Ellipse(Cx, EyeY + 22, 13, 9));
                Part(c, beard, hair, EyeY + 8, HeadY + HeadRy);
                Moustache(c, hair);
                break;
            }
            case Whiskers.Moustache:
                Moustache(c, hair);
                break;
            case Whiskers.Stubble:
                // Stubble is a translucent darker skin tone rather than the hair colour, without
                // an outline, and is set 3 inside the head so that it stays off the head's ink.
                c.Fill(Shapes.Ellipse(Cx, HeadY, HeadRx - 3, HeadRy - 3).Intersect(Below(EyeY + 14))
                    .Subtract(Shapes.Ellipse(Cx, EyeY + 21, 12, 8)), Deeper(f.Skin, 0.18f).WithAlpha(0.6f));
                break;
        }
    }

    private static void Moustache(SpriteCanvas c, Color hair)
    {
        // Each half turns about its own centre so that its outer end droops. They overlap at the
        // middle, and joining them before the Part call avoids an ink seam there.
        var m = Shapes.Ellipse(Cx - 9, EyeY + 16, 11, 5.5f).Rotate(-12, P(Cx - 9, EyeY + 16))
            .Union(Shapes.Ellipse(Cx + 9, EyeY + 16, 11, 5.5f).Rotate(12, P(Cx + 9, EyeY + 16)));
        Part(c, m, hair, EyeY + 10, EyeY + 22, 4f);
    }

    private static void Glasses(SpriteCanvas c)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            float x = Cx + side * EyeDx;
            c.Fill(Shapes.Circle(x, EyeY, 12), White.WithAlpha(0.22f));
            c.Fill(Shapes.Ring(x, EyeY, 12, 4f), Ink);
            // The arm runs outwards from the lens to x 63 or 137, the sides of the head.
            c.Fill(Shapes.Path(3.5f, P(x + side * 12, EyeY - 2), P(x + side * 22, EyeY - 5)), Ink);
        }
        c.Fill(Shapes.Arc(Cx, EyeY + 2, 5, 200, 340, 3.5f), Ink);
    }

    // ---- hair ------------------------------------------------------------------------------

    /// <summary>The hair that lies behind the head: long hair, the bun, the ponytail, the puffs.</summary>
    private static void BackHair(SpriteCanvas c, ClientFace f, Shape frame)
    {
        // Styles without a case here, such as Short, Quiff and Bald, have nothing behind the head
        // and are drawn by FrontHair alone.
        var h = f.Hair;
        switch (f.HairStyle)
        {
            case HairStyle.Long:
                Part(c, Shapes.RoundRect(Cx - 46, 58, 92, 108, 40).Intersect(frame), h, 58, 166);
                break;
            case HairStyle.Bob:
                Part(c, Shapes.RoundRect(Cx - 48, 56, 96, 80, 34), h, 56, 136);
                break;
            case HairStyle.Bun:
                // The bun reaches down to y 65, below the head's top at 55, so head and front hair
                // cover its base and it seems to sit behind.
                Part(c, Shapes.Circle(Cx, 48, 17), h, 31, 65);
                break;
            case HairStyle.Puffs:
                Part(c, Shapes.Circle(Cx - 36, 58, 19), h, 39, 77);
                Part(c, Shapes.Circle(Cx + 36, 58, 19), h, 39, 77);
                break;
            case HairStyle.Ponytail:
                Part(c, Shapes.Ellipse(Cx + 40, 112, 13, 30).Rotate(-18, P(Cx + 40, 112)), h, 82, 142);
                break;
            case HairStyle.Curly:
            case HairStyle.Waves:
                // Waves use the same crown as Curly with circles of radius 11.2 instead of 14.
                Part(c, Curls(f.HairStyle == HairStyle.Curly ? 1f : 0.8f), h, 40, 110);
                break;
        }
    }

    /// <summary>A crown of round curls about the top of the head.</summary>
    private static Shape Curls(float size)
    {
        var parts = new List<Shape> { Shapes.Ellipse(Cx, HeadY - 12, HeadRx + 6 * size, HeadRy * 0.85f) };
        for (int i = 0; i <= 8; i++)
        {
            // Nine circles, 20 degrees apart from 190 to 350, which is the upper half since y
            // grows downwards. For i = 4 the angle is 270, straight up.
            float a = (190f + i * 160f / 8f) * MathF.PI / 180f;
            float r = (HeadRx + 6f) * (0.9f + 0.1f * size);
            parts.Add(Shapes.Circle(Cx + MathF.Cos(a) * r, HeadY - 10 + MathF.Sin(a) * (HeadRy + 2), 14f * size));
        }
        // One union gives one outline around the crown instead of a ring of ink around each curl;
        // the cut keeps the curls from running down past the ears.
        return Shape.All(parts.ToArray()).Intersect(Above(HeadY + 10 * size));
    }

    /// <summary>The hair over the forehead and at the temples.</summary>
    private static void FrontHair(SpriteCanvas c, ClientFace f)
    {
        var h = f.Hair;
        var top = HeadY - HeadRy;
        // The cap of hair that follows the skull down to the brow line.
        var skull = Shapes.Ellipse(Cx, HeadY - 2, HeadRx + 4, HeadRy + 3);
        switch (f.HairStyle)
        {
            case HairStyle.Short:
            case HairStyle.Bun:
            case HairStyle.Puffs:
            case HairStyle.Ponytail:
            {
                // A side parting: the fringe sweeps down to the right.
                var cap = Hairline(skull, EyeY + 12, HeadRx - 6, 35, EyeY)
                    .Union(Shapes.Ellipse(Cx + 12, EyeY - 24, 24, 9).Rotate(16, P(Cx + 12, EyeY - 24)).Intersect(skull));
                Part(c, cap, h, top, EyeY);
                Shine(c, h, top);
                break;
            }
            case HairStyle.Long:
            case HairStyle.Bob:
            {
                // A middle parting with the hair falling to both sides of the face.
                var left = Shapes.Ellipse(Cx - 16, EyeY - 26, 30, 20).Rotate(-24, P(Cx - 16, EyeY - 26));
                var right = Shapes.Ellipse(Cx + 16, EyeY - 26, 30, 20).Rotate(24, P(Cx + 16, EyeY - 26));
                // The same cut with a longer reach: the side strands end at y 114 for a bob and
                // 126 for long hair, where the back hair carries on behind them.
                var cap = Hairline(skull.Grow(3), EyeY + 18, HeadRx - 8, 40, f.HairStyle == HairStyle.Bob ? EyeY + 14 : EyeY + 26)
                    .Union(left.Intersect(skull.Grow(2))).Union(right.Intersect(skull.Grow(2)));
                Part(c, cap, h, top, EyeY + 20);
                Shine(c, h, top);
                break;
            }
            case HairStyle.Quiff:
            {
                // The tilted ellipse is deliberately not cut to the skull, so the quiff rises
                // above it. The gradient and the shine start higher to match.
                var cap = skull.Intersect(Above(top + 6))
                    .Union(Shapes.Ellipse(Cx - 4, top + 2, 30, 16).Rotate(-12, P(Cx - 4, top + 2)))
                    .Union(Hairline(skull, EyeY + 12, HeadRx - 6, 35, EyeY - 2));
                Part(c, cap, h, top - 14, EyeY);
                Shine(c, h, top - 8);
                break;
            }
            case HairStyle.Bald:
            {
                foreach (var side in new[] { -1f, 1f })
                    Part(c, Shapes.Ellipse(Cx + side * (HeadRx - 3), EyeY - 10, 8, 15), h, EyeY - 25, EyeY + 5, 4f);
                c.Fill(Shapes.Arc(Cx - 8, top + 14, 14, 210, 270, 4f), White.WithAlpha(0.55f));
                break;
            }
            case HairStyle.Curly:
            case HairStyle.Waves:
            {
                var fringe = new List<Shape>();
                for (int i = 0; i < 5; i++)
                    fringe.Add(Shapes.Circle(Cx - 28 + i * 14, EyeY - 28 + (i % 2) * 3, f.HairStyle == HairStyle.Curly ? 11 : 9));
                var cap = skull.Intersect(Above(EyeY - 28)).Union(Shape.All(fringe.ToArray()).Intersect(skull.Grow(4)));
                Part(c, cap, h, top - 10, EyeY - 14);
                break;
            }
        }
    }

    /// <summary>
    /// Hair over the skull around a face oval centred at <paramref name="faceY"/> (half width
    /// <paramref name="faceRx"/>, half height <paramref name="faceRy"/>), reaching down the temples to <paramref name="bottom"/>.
    /// </summary>
    private static Shape Hairline(Shape skull, float faceY, float faceRx, float faceRy, float bottom) =>
        skull.Intersect(Above(bottom)).Subtract(Shapes.Ellipse(Cx, faceY, faceRx, faceRy));

    /// <summary>A lit streak on the upper left of the hair.</summary>
    private static void Shine(SpriteCanvas c, Color hair, float top) =>
        c.Fill(Shapes.Arc(Cx - 4, top + 24, 18, 210, 255, 3.5f), Lighter(hair, 0.4f).WithAlpha(0.8f));

    // ---- hats ------------------------------------------------------------------------------

    private static void Hat(SpriteCanvas c, ClientFace f)
    {
        // A face without a hat colour gets coral. A Hat value without a case below draws nothing.
        var col = f.HatColor ?? Coral;
        float top = HeadY - HeadRy;
        switch (f.Hat)
        {
            case HatStyle.Beanie:
            {
                var dome = Shapes.Ellipse(Cx, top + 18, HeadRx + 6, 34).Intersect(Above(top + 18));
                Part(c, dome, col, top - 16, top + 18);
                for (int i = -2; i <= 2; i++)
                    c.Fill(Shapes.Capsule(P(Cx + i * 12, top - 6 + MathF.Abs(i) * 3), P(Cx + i * 12, top + 14), 1.6f), Deeper(col, 0.2f));
                // The band spans y 65 to 82 and must follow dome and ribs, because it hides the
                // dome's flat cut at 73 and the ribs' lower ends.
                Part(c, Shapes.RoundRect(Cx - HeadRx - 8, top + 10, 2 * HeadRx + 16, 17, 8.5f), Deeper(col, 0.08f), top + 10, top + 27);
                Part(c, Shapes.Circle(Cx, top - 18, 10), White, top - 28, top - 8);
                break;
            }
            case HatStyle.Cap:
            {
                var crown = Shapes.Ellipse(Cx, top + 24, HeadRx + 5, 32).Intersect(Above(top + 24));
                var brim = Shapes.Ellipse(Cx + 26, top + 24, 32, 8).Rotate(-6, P(Cx + 26, top + 24));
                // The brim goes under the crown, so that it shows only where it juts out to the
                // right.
                Part(c, brim, Deeper(col, 0.15f), top + 16, top + 32);
                Part(c, crown, col, top - 8, top + 24);
                c.Fill(Shapes.Capsule(P(Cx, top - 6), P(Cx, top + 22), 1.8f), Deeper(col, 0.25f));
                Part(c, Shapes.Circle(Cx, top - 7, 4.5f), col, top - 12, top - 2, 3f);
                break;
            }
            case HatStyle.SunHat:
            {
                var brim = Shapes.Ellipse(Cx, top + 18, 76, 16);
                var crown = Shapes.RoundRect(Cx - 34, top - 20, 68, 42, 24).Intersect(Above(top + 18));
                Part(c, brim, col, top + 4, top + 34);
                // Crown over brim: its flat base at y 73 crosses the brim's middle, so the front
                // half of the brim stays in view.
                Part(c, crown, col, top - 20, top + 18);
                // Cutting the ribbon to a slightly shrunken crown keeps it off the crown's ink
                // outline; the bands of the other hats do the same.
                c.Fill(Shapes.RoundRect(Cx - 34, top + 4, 68, 11, 0).Intersect(crown.Grow(-3)), Coral);
                Part(c, Shapes.Circle(Cx + 30, top + 8, 7), Lighter(Coral, 0.2f), top, top + 16, 3f);
                break;
            }
            case HatStyle.Beret:
            {
                var beret = Shapes.Ellipse(Cx - 4, top + 4, 44, 17).Rotate(-10, P(Cx - 4, top + 4));
                Part(c, beret, col, top - 12, top + 20);
                Part(c, Shapes.Capsule(P(Cx - 2, top - 12), P(Cx + 1, top - 19), 3f), Deeper(col, 0.2f), top - 22, top - 10, 3f);
                break;
            }
            case HatStyle.GrandHat:
            {
                // A wide plum hat worn at a slant, a gold band, a curling gold feather and a plum stone.
                var brim = Shapes.Ellipse(Cx - 4, top + 14, 72, 13).Rotate(-8, P(Cx - 4, top + 14));
                var crown = Shapes.Ellipse(Cx - 2, top + 6, 36, 26).Intersect(Above(top + 10));
                var feather = Shapes.Ellipse(Cx + 42, top - 14, 9, 28).Rotate(38, P(Cx + 42, top - 14));
                // Painted first so that brim and crown hide the feather's root.
                Part(c, feather, Gold, top - 40, top + 10, 4f);
                c.Fill(Shapes.Path(2.5f, P(Cx + 26, top + 4), P(Cx + 44, top - 16), P(Cx + 58, top - 34)), Deeper(Gold, 0.3f));
                Part(c, brim, col, top + 2, top + 28);
                Part(c, crown, col, top - 20, top + 10);
                c.Fill(Shapes.RoundRect(Cx - 40, top - 2, 80, 9, 0).Intersect(crown.Grow(-2.5f)), Gold);
                Jewel(c, Cx + 18, top + 2, 7);
                break;
            }
            case HatStyle.TopHat:
            {
                var brim = Shapes.Ellipse(Cx, top + 10, 52, 9);
                // The crown starts at a fixed y of 4, near the canvas's edge, and its height is
                // worked out to end at top + 10 = 65, the brim's centre line. The brim is painted
                // afterwards and covers that base.
                var crown = Shapes.RoundRect(Cx - 30, 4, 60, top + 10 - 4, 8);
                Part(c, crown, col, 4, top + 10);
                c.Fill(Shapes.RoundRect(Cx - 30, top - 8, 60, 10, 0).Intersect(crown.Grow(-3f)), Gold);
                c.Fill(Shapes.RoundRect(Cx - 22, 10, 8, top - 22, 4), Lighter(col, 0.3f).WithAlpha(0.7f));
                Part(c, brim, Deeper(col, 0.15f), top + 2, top + 18);
                // A gold monocle on a chain.
                c.Fill(Shapes.Circle(Cx + EyeDx, EyeY, 12), White.WithAlpha(0.25f));
                c.Fill(Shapes.Ring(Cx + EyeDx, EyeY, 12, 4f), Deeper(Gold, 0.1f));
                c.Fill(Shapes.Path(2f, P(Cx + EyeDx + 8, EyeY + 9), P(Cx + 36, EyeY + 30), P(Cx + 30, EyeY + 52)), Deeper(Gold, 0.15f));
                break;
            }
        }
    }
}
