using Frolikko.Engine.Audio;
using Frolikko.Engine.Core;
using Frolikko.Game.Fx;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Content.Templates;

/// <summary>
/// The game scene's mixer: a music bus and an effects bus, each with its level exposed in dB;
/// the music plays through the first, every effect, interface sound and voice through the second.
/// </summary>
public static class MixerTemplate
{
    public const string GrupoMusica = "Musica";
    public const string GrupoEfeitos = "Efeitos";

    public static AudioMixer Criar(AudioSource? musica, AudioHelperSFX sfx, VozPersonagem voz)
    {
        var mixer = new AudioMixer("Mixer");
        mixer.ExposeParameter(OpcoesManager.NivelMusica, 0f);
        mixer.ExposeParameter(OpcoesManager.NivelEfeitos, 0f);
        var grupoMusica = mixer.AddGroup(GrupoMusica, OpcoesManager.NivelMusica);
        var grupoEfeitos = mixer.AddGroup(GrupoEfeitos, OpcoesManager.NivelEfeitos);
        if (musica is not null)
        {
            musica.outputMixerGroup = grupoMusica;
        }
        foreach (var fonte in new[] { sfx.audioSrcGame, sfx.audioSrcUI, voz.aSrc })
        {
            if (fonte is not null)
            {
                fonte.outputMixerGroup = grupoEfeitos;
            }
        }

        var go = new GameObject("Mixer");
        go.SetActive(false);
        go.AddComponent<MixerDoJogo>().audioMixer = mixer;
        go.SetActive(true);
        return mixer;
    }
}
