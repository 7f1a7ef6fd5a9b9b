using Atelier.Engine.Rendering;

namespace Atelier.Engine.Painting;

/// <summary>
/// One queued paint command: a brush footprint centred on pixel (X, Y), its colour and its strength
/// (opacity times colour alpha, 0..256). Commands are plain values kept in each texture's reusable buffer.
/// </summary>
internal readonly record struct DabStamp(DabBrushMask Mask, int X, int Y, Color32 Color, int Strength);
