using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>
/// A small burst of sparkles flying out from the centre of its rect and fading: the room objects'
/// particle effect. Idle, it has no vertices and does no work.
/// </summary>
public class SparkleBurst : Graphic
{
    public Sprite? sprite;
    public float duration = 0.5f;
    public float distance = 90f;
    public float size = 28f;

    [NotCloned] private int _count;
    [NotCloned] private float _time = -1f;
    [NotCloned] private float _turn;

    public override Texture2D? mainTexture => sprite?.texture;

    public bool IsPlaying => _time >= 0f;

    protected override void Awake()
    {
        base.Awake();
        raycastTarget = false;
    }

    /// <summary>Starts a burst of <paramref name="count"/> sparkles, replacing one in flight.</summary>
    public void Play(int count)
    {
        _count = count;
        _time = 0f;
        // Each burst is turned a little, so repeated taps do not look stamped.
        _turn += 0.7f;
        SetVerticesDirty();
    }

    protected override void Update()
    {
        if (_time < 0f) return;
        _time += Time.deltaTime;
        if (_time >= duration) _time = -1f;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        if (_time < 0f || sprite == null || _count <= 0) return;
        float p = Math.Clamp(_time / duration, 0f, 1f);
        float reach = distance * (1f - (1f - p) * (1f - p));
        float half = size * (1f - 0.5f * p) / 2f;
        var c = color;
        Color32 tint = new Color(c.r, c.g, c.b, c.a * (1f - p));
        var (tl, br) = sprite.UV;
        var centre = rectTransform.rect.center;
        for (int i = 0; i < _count; i++)
        {
            float angle = _turn + i * MathF.Tau / _count;
            var at = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            vh.AddQuad(
                new UIVertex(new Vector3(at.X - half, at.Y - half, 0), tint, new Vector2(tl.X, br.Y)),
                new UIVertex(new Vector3(at.X - half, at.Y + half, 0), tint, new Vector2(tl.X, tl.Y)),
                new UIVertex(new Vector3(at.X + half, at.Y + half, 0), tint, new Vector2(br.X, tl.Y)),
                new UIVertex(new Vector3(at.X + half, at.Y - half, 0), tint, new Vector2(br.X, br.Y)));
        }
    }
}
