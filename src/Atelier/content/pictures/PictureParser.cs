using System.Globalization;
using Atelier.Engine.Rendering;

namespace Atelier.Content.Pictures;

/// <summary>A picture file that cannot be read; the message names the file and the line.</summary>
public sealed class PictureFormatException(string file, int line, string problem)
    : FormatException($"{file} line {line}: {problem}")
{
    public string File { get; } = file;
    public int Line { get; } = line;
    public string Problem { get; } = problem;
}

/// <summary>
/// Reads the picture format, one command a line, drawn in order (later figures cover earlier ones):
/// <code>
/// region 1 #d8342c apple        a region code 1..6, the colour it is painted, a label
/// order 1 2                     the codes in painting order
/// shape 1 circle 128 140 80     fill a figure with a region code; code 0 erases back to "no region"
/// shape 2 on 1 rect 0 90 256 110 … painting only where code 1 lies so far
/// detail curve 3 100 90 128 80  dark line art drawn over the picture (eyes, veins, windows)
/// shine circle 120 100 4        a white highlight in the line art
/// detail on 2 line 90 60 90 200 3  line art shown only over region 2
/// mirror 128                    also draw every following figure reflected about x = 128 …
/// mirror off                    … until here
/// </code>
/// Coordinates run 0..256 from the top left of the picture as the player sees it; angles are degrees clockwise
/// from straight up. A word starting with '#' that is not a colour starts a comment.
/// </summary>
public static class PictureParser
{
    public const int MaxRegions = 6;

    private static readonly Color DetailInk = Palette.Ink;
    private static readonly Color ShineWhite = new(1f, 1f, 1f, 0.9f);

    /// <summary>Parses <paramref name="text"/>; <paramref name="file"/> names it in error messages.</summary>
    public static PictureDescription Parse(string name, string file, string text)
    {
        var regions = new SortedDictionary<int, PictureRegion>();
        List<int>? order = null;
        var shapes = new List<RegionShape>();
        var details = new List<DetailShape>();
        float? mirror = null;

        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n').Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            var words = Words(lines[i]);
            if (words.Count == 0) continue;
            PictureFormatException Fail(string problem) => new(file, lineNo, problem);

            switch (words[0])
            {
                case "region":
                {
                    if (words.Count < 3) throw Fail("'region' takes a code, a colour #rrggbb and an optional label");
                    int code = Code(words[1], 1, Fail);
                    if (regions.ContainsKey(code)) throw Fail($"region {code} is declared twice");
                    if (!IsColour(words[2])) throw Fail($"'{words[2]}' is not a colour #rrggbb");
                    regions[code] = new PictureRegion(code, Color.FromHex(words[2]), string.Join(' ', words.Skip(3)));
                    break;
                }
                case "order":
                {
                    if (order != null) throw Fail("a second 'order' line");
                    order = words.Skip(1).Select(w => Code(w, 1, Fail)).ToList();
                    if (order.Count == 0) throw Fail("'order' lists no region");
                    break;
                }
                case "shape":
                {
                    if (words.Count < 3) throw Fail("'shape' takes a region code, a figure and its numbers");
                    int code = Declared(words[1], regions, Fail);
                    int? over = null;
                    int figure = 2;
                    if (words[2] == "on")
                    {
                        if (words.Count < 5) throw Fail("'shape <code> on <code>' takes a figure and its numbers");
                        over = Declared(words[3], regions, Fail);
                        figure = 4;
                    }
                    foreach (var o in Figures(words[figure], Numbers(words, figure + 1, Fail), mirror, Fail))
                        shapes.Add(new RegionShape(lineNo, code, o, over));
                    break;
                }
                case "detail":
                case "shine":
                {
                    if (words.Count < 2) throw Fail($"'{words[0]}' takes a figure and its numbers");
                    var colour = words[0] == "detail" ? DetailInk : ShineWhite;
                    int? over = null;
                    int figure = 1;
                    if (words[1] == "on")
                    {
                        if (words.Count < 4) throw Fail($"'{words[0]} on <code>' takes a figure and its numbers");
                        over = Declared(words[2], regions, Fail);
                        figure = 3;
                    }
                    foreach (var o in Figures(words[figure], Numbers(words, figure + 1, Fail), mirror, Fail))
                        details.Add(new DetailShape(lineNo, colour, o, over));
                    break;
                }
                case "mirror":
                {
                    if (words.Count != 2) throw Fail("'mirror' takes an x position or 'off'");
                    mirror = words[1] == "off" ? null : Numbers(words, 1, Fail)[0];
                    break;
                }
                default:
                    throw Fail($"unknown command '{words[0]}' (known: region, order, shape, detail, shine, mirror)");
            }
        }

        int last = lines.Length;
        PictureFormatException AtEnd(string problem) => new(file, last, problem + " (end of file)");
        if (regions.Count == 0) throw AtEnd("no 'region' line");
        if (regions.Count > MaxRegions) throw AtEnd($"{regions.Count} regions; at most {MaxRegions}");
        if (regions.Keys.Last() != regions.Count) throw AtEnd($"region codes must run 1..{regions.Count} without gaps");
        if (order == null) throw AtEnd("no 'order' line");
        if (!order.Order().SequenceEqual(Enumerable.Range(1, regions.Count)))
            throw AtEnd($"'order' must list each region 1..{regions.Count} once; it lists {string.Join(' ', order)}");
        if (shapes.Count == 0) throw AtEnd("no 'shape' line");

        return new PictureDescription(name, regions.Values.ToList(), order, shapes, details);
    }

    private static List<string> Words(string line)
    {
        var words = new List<string>();
        foreach (var w in line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (w.StartsWith('#') && !IsColour(w)) break;
            words.Add(w);
        }
        return words;
    }

    private static bool IsColour(string w) =>
        w.Length == 7 && w[0] == '#' && w.Skip(1).All(char.IsAsciiHexDigit);

    private static int Code(string w, int lowest, Func<string, PictureFormatException> fail)
    {
        if (!int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out int code) || code < lowest || code > MaxRegions)
            throw fail($"'{w}' is not a region code {lowest}..{MaxRegions}");
        return code;
    }

    /// <summary>A region code of a 'shape' line: 0, or a code declared above.</summary>
    private static int Declared(string w, SortedDictionary<int, PictureRegion> regions, Func<string, PictureFormatException> fail)
    {
        int code = Code(w, 0, fail);
        if (code != 0 && !regions.ContainsKey(code)) throw fail($"region {code} is used before its 'region' line");
        return code;
    }

    private static float[] Numbers(List<string> words, int from, Func<string, PictureFormatException> fail)
    {
        var numbers = new float[words.Count - from];
        for (int i = 0; i < numbers.Length; i++)
        {
            var w = words[from + i];
            if (!float.TryParse(w, NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]) || !float.IsFinite(numbers[i]))
                throw fail($"'{w}' is not a number");
        }
        return numbers;
    }

    private static IEnumerable<Outline> Figures(string kind, float[] numbers, float? mirror, Func<string, PictureFormatException> fail)
    {
        if (!ShapeKinds.TryBuild(kind, numbers, out var outline, out var problem)) throw fail(problem);
        yield return outline!;
        if (mirror is float axis) yield return outline!.MirroredX(axis);
    }
}
