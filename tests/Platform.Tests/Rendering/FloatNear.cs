namespace Vellin.Platform.Tests.Rendering;

/// <summary>Compares floats to within a tolerance, for whole rows of expected values.</summary>
internal sealed class FloatNear(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

    public int GetHashCode(float value) => 0;
}
