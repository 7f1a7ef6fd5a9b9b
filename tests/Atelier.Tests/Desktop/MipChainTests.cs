/*
 * Checks the layout and averaging of a mip chain held in one byte buffer, with the full-size level
 * first and each smaller level straight after it. LevelCount gives the number of levels, Length
 * the buffer size and Build fills it.
 */
using Atelier.Desktop.Rendering;

namespace Atelier.Tests.Desktop;

public class MipChainTests
{
    /// <summary>
    /// The longer side decides and halving rounds down: for 3 × 5 it goes 5, 2, 1, which is three
    /// levels.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(4, 4, 3)]
    [InlineData(2048, 1024, 12)]
    [InlineData(3, 5, 3)]
    public void LevelsGoDownToOnePixel(int width, int height, int levels) =>
        Assert.Equal(levels, MipChain.LevelCount(width, height));

    [Fact]
    public void EachLevelIsTheRoundedMeanOfTheTwoByTwoAboveItChannelByChannel()
    {
        // 4 × 2 pixels of two channels (grey, coverage).
        byte[] top =
        [
            255, 0,   255, 1,   255, 10,  255, 20,
            255, 2,   255, 2,   255, 30,  255, 41,
        ];
        var chain = new byte[MipChain.Length(4, 2, 2)];
        // Levels of 4 × 2, 2 × 1 and 1 × 1 pixels, at two bytes a pixel, make 22 bytes.
        Assert.Equal((8 + 2 + 1) * 2, chain.Length);
        MipChain.Build(top, 4, 2, 2, chain);
        Assert.Equal(top, chain[..16]);
        // (0+1+2+2)/4 = 1.25 -> 1; (10+20+30+41)/4 = 25.25 -> 25; then the 2 × 1 row: (1+25)/2 = 13.
        Assert.Equal(new byte[] { 255, 1, 255, 25, 255, 13 }, chain[16..]);
    }

    [Theory]
    [InlineData(1, 4)]   // a column: only rows are halved
    [InlineData(4, 1)]   // a row: only columns are halved
    public void ASideOfOnePixelStaysOnePixel(int width, int height)
    {
        byte[] top = [10, 21, 200, 255];
        var chain = new byte[MipChain.Length(width, height, 1)];
        MipChain.Build(top, width, height, 1, chain);
        // (10+21)/2 = 15.5 -> 16, (200+255)/2 = 227.5 -> 228, (16+228)/2 = 122.
        Assert.Equal(new byte[] { 10, 21, 200, 255, 16, 228, 122 }, chain);
    }

    [Fact]
    public void ABufferOfTheWrongSizeIsRefused()
    {
        // The top level needs 2 × 2 × 2 = 8 bytes and gets 7. In the next call it is right, but
        // the chain has room for that level only and lacks the 2 bytes of the last pixel.
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[7], 2, 2, 2, new byte[MipChain.Length(2, 2, 2)]));
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[8], 2, 2, 2, new byte[8]));
    }
}
