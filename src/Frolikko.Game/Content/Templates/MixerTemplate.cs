using Frolikko.Engine.Audio;
using Frolikko.Engine.Core;
using Frolikko.Game.Fx;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Content.Templates;

/// <summary>
/// The game scene's mixer: a music bus and an effects bus, each with its level exposed in dB;
/// the music plays through the first, every effect and interface sound through the second, and
/// the voice through a bus of its own under it (the effects switch silences it too). Each bus
/// also has a fixed level of its own, the mix's balance, measured in LUFS on the game's own run
/// (a test renders it): the music near -18 LUFS, the effects a few LU from it, the voice lines a
/// little under the sounds they go with, so that a line and its pick-up sound leave room for each
/// other. The switches' 0 and -80 dB stay what they are on top of these.
/// </summary>
public static class MixerTemplate
{
    public const string GrupoMusica = "Musica";
    public const string GrupoEfeitos = "Efeitos";
    public const string GrupoVoz = "Voz";

    /// <summary>The buses' own levels, in dB.</summary>
    public const float NivelMusicaDb = 3.5f;
    public const float NivelEfeitosDb = -5f;
    public const float NivelVozDb = -3f;

    public static AudioMixer Criar(AudioSource? musica, AudioHelperSFX sfx, VozPersonagem voz)
    {
        var mixer = new AudioMixer("Mixer");
        mixer.ExposeParameter(OpcoesManager.NivelMusica, 0f);
        mixer.ExposeParameter(OpcoesManager.NivelEfeitos, 0f);
        var grupoMusica = mixer.AddGroup(GrupoMusica, OpcoesManager.NivelMusica);
        grupoMusica.volume = NivelMusicaDb;
        var grupoEfeitos = mixer.AddGroup(GrupoEfeitos, OpcoesManager.NivelEfeitos);
        grupoEfeitos.volume = NivelEfeitosDb;
        var grupoVoz = mixer.AddGroup(GrupoVoz, null, grupoEfeitos);
        grupoVoz.volume = NivelVozDb;
        if (musica is not null)
        {
            musica.outputMixerGroup = grupoMusica;
        }
        foreach (var fonte in new[] { sfx.audioSrcGame, sfx.audioSrcUI })
        {
            if (fonte is not null)
            {
                fonte.outputMixerGroup = grupoEfeitos;
            }
        }
        if (voz.aSrc is not null)
        {
            voz.aSrc.outputMixerGroup = grupoVoz;
        }

        var go = new GameObject("Mixer");
        go.SetActive(false);
        go.AddComponent<MixerDoJogo>().audioMixer = mixer;
        go.SetActive(true);
        return mixer;
    }
}
