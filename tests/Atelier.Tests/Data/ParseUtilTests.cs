/*
 * Pins the field grammar of the CSV tables: a dollar sign separates numbers, a bar separates lists
 * of numbers, and a field holding just none is an empty list. The accepting cases run each parser
 * over good text; the rejecting ones check that a FormatException quotes the text that failed.
 * List errors embed the message of the single-number parser, so a change to its wording shows up
 * in the list cases too.
 */
using _Scripts.CsvDataUtil;

namespace Atelier.Tests.Data;

public class ParseUtilTests
{
    /// <summary>
    /// Spaces and a sign are allowed around each piece: " -2 $+7" splits into " -2 " and "+7",
    /// which give -2 and 7.
    /// </summary>
    [Theory]
    [InlineData("none", new int[0])]
    [InlineData("5", new[] { 5 })]
    [InlineData("3$14", new[] { 3, 14 })]
    [InlineData(" -2 $+7", new[] { -2, 7 })]
    public void IntegerListsParse(string field, int[] expected)
    {
        Assert.Equal(expected, ParseUtil.ParseInt2(field));
    }

    [Fact]
    public void ColourListsSplitAtBarsThenDollars()
    {
        var colours = ParseUtil.ParseFloat3("0.9$0.2$0.1|0.1$0.5$0.8");

        Assert.Equal(2, colours.Length);
        Assert.Equal(new[] { 0.9f, 0.2f, 0.1f }, colours[0]);
        Assert.Equal(new[] { 0.1f, 0.5f, 0.8f }, colours[1]);
        Assert.Empty(ParseUtil.ParseFloat3("none"));
    }

    [Theory]
    [InlineData("-0.25", -0.25f)]
    [InlineData("1", 1f)]
    [InlineData(" 0.5 ", 0.5f)]
    public void FloatsParseWithAPointAndOptionalSign(string field, float expected)
    {
        Assert.Equal(expected, ParseUtil.ParseFloat(field));
    }

    [Fact]
    public void IntegerListOfListsSplitsLikeColours()
    {
        var lists = ParseUtil.ParseInt3("1$2|3");

        Assert.Equal(new[] { 1, 2 }, lists[0]);
        Assert.Equal(new[] { 3 }, lists[1]);
    }

    /// <summary>
    /// 99999999999 exceeds the int maximum of 2147483647, yet it must surface as the same
    /// FormatException as a bad word, not as an OverflowException.
    /// </summary>
    [Theory]
    [InlineData("x3", "\"x3\" is not an integer")]
    [InlineData("", "\"\" is not an integer")]
    [InlineData("1.5", "\"1.5\" is not an integer")]
    [InlineData("99999999999", "\"99999999999\" is not an integer")]
    public void BadIntegersNameTheirText(string field, string message)
    {
        var e = Assert.Throws<FormatException>(() => ParseUtil.ParseInt(field));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// A parser that took the comma for a thousands mark would turn 0,5 into 5. NaN and Infinity
    /// are refused although float.Parse can read them.
    /// </summary>
    [Theory]
    [InlineData("0,5")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("abc")]
    public void BadFloatsAreRejected(string field)
    {
        var e = Assert.Throws<FormatException>(() => ParseUtil.ParseFloat(field));
        Assert.Contains($"\"{field}\"", e.Message);
    }

    /// <summary>
    /// An empty piece between two dollars is an error, not skipped, and the none marker is
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("1$x", "\"1$x\" is not an integer list: \"x\" is not an integer")]
    [InlineData("1$$2", "\"1$$2\" is not an integer list: \"\" is not an integer")]
    [InlineData("None", "\"None\" is not an integer list: \"None\" is not an integer")]
    public void BadIntegerListsNameFieldAndPiece(string field, string message)
    {
        var e = Assert.Throws<FormatException>(() => ParseUtil.ParseInt2(field));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// The none marker counts only as the whole field, not as one group, and a trailing bar leaves
    /// an empty group that fails.
    /// </summary>
    [Theory]
    [InlineData("0.1$0.2$0.3|none")]
    [InlineData("0.1$0.2$0.3|")]
    [InlineData("0.1$zero$0.3")]
    public void BadColourListsAreRejected(string field)
    {
        var e = Assert.Throws<FormatException>(() => ParseUtil.ParseFloat3(field));
        Assert.StartsWith($"\"{field}\" is not a list of number lists", e.Message);
    }
}
