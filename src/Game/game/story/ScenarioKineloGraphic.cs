using Vellin.Platform.Scenario;

namespace Ovado;

/// <summary>A model graphic of the book: its settings file and sub-files as loaded, its scale, pivot and key.</summary>
public sealed class ScenarioKineloGraphic(GraphicInfoList graphic, AssetFileManager assets) : IKineloGraphic
{
    public GraphicInfoList Source => graphic;
    public IKineloAssetFile File { get; } = ScenarioKineloFile.ForGraphic(assets, graphic);
    public Vector2 Scale => graphic.Main.Scale;
    public Vector2 Pivot => graphic.Main.Pivot;
    public string Key => graphic.Key;
}
