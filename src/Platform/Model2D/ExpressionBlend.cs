namespace Vellin.Platform.Model2D;

/// <summary>How an expression value meets the parameter.</summary>
public enum ExpressionBlend
{
    Add,
    Multiply,
    Set,
}
