using Atelier.Engine.Core;
using Atelier.Engine.Painting;
using Atelier.Paint;

namespace Atelier.Tests.Paint;

public class PaintGateTests
{
    private static DabPaintableTexture Layer(string objectName, int slot, string property)
    {
        var world = new World();
        var go = world.CreateObject(objectName);
        go.AddComponent<Atelier.Engine.Rendering.MeshRenderer>();
        return go.AddComponent<DabPaintable>().AddPaintableTexture(slot, property);
    }

    [Theory]
    // object, slot, property, region drawn, regions left, lands?
    [InlineData("bg0", 2, "_MainTex", 1, 0, true)]          // region 1's main layer while region 1 is drawn
    [InlineData("bg0", 4, "_MainTex", 1, 0, false)]         // region 3's main layer while region 1 is drawn
    [InlineData("bg0", 4, "_MainTex1", 1, 0, false)]        // nor its second layer
    [InlineData("bg0", 2, "_MainTex", 2, 2, false)]         // region 1 left for region 2: not its main layer
    [InlineData("bg0", 2, "_MainTex1", 2, 2, true)]         // but its second layer
    [InlineData("bg0", 2, "_MainTex", -1, 0, false)]        // before any region opens, nothing
    [InlineData("bg3", 1, "_MainTex", 1, 0, true)]          // covers are never gated
    [InlineData("bg7", 0, "_MainTex", -1, 0, true)]         // nor the catcher
    [InlineData("bg01", 2, "_MainTex", -1, 0, true)]        // a "bg" name that is not bg0
    [InlineData("table", 0, "_MainTex", -1, 0, true)]
    public void TheGateLetsPaintOnlyWhereTheRegionRulesSay(string obj, int slot, string prop, int now, int pre, bool lands)
    {
        PaintGate.nowIndex = now;
        PaintGate.preflag = pre;
        Assert.Equal(lands, PaintGate.Allow(Layer(obj, slot, prop)));
        PaintGate.Reset();
    }
}
