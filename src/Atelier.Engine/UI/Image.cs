using System.Numerics;
using Atelier.Engine.Core;
using Atelier.Engine.Rendering;

namespace Atelier.Engine.UI;

/// <summary>
/// A sprite from the world's <see cref="SpriteAtlas"/> (by name), or a plain rounded panel when the
/// sprite is empty. Setting <see cref="Texture"/> makes it a raw image: that texture is drawn whole
/// instead of any sprite (there is no separate raw image component).
/// </summary>
public sealed class Image : Component
{
    public string Sprite { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    /// <summary>A multiplier the controls apply for their states (a pressed button darkens); drawn as color × tint.</summary>
    public Color Tint { get; set; } = Color.White;
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>0: fill from the left/bottom/top; 1: from the right/top.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => fill; set => fill = Math.Clamp(value, 0f, 1f); }
    private float fill = 1f;
    /// <summary>Corner radius in canvas units for plain panels.</summary>
    public float CornerRadius { get; set; }
    public bool RaycastTarget { get; set; } = true;
    /// <summary>The picture keeps its proportions, centred in the rectangle, instead of stretching.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Drawn in place of the sprite when set (raw image).</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>The atlas entry for <see cref="Sprite"/>; null for a plain panel or a name the atlas lacks.</summary>
    public Sprite? ResolveSprite() => Sprite.Length == 0 ? null : World.Sprites.Get(Sprite);

    /// <summary>The picture's own size in canvas units (texture pixels over pixels per unit); null for a plain panel.</summary>
    public Vector2? NativeSize
    {
        get
        {
            if (Texture != null) return new Vector2(Texture.Width, Texture.Height);
            return ResolveSprite()?.Size;
        }
    }

    /// <summary>Makes the rectangle the picture's own size (anchors drawn together); nothing for a plain panel.</summary>
    public void SetNativeSize()
    {
        if (NativeSize is not { } size || GetComponent<RectTransform>() is not { } rt) return;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = size;
    }
}
