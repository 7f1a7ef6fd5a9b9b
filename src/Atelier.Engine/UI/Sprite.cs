using System.Numerics;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.UI;

/// <summary>A named picture of the atlas: a whole texture, optional slicing borders and its pixel density.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture, SpriteBorder border = default, float pixelsPerUnit = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Name = name;
        Texture = texture;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public Texture2D Texture { get; }
    public SpriteBorder Border { get; }
    /// <summary>Texture pixels per canvas unit: 2 for a picture drawn at twice the reference resolution.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The sprite's own size in canvas units.</summary>
    public Vector2 Size => new(Texture.Width / PixelsPerUnit, Texture.Height / PixelsPerUnit);
}
