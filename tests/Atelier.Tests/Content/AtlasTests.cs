/*
 * Pins down what the sprite atlas hands out: which names it knows, how large each picture is, how
 * it stretches, and that a sprite looks the same whether drawn at once, drawn on reading or kept
 * on disk. The name arrays at the top are the expected catalogue, grouped by size, and the tests
 * join them in different ways, so a name's group also decides which checks it gets. Tests that
 * only read pixels go through one lazily built atlas. Those about object identity, caches or
 * registration build their own, so that nothing drawn earlier can affect the result.
 */
using Atelier.Content.Atlas;
using Atelier.Engine.Rendering;
using Atelier.Engine.Resources;
using Atelier.Engine.UI;

namespace Atelier.Tests.ContentAtlas;

public class AtlasTests
{
    // Drawing every sprite takes a moment; the tests that only read them share one atlas.
    private static readonly Lazy<Atlas> Shared = new(() => new Atlas());

    private static readonly string[] Buttons =
        ["btn_pill_coral", "btn_pill_teal", "btn_pill_sky", "btn_pill_gold", "btn_pill_plum", "btn_pill_wood", "btn_pill_paper", "btn_pill_grey", "ribbon_title", "ribbon_title_plum"];
    private static readonly string[] Panels = ["panel_paper", "panel_wood", "panel_ink", "open box_bg"];
    private static readonly string[] Bars = ["bar_track", "bar_fill", "bar_fill_gold", "bar_fill_coral", "bar_fill_plum", "bar_fill_white", "pill_counter", "banner_bg"];
    private static readonly string[] Dots = ["dot_point", "dot_point_done", "dot_red", "skin_page_icon", "skin_page_icon_2"];
    /// <summary>
    /// Takes in generated runs as well: symbol_0 to symbol_5, bottle0 to bottle17 and sticker0 to
    /// sticker17. A name placed here must be 96 by 96 and, through FreeStanding, have a clear outer
    /// frame.
    /// </summary>
    private static readonly string[] Icons =
    [
        "money_icon", "icon_coin", "open_money_icon_2", "icon_key", "icon_key_empty",
        "btn_round_paper", "btn_round_wood", "btn_round_coral", "btn_round_teal", "btn_round_sky",
        "icon_settings", "icon_close", "icon_back", "arrow_left", "arrow_right", "icon_play", "check", "icon_lock",
        "icon_sound_on", "icon_sound_off", "icon_vibrate_on", "icon_vibrate_off", "icon_notify_on", "icon_notify_off",
        "icon_symbols_on", "icon_symbols_off", .. Enumerable.Range(0, 6).Select(n => "symbol_" + n),
        "icon_shop", "icon_upgrade", "icon_album", "icon_palette", "icon_video", "icon_brush",
        "icon_easel", "icon_armchair", "icon_plant",
        "gift_box", "chest", "star", "heart", "spark", "glow", "badge_vip", "stickers_weijiesuo_icon",
        "color_cell", "color_cell_ring", "color_bowl", "color_bowl_paint", "color_swatch",
        "shop_check", "swatch_mid", "swatch_up", "swatch_white", "swatch_rim",
        .. Enumerable.Range(0, 18).Select(n => "bottle" + n), .. Enumerable.Range(0, 18).Select(n => "sticker" + n),
    ];
    private static readonly string[] ShopCells = ["shop_cell_owned", "shop_cell_locked", "shop_cell_select"];

    /// <summary>
    /// client_0 to client_13. The position matters, since the plum test treats index 12 and up as
    /// the VIP clients.
    /// </summary>
    private static readonly string[] Portraits = Enumerable.Range(0, 14).Select(i => "client_" + i).ToArray();

    /// <summary>
    /// Width comes before height. Static fields are initialised in textual order, so this table has
    /// to stay below the arrays it uses; above them it would capture nulls. List a name only once,
    /// because the completeness check compares whole sequences and a repeat would fail it.
    /// </summary>
    private static readonly (string[] names, int w, int h)[] Sizes =
    [
        (Portraits, 200, 200),
        (Buttons, 320, 120), (Panels, 256, 256), (Bars, 64, 40), (Dots, 40, 40), (Icons, 96, 96),
        (["hand"], 140, 160), (ShopCells, 160, 160), (["divider"], 16, 96), (["fade_black"], 16, 16),
    ];

    /// <summary>
    /// Gives one test case per name. The stretching groups are left out because their pictures need
    /// not have a clear edge, and fade_black is left out too.
    /// </summary>
    public static TheoryData<string> FreeStanding => new(Icons.Concat(Dots).Concat(Portraits).Append("hand").Append("divider"));

    [Fact]
    public void EveryNameResolvesToItsDocumentedSizeAndNothingIsLeftOut()
    {
        var atlas = Shared.Value;
        foreach (var (names, w, h) in Sizes)
            foreach (var name in names)
            {
                var tex = atlas.Sprite(name);
                // Passing the name as the message, and putting it in the tuple below, makes a
                // failure say which sprite of the many was wrong.
                Assert.True(tex != null, name);
                Assert.Equal((name, w, h), (name, tex.Width, tex.Height));
            }
        // Both sides are sorted, so order is free, but an extra, missing or repeated name on
        // either side fails. A new sprite therefore has to be entered in Sizes as well.
        Assert.Equal(Sizes.SelectMany(s => s.names).Order(), atlas.Names.Order());
    }

    /// <summary>
    /// Lookup is exact: different case, a trailing space or a full resource path in place of the
    /// bare name must not find a sprite.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("nowhere")]
    [InlineData("Money_icon")]
    [InlineData("icon_coin ")]
    [InlineData("UI/Sprite/star")]
    public void UnknownNamesGiveNothing(string name)
    {
        var atlas = new Atlas();
        Assert.Null(atlas.Sprite(name));
        Assert.Null(atlas.Borders(name));
        Assert.Null(atlas.UiSprite(name));
        var resources = new ResourceRegistry(null);
        atlas.Register(resources);
        // The registry has to agree with the three direct lookups above: an unknown name gives
        // null there too, not a blank texture or an exception.
        Assert.Null(resources.Load(Atlas.ResourcePrefix + name));
    }

    [Fact]
    public void NineSliceBordersLieInsideAndTheMiddleStretchesCleanly()
    {
        var atlas = Shared.Value;
        foreach (var name in Buttons.Concat(Panels).Concat(Bars).Concat(ShopCells))
            Assert.True(atlas.Borders(name) != null, name + " should stretch");
        // Goes over all names, not just the four groups above, so a sprite outside them that has
        // borders is held to the same rules.
        foreach (var name in atlas.Names)
        {
            if (atlas.Borders(name) is not { } b) continue;
            var tex = atlas.Sprite(name)!;
            Assert.True(b.left >= 0 && b.right >= 0 && b.bottom >= 0 && b.top >= 0, name);
            // Strictly less, so at least one middle row and column remain. The loops below use the
            // first of them as reference: in a picture 40 high with bottom and top borders of 10,
            // rows 11 to 29 are compared with row 10.
            Assert.True(b.left + b.right < tex.Width && b.bottom + b.top < tex.Height, name);
            // The rows between the bottom and top borders repeat, and so do the columns between the side borders.
            for (int y = b.bottom + 1; y < tex.Height - b.top; y++)
                for (int x = 0; x < tex.Width; x++)
                    Assert.True(Near(tex.GetPixel32(x, y), tex.GetPixel32(x, b.bottom)), $"{name} row {y} column {x}");
            for (int x = b.left + 1; x < tex.Width - b.right; x++)
                for (int y = 0; y < tex.Height; y++)
                    Assert.True(Near(tex.GetPixel32(x, y), tex.GetPixel32(b.left, y)), $"{name} column {x} row {y}");
        }
    }

    [Theory]
    [MemberData(nameof(FreeStanding))]
    public void FreeStandingSpritesKeepAClearFrameAndShowSomething(string name)
    {
        var tex = Shared.Value.Sprite(name)!;
        for (int x = 0; x < tex.Width; x++)
        {
            // The outermost pixels on all four sides must be fully clear, with no tolerance.
            Assert.Equal(0, tex.GetPixel32(x, 0).A);
            Assert.Equal(0, tex.GetPixel32(x, tex.Height - 1).A);
        }
        for (int y = 0; y < tex.Height; y++)
        {
            Assert.Equal(0, tex.GetPixel32(0, y).A);
            Assert.Equal(0, tex.GetPixel32(tex.Width - 1, y).A);
        }
        // An entirely empty picture would pass the frame checks, so at least one nearly opaque
        // pixel is required.
        Assert.Contains(tex.Pixels, p => p.A > 200);
    }

    [Fact]
    public void EveryClientHasAFaceOfTheirOwnAndOnlyTheVipClientsWearPlum()
    {
        var atlas = Shared.Value;
        var faces = Portraits.Select(n => atlas.Sprite(n)!).ToArray();
        for (int i = 0; i < faces.Length; i++)
            for (int j = i + 1; j < faces.Length; j++)
            {
                int differing = 0;
                for (int k = 0; k < faces[i].Pixels.Length; k++)
                    if (!Near(faces[i].Pixels[k], faces[j].Pixels[k])) differing++;
                // A portrait has 200 × 200 = 40,000 pixels, so each pair must differ in more than
                // 4,000. Near counts two fully clear pixels as alike whatever their colour, so the
                // empty background adds nothing to the difference.
                Assert.True(differing > faces[i].Pixels.Length / 10, $"client_{i} and client_{j} look alike ({differing} pixels differ)");
            }

        var plum = Atelier.Content.Palette.Vip.ToColor32();
        // Counts nearly opaque pixels whose red, green and blue distances from the VIP colour add
        // up to less than 60, which lets in light shading of the plum.
        int Plum(Texture2D t) => t.Pixels.Count(p => p.A > 200 && Math.Abs(p.R - plum.R) + Math.Abs(p.G - plum.G) + Math.Abs(p.B - plum.B) < 60);
        int total = faces[0].Pixels.Length;
        for (int i = 0; i < faces.Length; i++)
        {
            // Out of 40,000 pixels, a VIP client needs more than 1,000 plum ones and the others
            // must stay under 200. The gap keeps a stray plum-like shade from being taken for the
            // outfit.
            if (i >= 12) Assert.True(Plum(faces[i]) > total / 40, $"client_{i} should be dressed in plum ({Plum(faces[i])})");
            else Assert.True(Plum(faces[i]) < total / 200, $"client_{i} wears the VIP colour");
        }
    }

    [Fact]
    public void SpritesAreTheSameEveryTimeAndKeptPerAtlas()
    {
        var first = new Atlas();
        var second = new Atlas();
        foreach (var name in first.Names)
        {
            var a = first.Sprite(name)!;
            // Within one atlas a second request returns the same texture object, while another
            // atlas holds its own. The pixels of the two must still match exactly, so drawing may
            // not depend on unseeded randomness.
            Assert.Same(a, first.Sprite(name));
            var b = second.Sprite(name)!;
            Assert.NotSame(a, b);
            Assert.True(a.Pixels.AsSpan().SequenceEqual(b.Pixels), name);
        }
    }

    [Fact]
    public void InARunThatShowsNothingSpritesAreDrawnWhenReadAndLookTheSame()
    {
        var log = new Atelier.Engine.Diagnostics.MemoryLogSink();
        var atlas = new Atlas(TextureCache.WhenRead(log));
        atlas.DrawAhead();
        foreach (var name in new[] { "btn_pill_coral", "client_3", "sticker7", "icon_key" })
        {
            var sprite = atlas.Sprite(name)!;
            // Checked before the pixels are touched, because the comparison further down reads
            // them. It also shows that DrawAhead leaves these sprites undrawn with this cache.
            Assert.False(sprite.IsDrawn, name);
            var drawn = Shared.Value.Sprite(name)!;
            Assert.Equal((drawn.Name, drawn.Width, drawn.Height), (sprite.Name, sprite.Width, sprite.Height));
            Assert.True(drawn.Pixels.AsSpan().SequenceEqual(sprite.Pixels), name);
            Assert.Equal(drawn.FilterMode, sprite.FilterMode);
        }
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void SpritesKeptBetweenRunsAreTheSpritesDrawn()
    {
        // The random suffix keeps simultaneous runs out of each other's folder, which would upset
        // the file count below.
        var folder = Path.Combine(Path.GetTempPath(), "atelier-atlas-cache-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new Atelier.Engine.Diagnostics.MemoryLogSink();
            string[] names = ["btn_pill_coral", "client_3", "sticker7", "icon_key"];
            // Each name gets a new atlas and cache, so exactly one file per requested sprite is
            // expected: asking for one must not store others.
            foreach (var name in names) new Atlas(new TextureCache(folder, "v", log)).Sprite(name);
            Assert.Equal(names.Length, Directory.GetFiles(folder, "*" + TextureCache.Extension).Length);

            // New objects on the same folder with the same "v", so that the files written above
            // are there to be read.
            var kept = new Atlas(new TextureCache(folder, "v", log));
            foreach (var name in names)
            {
                var drawn = Shared.Value.Sprite(name)!;
                var read = kept.Sprite(name)!;
                Assert.Equal((drawn.Name, drawn.Width, drawn.Height, drawn.FilterMode), (read.Name, read.Width, read.Height, read.FilterMode));
                Assert.True(drawn.Pixels.AsSpan().SequenceEqual(read.Pixels), name);
            }
            Assert.Empty(log.Lines);
        }
        finally
        {
            // Runs even when an assertion fails. The check is needed because deleting a folder
            // that was never created throws, which would hide the first failure.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void PicturesStandUprightWithTheButtonsDarkEdgeAtTheBottom()
    {
        var pill = Shared.Value.Sprite("btn_pill_coral")!;
        // Texture rows count from the bottom: row 20 is in the lower edge, row 80 in the face.
        var edge = pill.GetPixel32(160, 20);
        var face = pill.GetPixel32(160, 80);
        // Column 160 is the middle of the 320-wide button. The edge must be darker by more than 60
        // over the three channels together, so a picture drawn upside down fails.
        Assert.True(edge.R + edge.G + edge.B < face.R + face.G + face.B - 60, $"{edge} {face}");
    }

    [Fact]
    public void TheResourcesAndTheInterfaceAtlasHandOutTheseSprites()
    {
        var atlas = new Atlas();
        var resources = new ResourceRegistry(null);
        atlas.Register(resources);
        Assert.Same(atlas.Sprite("money_icon"), resources.Load<Texture2D>("UI/Sprite/money_icon"));

        var ui = new SpriteAtlas();
        var other = new Texture2D(4, 4);
        // Set before Provide is called, so the test shows that the atlas keeps an existing
        // provider as fallback: "star" comes from the atlas, "elsewhere" still comes from here,
        // and "nowhere" from neither.
        ui.Provider = name => name == "elsewhere" ? new Sprite(name, other) : null;
        atlas.Provide(ui);
        var panel = ui.Get("panel_paper")!;
        Assert.Same(atlas.Sprite("panel_paper"), panel.Texture);
        var b = atlas.Borders("panel_paper")!.Value;
        // SpriteBorder takes left, bottom, right, top. Swapping two of them would compile without
        // complaint, so the values are compared by name here.
        Assert.Equal(new SpriteBorder(b.left, b.bottom, b.right, b.top), panel.Border);
        Assert.True(ui.Get("star")!.Border.IsZero);
        Assert.Same(other, ui.Get("elsewhere")!.Texture);
        Assert.Null(ui.Get("nowhere"));
    }

    /// <summary>Alike to the eye: alpha within 2, and colour within 2 where anything shows.</summary>
    private static bool Near(Color32 a, Color32 b) =>
        Math.Abs(a.A - b.A) <= 2 && (a.A == 0 && b.A == 0 || Math.Abs(a.R - b.R) <= 2 && Math.Abs(a.G - b.G) <= 2 && Math.Abs(a.B - b.B) <= 2);
}
