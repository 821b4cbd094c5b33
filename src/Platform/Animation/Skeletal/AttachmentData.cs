using Vellin.Platform.Resources;

namespace Vellin.Platform.Animation.Skeletal;

/// <summary>
/// A sprite drawn on a bone: a <see cref="Width"/> × <see cref="Height"/> rectangle (design pixels)
/// whose pivot point (fractions of its size from the bottom-left) sits at (<see cref="X"/>, <see cref="Y"/>)
/// in the bone's space.
/// </summary>
public sealed class AttachmentData
{
    private Sprite? _sprite;
    private bool _loaded;

    public AttachmentData(string name, string spritePath, float x, float y, float width, float height, float pivotX, float pivotY)
    {
        Name = name;
        SpritePath = spritePath;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        PivotX = pivotX;
        PivotY = pivotY;
    }

    public string Name { get; }
    public string SpritePath { get; }
    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }
    public float PivotX { get; }
    public float PivotY { get; }

    /// <summary>The sprite, loaded from the resources on first use (null, with one warning, when missing).</summary>
    public Sprite? Sprite
    {
        get
        {
            if (!_loaded || (_sprite is not null && _sprite.IsDestroyed))
            {
                _loaded = true;
                _sprite = Resources.Resources.Load<Sprite>(SpritePath);
            }
            return _sprite;
        }
        set
        {
            _sprite = value;
            _loaded = true;
        }
    }
}
