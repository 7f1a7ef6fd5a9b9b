/*
 * Covers CommandLine.Parse from both sides: one full argument list whose options must all reach
 * their properties, and a table of bad lists whose ArgumentException message must match word for
 * word.
 */
using Atelier.Desktop;

namespace Atelier.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        // The seed -4 is taken as a value although it starts with a dash, whereas a following
        // option such as --headless is not.
        var c = CommandLine.Parse(new[] { "--data-dir", "/tmp/x", "--headless", "--frames", "300", "--seed", "-4", "--autoplay", "3",
            "--screenshot", "s.png", "--no-host", "--export-pictures", "out", "--menu", "shop", "--debug", "--log-heap", "--album" });
        Assert.Equal("/tmp/x", c.DataDir);
        Assert.True(c.Headless);
        Assert.Equal(300, c.Frames);
        Assert.Equal(-4, c.Seed);
        Assert.Equal(3, c.Autoplay);
        Assert.Equal("s.png", c.Screenshot);
        Assert.True(c.NoHost);
        Assert.Equal("out", c.ExportPictures);
        Assert.Equal("shop", c.Menu);
        Assert.True(c.Debug);
        Assert.False(CommandLine.Parse(Array.Empty<string>()).Debug);
        Assert.True(c.LogHeap);
        Assert.False(CommandLine.Parse(Array.Empty<string>()).LogHeap);
        Assert.True(c.Album);
        Assert.False(CommandLine.Parse(Array.Empty<string>()).Album);
        Assert.True(CommandLine.Parse(new[] { "--help" }).Help);
        // Here --debug comes after --menu vtable, so the check that ties them together can't be
        // made while --menu is being read.
        Assert.Equal("vtable", CommandLine.Parse(new[] { "--menu", "vtable", "--debug" }).Menu);
    }

    /// <summary>
    /// Menu names are case-sensitive, and the refusal lists only the ordinary menus, leaving out
    /// vtable.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "--frames needs a positive whole number, not '0'")]
    [InlineData("--frames ten", "--frames needs a positive whole number, not 'ten'")]
    [InlineData("--seed 1.5", "--seed needs a whole number, not '1.5'")]
    [InlineData("--data-dir --headless", "--data-dir needs a value")]
    [InlineData("--fast", "unknown option '--fast'")]
    [InlineData("--menu Shop", "--menu needs one of start, shop, upgrade, vip, album, not 'Shop'")]
    [InlineData("--menu", "--menu needs a value")]
    [InlineData("--menu vtable", "--menu vtable is a testers' screen: it needs --debug")]
    [InlineData("--data-dir ", "--data-dir needs a folder, not ''")]
    [InlineData("--export-pictures ", "--export-pictures needs a folder, not ''")]
    [InlineData("--screenshot ", "--screenshot needs a file name, not ''")]
    public void BadArgumentsSayWhatIsWrong(string args, string message)
    {
        // Split keeps empty pieces, so a case ending in a space passes an empty string as the
        // value. That is how "--data-dir " tests an empty folder name, and not a missing value.
        var e = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args.Split(' ')));
        Assert.Equal(message, e.Message);
    }
}
