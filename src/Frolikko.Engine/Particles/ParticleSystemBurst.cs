namespace Frolikko.Engine.Particles;

/// <summary>A number of particles emitted at once, <see cref="time"/> seconds into each cycle.</summary>
public struct ParticleSystemBurst
{
    public float time;
    public int count;

    public ParticleSystemBurst(float time, int count)
    {
        this.time = time;
        this.count = count;
    }
}
