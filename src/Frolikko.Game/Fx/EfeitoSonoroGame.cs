using Frolikko.Engine.Audio;
using Frolikko.Game.Common;

namespace Frolikko.Game.Fx;

/// <summary>An authored gameplay sound: the clip, its kind and its volume (the pitch is kept but not applied).</summary>
public sealed class EfeitoSonoroGame
{
    public AudioClip? som;
    public TipoEfeitoSonoroGame tipoEfeito;
    public float volume = 1f;
    public float pitch = 1f;
}
