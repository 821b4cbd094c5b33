namespace Ovado;

/// <summary>The graphic a model is drawn from: its settings file (the main file), scale, pivot and key.</summary>
public interface IKineloGraphic
{
    IKineloAssetFile File { get; }
    Vector2 Scale { get; }
    Vector2 Pivot { get; }
    string Key { get; }
}
