/*
 * Spreads drawing, lookup and fading over the layers of one type. Draw picks the layer and keeps
 * an object name on a single one, while the fade and clear methods pass the call to each layer in
 * turn.
 */
namespace Vellin.Platform.Scenario;

/// <summary>The layers of one type (backgrounds, characters or sprites).</summary>
public sealed class GraphicGroup
{
    internal GraphicGroup(LayerType type) => Type = type;

    public LayerType Type { get; }
    public List<GraphicLayer> Layers { get; } = new();
    /// <summary>
    /// Needs at least one layer; on an empty list the index throws.
    /// </summary>
    public GraphicLayer DefaultLayer => Layers[0];

    public GraphicLayer? FindLayer(string name) => Layers.FirstOrDefault(l => l.Name == name);

    public ScenarioGraphicObject? Find(string objectName)
    {
        // The first layer in list order that holds the name wins.
        foreach (var l in Layers)
            if (l.Find(objectName) is { } o) return o;
        return null;
    }

    public IEnumerable<ScenarioGraphicObject> AllObjects => Layers.SelectMany(l => l.Objects);

    /// <summary>Draws on the named layer (the default layer for ""), moving the object there when it was on another.</summary>
    public ScenarioGraphicObject? Draw(string layerName, string objectName, GraphicInfoList graphic, GraphicOperationArg arg)
    {
        // With no layer name, an object already shown stays on its current layer, and a new one
        // goes to the default. An unknown layer name also means the default.
        var layer = layerName.Length == 0 ? (Find(objectName)?.Layer ?? DefaultLayer) : FindLayer(layerName) ?? DefaultLayer;
        // Copies on other layers fade out over the same time as the new drawing, so a move looks
        // like a cross-fade.
        foreach (var l in Layers)
            if (l != layer && l.Find(objectName) != null) l.FadeOut(objectName, arg.FadeTime);
        return layer.Draw(objectName, graphic, arg);
    }

    /// <summary>Draws on the default layer.</summary>
    public ScenarioGraphicObject? DrawDefault(string objectName, GraphicInfoList graphic, GraphicOperationArg arg) =>
        DefaultLayer.Draw(objectName, graphic, arg);

    public void FadeOut(string objectName, float fadeTime)
    {
        foreach (var l in Layers) l.FadeOut(objectName, fadeTime);
    }

    public void FadeOutAll(float fadeTime)
    {
        foreach (var l in Layers) l.FadeOutAll(fadeTime);
    }

    public void Clear()
    {
        foreach (var l in Layers) l.Clear();
    }
}
