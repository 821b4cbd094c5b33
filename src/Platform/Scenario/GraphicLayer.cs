/*
 * Keeps the graphic objects of one stage layer under their names and creates, moves, replaces,
 * fades and destroys them. Draw asks GetOrCreate for the object, which reuses the one in _objects
 * or builds a node under Root and lets GraphicObjectFactory attach the component. Objects, Find
 * and GetOrCreate call Prune first, so that entries whose object is gone do not come back to a
 * caller.
 */
using System.Numerics;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Vellin.Platform.Scenario;

/// <summary>One layer of the stage: its objects by name, one object per name.</summary>
public sealed class GraphicLayer
{
    private readonly Dictionary<string, ScenarioGraphicObject> _objects = new(StringComparer.Ordinal);
    /// <summary>
    /// File types already logged as unregistered, so a type drawn many times on this layer gives
    /// one error.
    /// </summary>
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    internal GraphicLayer(ScenarioEngine engine, LayerSetting setting, RectTransform root)
    {
        Engine = engine;
        Setting = setting;
        Root = root;
    }

    public ScenarioEngine Engine { get; }
    public LayerSetting Setting { get; }
    public string Name => Setting.Name;
    public RectTransform Root { get; }

    /// <summary>
    /// Returns the dictionary's live values, so a caller that may change the layer while looping
    /// must copy them first, as FadeOutAll does.
    /// </summary>
    public IEnumerable<ScenarioGraphicObject> Objects
    {
        get
        {
            Prune();
            return _objects.Values;
        }
    }

    /// <summary>
    /// An object that is fading out counts as absent although its entry remains, so a second
    /// FadeOut of the same name does nothing.
    /// </summary>
    public ScenarioGraphicObject? Find(string name)
    {
        Prune();
        return _objects.TryGetValue(name, out var o) && !o.IsFadingOut ? o : null;
    }

    /// <summary>Draws a graphic under a name, making the object when it is new (or of another file type).</summary>
    public ScenarioGraphicObject? Draw(string name, GraphicInfoList graphic, GraphicOperationArg arg)
    {
        var obj = GetOrCreate(name, graphic.FileType);
        if (obj == null) return null;
        if (arg.HasPosition)
        {
            // An axis the row leaves out keeps its present value; a given one goes from pixels to
            // units, so X = 200 at 100 pixels per unit becomes 2.
            var p = obj.transform.localPosition;
            float ppu = Engine.Config.PixelsPerUnit;
            obj.transform.localPosition = new Vector3(arg.X.HasValue ? arg.X.Value / ppu : p.X, arg.Y.HasValue ? arg.Y.Value / ppu : p.Y, 0);
        }
        obj.LastArg = arg;
        obj.Draw(graphic, arg.FadeTime);
        obj.OnDrawArgCustom(arg);
        return obj;
    }

    internal ScenarioGraphicObject? GetOrCreate(string name, string fileType)
    {
        Prune();
        if (_objects.TryGetValue(name, out var existing))
        {
            // An object without a LastResource falls back to the requested type and so fits any;
            // otherwise the types must be equal for it to be reused.
            if (!existing.IsFadingOut && (existing.LastResource?.FileType ?? fileType) == fileType) return existing;
            _objects.Remove(name);
            // The leaving object keeps its node, so its fade can go on under another name while
            // the new object takes over this one.
            if (existing.IsFadingOut) existing.name = name + " (leaving)";
            else EngineObject.Destroy(existing.gameObject);
        }
        var rt = UINode.Create(Root, name);
        rt.sizeDelta = Vector2.Zero;
        var obj = GraphicObjectFactory.Create(fileType, rt.gameObject);
        if (obj == null)
        {
            if (_reported.Add(fileType)) Log.Error("No graphic object is registered for the file type " + fileType);
            EngineObject.Destroy(rt.gameObject);
            return null;
        }
        obj.Init(Engine, this, Engine.Config.PixelsPerUnit);
        _objects[name] = obj;
        return obj;
    }

    public void FadeOut(string name, float fadeTime)
    {
        if (Find(name) is { } o) o.OnFadeOut(fadeTime);
    }

    public void FadeOutAll(float fadeTime)
    {
        foreach (var o in Objects.ToArray())
            if (!o.IsFadingOut) o.OnFadeOut(fadeTime);
    }

    public void Clear()
    {
        foreach (var o in _objects.Values)
            if (o != null) EngineObject.Destroy(o.gameObject);
        _objects.Clear();
        // Catches nodes that are no longer in _objects, such as renamed leaving ones; counting
        // down keeps the index valid if a child drops out at once.
        for (int i = Root.childCount - 1; i >= 0; i--) EngineObject.Destroy(Root.GetChild(i).gameObject);
    }

    private void Prune()
    {
        // Dead names are gathered first and removed after the loop, and the list is made only when
        // there is one.
        List<string>? dead = null;
        foreach (var (k, v) in _objects)
            if (v == null) (dead ??= new()).Add(k);
        if (dead != null) foreach (var k in dead) _objects.Remove(k);
    }
}
