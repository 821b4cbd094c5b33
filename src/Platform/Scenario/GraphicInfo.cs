using System.Numerics;

namespace Vellin.Platform.Scenario;

/// <summary>One picture or model file of a settings row: where it is, what kind it is, how it is placed.</summary>
public sealed class GraphicInfo
{
    public string Key = "";
    public string Label = "";
    public string Pattern = "";
    /// <summary>Bg, Event, Sprite or Character: the settings table the row came from.</summary>
    public string TextureType = "";
    /// <summary>The file's path under the resources root, with its extension.</summary>
    public string FilePath = "";
    /// <summary>"" for a plain picture; other types are drawn by objects registered for them.</summary>
    public string FileType = "";
    public Vector2 Scale = Vector2.One;
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Further files the main file needs (a model's motions, textures ...), paths under the resources root.</summary>
    public List<string> SubFiles = new();
    public ScenarioRow? Row;

    public override string ToString() => Key + " (" + FilePath + ")";
}
