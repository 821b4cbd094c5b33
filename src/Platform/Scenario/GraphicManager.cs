/*
 * Builds the node tree of the stage from the book's config and layer settings, and finds or clears
 * what is drawn on it. The constructor fits the stage to its parent, hangs the camera node under
 * it, and makes one GraphicLayer per setting, filed into a group by type. Searches and clearing
 * then go through Groups: backgrounds, characters, sprites. The book's layers must be parsed
 * before this runs, since they are read only here.
 */
using System.Numerics;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Vellin.Platform.Scenario;

/// <summary>
/// The stage: a node of the book's screen size scaled into the view, a camera node (scaled by pixels-per-unit, so
/// everything below counts in units) and the layers of the book in order, grouped into backgrounds, characters
/// and sprites.
/// </summary>
public sealed class GraphicManager
{
    public const string DefaultBgObjectName = "BG";

    internal GraphicManager(ScenarioEngine engine, RectTransform stage, ScenarioBook book)
    {
        Engine = engine;
        Stage = stage;
        PixelsPerUnit = book.Config.PixelsPerUnit;
        var screen = book.Config.Screen;
        stage.sizeDelta = screen;
        // Without a parent rect that has a width, the screen size stands in, which also keeps the
        // scale from becoming 0.
        var parentSize = stage.parent is RectTransform prt && prt.rect.width > 0 ? prt.rect.size : new Vector2(Screen.width, Screen.height);
        // The larger ratio makes the stage cover the parent: 1280x720 in 1920x1200 gives max(1.5,
        // 1.667), so the height fits and the width runs over the sides.
        float s = Math.Max(parentSize.X / screen.X, parentSize.Y / screen.Y);
        stage.localScale = new Vector3(s, s, 1);
        Camera = UINode.Create(stage, "Camera");
        Camera.sizeDelta = Vector2.Zero;
        Camera.localScale = new Vector3(PixelsPerUnit, PixelsPerUnit, 1);
        BgGroup = new GraphicGroup(LayerType.Bg);
        CharacterGroup = new GraphicGroup(LayerType.Character);
        SpriteGroup = new GraphicGroup(LayerType.Sprite);
        // OrderBy is stable, so layers of equal Order keep their order from the settings.
        foreach (var setting in book.Layers.Layers.OrderBy(l => l.Order))
        {
            var rt = UINode.Create(Camera, setting.Name);
            rt.sizeDelta = Vector2.Zero;
            // The camera's scale multiplies this back: X = 150 at 100 pixels per unit is stored as
            // 1.5 and lands 150 stage pixels from the centre.
            rt.localPosition = new Vector3(setting.X / PixelsPerUnit, setting.Y / PixelsPerUnit, 0);
            rt.localScale = new Vector3(setting.Scale, setting.Scale, 1);
            var layer = new GraphicLayer(engine, setting, rt);
            Group(setting.Type).Layers.Add(layer);
        }
    }

    public ScenarioEngine Engine { get; }
    public RectTransform Stage { get; }
    /// <summary>The node that moves with camera effects; everything drawn lies under it.</summary>
    public RectTransform Camera { get; }
    public float PixelsPerUnit { get; }
    public bool IsEventMode { get; set; }
    public string BgSpriteName { get; set; } = DefaultBgObjectName;
    public GraphicGroup BgGroup { get; }
    public GraphicGroup CharacterGroup { get; }
    public GraphicGroup SpriteGroup { get; }

    public GraphicGroup Group(LayerType type) => type switch
    {
        LayerType.Bg => BgGroup,
        LayerType.Character => CharacterGroup,
        _ => SpriteGroup,
    };

    public IEnumerable<GraphicGroup> Groups
    {
        get
        {
            yield return BgGroup;
            yield return CharacterGroup;
            yield return SpriteGroup;
        }
    }

    public ScenarioGraphicObject? FindObject(string name)
    {
        // The first group with a match wins, so a background hides a sprite of the same name.
        foreach (var g in Groups)
            if (g.Find(name) is { } o) return o;
        return null;
    }

    public IEnumerable<ScenarioGraphicObject> AllObjects => Groups.SelectMany(g => g.AllObjects);

    public void Clear()
    {
        foreach (var g in Groups) g.Clear();
        IsEventMode = false;
        Camera.localPosition = Vector3.Zero;
        Camera.localRotation = Quaternion.Identity;
        // The resting scale is PixelsPerUnit, not 1, because the layers below count in units.
        Camera.localScale = new Vector3(PixelsPerUnit, PixelsPerUnit, 1);
    }
}
