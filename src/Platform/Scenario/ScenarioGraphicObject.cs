using Vellin.Platform.Core;
using Vellin.Platform.Physics2D;
using Vellin.Platform.UI;
using Vellin.Platform.UI.Events;

namespace Vellin.Platform.Scenario;

/// <summary>
/// Base of everything the engine draws on a layer under a name (a background, a character, a sprite): the graphic
/// it holds, the engine, the layer's pixels-per-unit factor (its local space is in units: book pixels / ppu), the
/// effect colours and the click colliders. Subclasses fill the eleven virtual slots; the object fades with its
/// <see cref="Fader"/>.
/// </summary>
public abstract class ScenarioGraphicObject : MonoBehaviour
{
    private readonly List<Component> _eventColliders = new();

    public ScenarioEngine Engine { get; private set; } = null!;
    public GraphicLayer Layer { get; private set; } = null!;
    public float PixelsToUnits { get; private set; } = 100f;
    /// <summary>The graphic drawn now; none before the first draw.</summary>
    public GraphicInfoList? LastResource { get; private set; }
    public GraphicOperationArg? LastArg { get; internal set; }
    public EffectColors EffectColors { get; } = new();
    public List<Component> EventColliders => _eventColliders;
    public FadeComponent Fader { get; private set; } = null!;
    public RectTransform RectTransform => (RectTransform)transform;
    public bool IsFadingOut { get; private set; }

    internal void Init(ScenarioEngine engine, GraphicLayer layer, float ppu)
    {
        Engine = engine;
        Layer = layer;
        PixelsToUnits = ppu;
        Fader = gameObject.AddComponent<FadeComponent>();
        Fader.Speed = () => engine.EffectSpeed;
        Fader.SetAlpha(1f);
        OnInit();
    }

    // 1
    /// <summary>The object that shows the graphic (this object unless a subclass holds a child).</summary>
    public virtual GameObject CurrentObject => gameObject;

    // 2
    protected virtual void OnInit() { }

    // 3
    /// <summary>Shows <paramref name="graphic"/>; called by <see cref="Draw"/> before it becomes <see cref="LastResource"/>.</summary>
    public abstract void OnDraw(GraphicInfoList graphic, float fadeTime);

    // 4
    /// <summary>Applies the motion, play type and expression columns of a draw row.</summary>
    public virtual void OnDrawArgCustom(GraphicOperationArg arg) { }

    // 5
    /// <summary>Fades the object out and destroys it.</summary>
    public virtual void OnFadeOut(float fadeTime)
    {
        IsFadingOut = true;
        Fader.FadeOut(fadeTime, () => Destroy(gameObject));
    }

    // 6
    public virtual void OnEffectColorsChange(EffectColors colors) { }

    // 7
    /// <summary>A click while a click row is registered on this object: invokes <paramref name="action"/> when it hits.</summary>
    public virtual void OnClick(BaseEventData eventData, ScenarioRow row, Action<BaseEventData> action)
    {
        if (eventData is PointerEventData p && ContainsScreenPoint(CurrentObject.transform as RectTransform, p.position))
            action(eventData);
    }

    // 8
    /// <summary>Adds a click collider on <paramref name="go"/> and returns every collider of the object.</summary>
    public virtual List<Component> AddNewEventColliders(GameObject go, bool isPolygon)
    {
        var box = go.GetComponent<BoxCollider2D>() ?? go.AddComponent<BoxCollider2D>();
        if (go.transform is RectTransform rt) box.size = rt.rect.size;
        if (!_eventColliders.Contains(box)) _eventColliders.Add(box);
        return _eventColliders;
    }

    // 9
    /// <summary>Writes the object's own part of the save data.</summary>
    public virtual void OnWrite(BinaryWriter writer) { }

    // 10
    /// <summary>Reads the object's part of the save data and draws <paramref name="graphic"/> once it is loaded.</summary>
    public virtual void OnRead(GraphicInfoList graphic, BinaryReader reader) =>
        LoadGraphic(graphic, () => OnReadComplete(graphic));

    // 11
    /// <summary>The restore's completion: draws the graphic at once and re-applies the effect colours.</summary>
    public virtual void OnReadComplete(GraphicInfoList graphic)
    {
        Draw(graphic, 0f);
        OnEffectColorsChange(EffectColors);
    }

    /// <summary>Draws a graphic through <see cref="OnDraw"/> and holds it.</summary>
    public void Draw(GraphicInfoList graphic, float fadeTime)
    {
        IsFadingOut = false;
        OnDraw(graphic, fadeTime);
        LastResource = graphic;
    }

    public void SetEffectColors(Color? script = null, Color? tween = null)
    {
        if (script.HasValue) EffectColors.ScriptColor = script.Value;
        if (tween.HasValue) EffectColors.TweenColor = tween.Value;
        OnEffectColorsChange(EffectColors);
    }

    /// <summary>Waits (a routine) until every file of the graphic has ended loading, then runs <paramref name="onComplete"/>.</summary>
    public void LoadGraphic(GraphicInfoList graphic, Action onComplete) => StartCoroutine(LoadRoutine(graphic, onComplete));

    private System.Collections.IEnumerator LoadRoutine(GraphicInfoList graphic, Action onComplete)
    {
        while (!Engine.Assets.EnsureLoaded(graphic, this)) yield return null;
        onComplete();
    }

    /// <summary>A new child UI object (position 0, scale 1).</summary>
    public GameObject AddChild(string childName, Transform? parent = null)
    {
        var rt = UINode.Create(parent ?? transform, childName);
        rt.localPosition = System.Numerics.Vector3.Zero;
        rt.localScale = System.Numerics.Vector3.One;
        rt.sizeDelta = System.Numerics.Vector2.Zero;
        return rt.gameObject;
    }

    public T AddChildWithComponent<T>(string childName, Transform? parent = null) where T : Component =>
        AddChild(childName, parent).AddComponent<T>();

    public static bool ContainsScreenPoint(RectTransform? rt, System.Numerics.Vector2 point)
    {
        if (rt == null) return false;
        var c = new System.Numerics.Vector3[4];
        rt.GetWorldCorners(c);
        float minX = Math.Min(Math.Min(c[0].X, c[1].X), Math.Min(c[2].X, c[3].X));
        float maxX = Math.Max(Math.Max(c[0].X, c[1].X), Math.Max(c[2].X, c[3].X));
        float minY = Math.Min(Math.Min(c[0].Y, c[1].Y), Math.Min(c[2].Y, c[3].Y));
        float maxY = Math.Max(Math.Max(c[0].Y, c[1].Y), Math.Max(c[2].Y, c[3].Y));
        return point.X >= minX && point.X <= maxX && point.Y >= minY && point.Y <= maxY;
    }
}
