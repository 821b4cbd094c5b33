namespace Vellin.Platform.Scenario;

/// <summary>One layer of the stage: Name, Type, Order, X, Y, Scale.</summary>
public sealed class LayerSetting
{
    public string Name = "";
    public LayerType Type;
    public int Order;
    public float X;
    public float Y;
    public float Scale = 1f;
}
