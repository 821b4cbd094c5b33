namespace Vellin.Platform.Model2D;

/// <summary>One damped oscillator of the physics file: follows a weighted sum of inputs, writes its lag.</summary>
public sealed class PhysicsSpring
{
    internal string id = "";
    internal (string Param, float Weight)[] inputs = [];
    internal (string Param, float Scale)[] outputs = [];
    internal int[] inputIndex = [];
    internal int[] outputIndex = [];
    internal float stiffness = 40, damping = 5;
    internal float x, v;
    internal bool settled;

    public string Id => id;
    public float Position => x;
}
