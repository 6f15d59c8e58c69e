namespace Frolikko.Engine.Particles;

/// <summary>
/// A small seedable generator (xorshift32) for effects. Effects draw from their own streams so
/// that showing or skipping an effect never shifts the numbers the game itself draws.
/// </summary>
public struct ParticleRandom
{
    private uint state;

    public ParticleRandom(uint seed) => state = Mix(seed);

    public uint seed
    {
        set => state = Mix(value);
    }

    private static uint Mix(uint x)
    {
        x += 0x9E3779B9u;
        x = (x ^ (x >> 16)) * 0x85EBCA6Bu;
        x = (x ^ (x >> 13)) * 0xC2B2AE35u;
        x ^= x >> 16;
        return x == 0 ? 0x6D2B79F5u : x;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float value
    {
        get
        {
            if (state == 0)
            {
                state = 0x6D2B79F5u;
            }
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) / 16777215f;
        }
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + ((max - min) * value);
}
