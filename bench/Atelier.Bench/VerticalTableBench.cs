/*
 * Measures a table of 1,000 rows being filled and being dragged. Both start from MakeTable, which
 * builds a new world, an empty table and rows not yet added to it. Filling uses those rows up, so
 * it gets new ones before each iteration, while dragging fills the table once and keeps it.
 * DragFrame relies on the pointer that SetUpDragging leaves pressed.
 */
using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Device;
using Atelier.Engine.Storage;
using Atelier.Engine.UI;
using BenchmarkDotNet.Attributes;

namespace Atelier.Bench;

/// <summary>A vertical table of 1,000 items: adding them all, and a frame of dragging it.</summary>
[MemoryDiagnoser]
public class VerticalTableBench
{
    public const int Count = 1000;

    private World world = null!;
    private UIVTable table = null!;
    private GameObject[] made = null!;
    private bool up;

    private void MakeTable()
    {
        world = new World(new WorldOptions
        {
            Preferences = new MemoryPreferences(),
            Device = DeviceFacts.Headless with { ScreenWidth = 720, ScreenHeight = 1280 },
        });
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var rt = canvas.CreateChild("Table").AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(600, 900);
        rt.GameObject.AddComponent<Image>();
        rt.GameObject.AddComponent<RectMask>();
        table = rt.GameObject.AddComponent<UIVTable>();
        table.Init();
        made = new GameObject[Count];
        for (int i = 0; i < Count; i++)
        {
            var go = world.CreateObject("row" + i);
            go.AddComponent<RectTransform>().SizeDelta = new Vector2(560, 90);
            go.AddComponent<Image>();
            var info = go.AddComponent<UIVTableItem>();
            // Heights cycle through 80, 90, 100, 110 and 120, so the 1,000 rows add up to 100,000
            // units.
            info.Height = 80 + i % 5 * 10;
            info.StickToTop = i % 100 == 0;
            made[i] = go;
        }
        world.Step(GameBoot.Step);
    }

    /// <summary>
    /// With an iteration setup BenchmarkDotNet defaults to one call per iteration, so each call
    /// starts from an empty table.
    /// </summary>
    [IterationSetup(Target = nameof(AddThousandItems))]
    public void SetUpAdding() => MakeTable();

    /// <summary>Every item added, one after the other (each addition places the whole table).</summary>
    [Benchmark]
    public int AddThousandItems()
    {
        for (int i = 0; i < Count; i++) table.AddItem(made[i], i);
        return table.GetItemsCount();
    }

    [GlobalSetup(Target = nameof(DragFrame))]
    public void SetUpDragging()
    {
        MakeTable();
        for (int i = 0; i < Count; i++) table.AddItem(made[i], i);
        for (int i = 0; i < 120; i++) world.Step(GameBoot.Step);
        // Far from both ends of the 100,000 units of rows, leaving room to drag either way.
        table.SetScrollY(20000f);
        // A press, then two moves of 40 pixels, each in its own frame; the check below stops the
        // run if no drag came of it.
        world.Input.SetPointer(new Vector2(360, 640), true);
        world.Step(GameBoot.Step);
        world.Input.SetPointer(new Vector2(360, 600), true);
        world.Step(GameBoot.Step);
        world.Input.SetPointer(new Vector2(360, 560), true);
        world.Step(GameBoot.Step);
        if (table.ScrollMode != ScrollMode.Vertical) throw new InvalidOperationException("the table is not being dragged");
    }

    /// <summary>One frame with the pointer held and moved by 40 pixels (back and forth, so it stays inside the table).</summary>
    [Benchmark]
    public void DragFrame()
    {
        // The setup ends at 560, so the first call moves to 600 and the next one back.
        up = !up;
        world.Input.SetPointer(new Vector2(360, up ? 600 : 560), true);
        world.Step(GameBoot.Step);
    }
}
