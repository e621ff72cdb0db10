using System.Numerics;

namespace Flotilla.Engine;

/// <summary>A rectangle of a texture (pixels from the bottom left) with a pivot and a scale to world units.</summary>
public sealed class Sprite
{
    /// <summary>A sprite of part of a texture.</summary>
    public Sprite(Texture texture, Vector2 rectPosition, Vector2 rectSize, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        if (rectPosition.X < 0 || rectPosition.Y < 0 || rectSize.X <= 0 || rectSize.Y <= 0
            || rectPosition.X + rectSize.X > texture.Width || rectPosition.Y + rectSize.Y > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rectSize), "The rectangle must lie inside the texture.");
        Texture = texture;
        RectPosition = rectPosition;
        RectSize = rectSize;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite of the whole texture, pivot in the middle.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f) =>
        new(texture, Vector2.Zero, new Vector2(texture.Width, texture.Height), null, pixelsPerUnit);

    /// <summary>The texture the rectangle is cut from.</summary>
    public Texture Texture { get; }

    /// <summary>Bottom-left corner of the rectangle in texture pixels.</summary>
    public Vector2 RectPosition { get; }

    /// <summary>Size of the rectangle in texture pixels.</summary>
    public Vector2 RectSize { get; }

    /// <summary>The point the sprite is placed by, 0..1 across the rectangle from the bottom left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Texture pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => RectSize / PixelsPerUnit;
}
