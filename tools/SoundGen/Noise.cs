namespace Vellin.Tools.SoundGen;

/// <summary>A fixed-seed noise source (xorshift), the same on every machine.</summary>
public sealed class Noise(uint seed)
{
    uint _s = seed == 0 ? 1u : seed;

    public float Next()
    {
        _s ^= _s << 13;
        _s ^= _s >> 17;
        _s ^= _s << 5;
        return _s / (float)uint.MaxValue * 2 - 1;
    }
}
