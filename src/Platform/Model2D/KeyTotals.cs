using System.Runtime.InteropServices;

namespace Vellin.Platform.Model2D;

/// <summary>The summed channels of a deformer's or drawable's keys, turned into a canvas-space affine.</summary>
[StructLayout(LayoutKind.Auto)]
internal struct KeyTotals
{
    public float MoveX, MoveY, Rotate, ScaleX, ScaleY, Opacity;

    public static KeyTotals Identity => new() { ScaleX = 1, ScaleY = 1, Opacity = 1 };

    /// <summary>Scale and rotate about the origin, then move. Positive rotation turns counter-clockwise on screen.</summary>
    public readonly Matrix3x2 ToMatrix(Vector2 origin)
    {
        var m = Matrix3x2.CreateTranslation(-origin) * Matrix3x2.CreateScale(ScaleX, ScaleY);
        if (Rotate != 0) m *= Matrix3x2.CreateRotation(-Rotate * MathF.PI / 180f);
        return m * Matrix3x2.CreateTranslation(origin.X + MoveX, origin.Y + MoveY);
    }
}
