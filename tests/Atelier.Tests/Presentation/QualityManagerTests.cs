/*
 * Checks how the device's figures are turned into a quality tier. Tiers calls the pure decision
 * with one row for each case, while the other tests start a bare harness with made-up device facts
 * and read CurrentQuality, which detects the tier when first asked and logs it. They also check
 * isShowFx, which is true for Low and High but false for Worst.
 */
using Atelier.Engine.Device;
using Atelier.Presentation;
using Atelier.Tests.Harness;

namespace Atelier.Tests.Presentation;

public class QualityManagerTests
{
    /// <summary>
    /// Neighbouring rows mark the limits: with 4096 of system memory, shader level 46 is High and
    /// 45 Medium, but with 3500 High needs 47. The last two rows pass a model name, which can
    /// outweigh the figures: the first of them is Medium on figures weaker than rows rated Worst.
    /// </summary>
    [Theory]
    [InlineData(4096, 50, 2048, 28, 720, "", Quality.High)]
    [InlineData(4096, 46, 2048, 28, 720, "", Quality.High)]
    [InlineData(4096, 45, 2048, 28, 720, "", Quality.Medium)]
    [InlineData(3500, 46, 2048, 28, 720, "", Quality.Medium)]
    [InlineData(3500, 47, 2048, 28, 720, "", Quality.High)]
    [InlineData(3500, 45, 1024, 24, 720, "", Quality.Low)]
    [InlineData(3500, 45, 1024, 28, 720, "", Quality.Medium)]
    [InlineData(3500, 40, 2048, 28, 720, "", Quality.Low)]
    [InlineData(3500, 45, 1000, 28, 720, "", Quality.Low)]
    [InlineData(2000, 50, 2048, 28, 720, "", Quality.Low)]
    [InlineData(2000, 50, 2048, 28, 480, "", Quality.Worst)]
    [InlineData(800, 50, 2048, 28, 720, "", Quality.Worst)]
    [InlineData(1000, 30, 512, 20, 480, "SM-A7050", Quality.Medium)]
    [InlineData(4096, 50, 1024, 28, 720, "XT1662", Quality.Low)]
    public void Tiers(int sys, int shader, int vm, int api, int width, string model, Quality expected) =>
        Assert.Equal(expected, QualityManager.Decide(sys, shader, vm, api, width, model, ram: 3000));

    [Fact]
    public void TheTierIsDetectedAndLoggedOnceFromTheMachineAndTheHost()
    {
        var device = DeviceFacts.Headless with { SystemMemoryMB = 2000, ScreenWidth = 720 };
        var h = GameHarness.Bare(device: device);               // installed, nothing has asked for the tier

        // Read twice so that the single log line below proves the tier is not detected again.
        Assert.Equal(Quality.Low, QualityManager.CurrentQuality);
        Assert.Equal(Quality.Low, QualityManager.CurrentQuality);
        Assert.True(QualityManager.isShowFx());

        var line = Assert.Single(h.Log.Lines, l => l.StartsWith("QualityManager:"));
        // The 2000 set above appears as vexilRam and gives Low, as in the matching row of Tiers,
        // although ram reads 8000.
        Assert.Equal("QualityManager: model=TestPhone ram=8000 vexilRam=2000 vm=2048 gleVersion=3.2 api=30 screen.width=720 screen.height=1280 currQuality=Low", line);
    }

    [Theory]
    [InlineData(false, Quality.High)]
    [InlineData(true, Quality.Worst)]
    public void ASoftwareRasteriserIsTheLowestTierHoweverLargeTheMachine(bool software, Quality expected)
    {
        // Both cases have the same generous memory, so the renderer flag alone moves the tier from
        // High to Worst.
        var device = DeviceFacts.Headless with { SystemMemoryMB = 16000, GraphicsMemoryMB = 4096, SoftwareRenderer = software };
        var h = GameHarness.Bare(device: device);

        Assert.Equal(expected, QualityManager.CurrentQuality);
        Assert.Equal(software, !QualityManager.isShowFx());
        Assert.Contains(h.Log.Lines, l => l.StartsWith("QualityManager:") && l.EndsWith("currQuality=" + expected));
    }
}
