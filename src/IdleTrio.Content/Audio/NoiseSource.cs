namespace IdleTrio.Content.Audio;

/// <summary>White noise in [-1, 1) from a fixed seed (xorshift32), so a synthesised sound is the same on every run.</summary>
internal struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed) => _state = seed == 0 ? 1u : seed;

    public double Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state / 2147483648.0) - 1.0;
    }
}
