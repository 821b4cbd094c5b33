namespace Vellin.Platform.Model2D;

/// <summary>
/// Places a canvas of W × H pixels (origin top-left, y down) in world units: a width, a centre and a y flip.
/// The array is column-major (index = row + 4 · column), as the model takes it.
/// </summary>
public sealed class ModelMatrixHelper
{
    private readonly float _canvasW, _canvasH;
    private readonly float[] _m = new float[16];

    public ModelMatrixHelper(float canvasWidth, float canvasHeight)
    {
        _canvasW = canvasWidth;
        _canvasH = canvasHeight;
        _m[0] = 1; _m[5] = 1; _m[10] = 1; _m[15] = 1;
    }

    public float Scale => _m[0];

    public void SetWidth(float w)
    {
        float s = _canvasW == 0 ? 0 : w / _canvasW;
        _m[0] = s;
        _m[5] = -s;
    }

    public void SetCenterPosition(float x, float y)
    {
        float s = _m[0];
        _m[12] = x - s * _canvasW / 2;
        _m[13] = y + s * _canvasH / 2;
    }

    public float[] GetArray() => (float[])_m.Clone();
}
