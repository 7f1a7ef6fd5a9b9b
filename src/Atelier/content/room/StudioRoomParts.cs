using Atelier.Engine.Core;
using Atelier.Engine.Rendering;

namespace Atelier.Content.Room;

/// <summary>The objects of the studio that the game talks to, as <see cref="StudioRoom.Build"/> made them.</summary>
/// <param name="Root">The parent of the whole studio.</param>
/// <param name="Camera">The main camera, at the idle view of the table (its object sits under an identity "CameraRoot").</param>
/// <param name="Light">The sun: directional, warm, from the upper left, with the ambient fill.</param>
/// <param name="Table">The painter's table; its top is at y = 0 and the picture covers x, z −0.25..0.25 at its centre.</param>
/// <param name="TexTs">Where the picture layers rest while no level is open (the table centre).</param>
/// <param name="AnimTs">Where a region's cover plays its opening (the table centre).</param>
/// <param name="BgShow">The idle picture lying on the table; its material's "_MainTex" is the shown print.</param>
/// <param name="BottleRoot">Holds the preview rows "root0" and "root1", each with "bowl0".."bowl17" (inactive).</param>
/// <param name="StickerObj">The sticker preview card on the table (inactive); its material takes the sticker as "_MainTex".</param>
/// <param name="MiscObj">The brush jar and palette on the table, put away while the shop is open.</param>
/// <param name="ShopColorObj">The paint tubes shown on the shop's colour tab (inactive).</param>
/// <param name="KeyObjFx">The key sparkle the top menu places and shows (inactive).</param>
/// <param name="Furnishings">Furnishing slot (id 1..20, version 1..3) → its object, all inactive.</param>
/// <param name="FurnishingRoot">
/// The parent of the furnishings; slot s (0..19) in version v (1..3) is its child (v − 1) × 20 + s.
/// </param>
/// <param name="FurnishingEffects">Twenty inactive anchors "fx1".."fx20" at the furnishings, in slot order, for the pop-in effect.</param>
public sealed record StudioRoomParts(
    GameObject Root,
    Camera Camera,
    Light Light,
    GameObject Table,
    Transform TexTs,
    Transform AnimTs,
    GameObject BgShow,
    Transform BottleRoot,
    GameObject StickerObj,
    GameObject MiscObj,
    GameObject ShopColorObj,
    GameObject KeyObjFx,
    IReadOnlyDictionary<(int id, int version), GameObject> Furnishings,
    Transform FurnishingRoot,
    Transform FurnishingEffects);
