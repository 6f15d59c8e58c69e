using Frolikko.Engine.Audio;
using Frolikko.Game.Common;

namespace Frolikko.Game.Fx;

/// <summary>An authored interface sound: the clip, its kind and its volume (the pitch is kept but not applied).</summary>
public sealed class EfeitoSonoroUI
{
    public AudioClip? som;
    public TipoEfeitoSomUI tipoEfeito;
    public float volume = 1f;
    public float pitch = 1f;
}
