using Frolikko.Game.Common;

namespace Frolikko.Game.Progress;

/// <summary>
/// The player's settings, saved inside the profile record. Every field is an integer; the
/// switches hold 1 or 0 and read as on when above 0. The sound switches apply their mixer level
/// as they are set.
/// </summary>
[Serializable]
public sealed class Opcoes
{
    [Guardado(RegraDoSave.INTERRUPTOR)]
    public int musica;
    [Guardado(RegraDoSave.INTERRUPTOR)]
    public int efeitosSonoros;
    [Guardado(RegraDoSave.IDIOMA)]
    public int idioma;
    [Guardado(RegraDoSave.INTERRUPTOR)]
    public int facebook;
    [Guardado(RegraDoSave.INTERRUPTOR)]
    public int verAmigosFB;
    [Guardado(RegraDoSave.INTERRUPTOR)]
    public int vibrar;
    [Guardado(RegraDoSave.INTERRUPTOR)]
    public int economia;
    [Guardado(RegraDoSave.INTERRUPTOR)]
    public int notificacoes;

    /// <summary>The settings of a new player: sound on, the device's language, vibration and notifications on.</summary>
    public Opcoes()
    {
        SetMusica(true);
        SetEfeitosSonoros(true);
        idioma = (int)Textos.ObterIdiomaDoSistema();
        notificacoes = 1;
        facebook = 0;
        verAmigosFB = 1;
        vibrar = 1;
        economia = 0;
    }

    public Opcoes(int m, int es, int idm, int fb, int amgFB, int v, int e, int n)
    {
        SetMusica(m > 0);
        SetEfeitosSonoros(es > 0);
        idioma = idm;
        facebook = fb;
        verAmigosFB = amgFB;
        vibrar = v;
        economia = e;
        notificacoes = n;
    }

    public bool GetMusica() => musica > 0;

    public bool GetEfeitoSonoros() => efeitosSonoros > 0;

    public bool GetFacebook() => facebook > 0;

    public bool GetVerAmigosFB() => verAmigosFB > 0;

    public bool GetVibrar() => vibrar > 0;

    public bool GetEconomiaBateria() => economia > 0;

    public bool GetNotificacoes() => notificacoes > 0;

    public Idiomas GetIdioma() => (Idiomas)idioma;

    public void SetMusica(bool ligado)
    {
        musica = ligado ? 1 : 0;
        OpcoesManager.DefinirNivelMixer(OpcoesManager.NivelMusica, ligado ? 0f : -80f);
    }

    public void SetEfeitosSonoros(bool ligado)
    {
        efeitosSonoros = ligado ? 1 : 0;
        OpcoesManager.DefinirNivelMixer(OpcoesManager.NivelEfeitos, ligado ? 0f : -80f);
    }

    /// <summary>Battery saving halves the frame-rate target while it is on.</summary>
    public void SetModoEconomia(bool ligado)
    {
        economia = ligado ? 1 : 0;
        Exibicao.Aplicar(ligado);
    }

    public void SetVibrar(bool ligado) => vibrar = ligado ? 1 : 0;

    public void SetNotificacoes(bool ligado) => notificacoes = ligado ? 1 : 0;

    public void SetFacebook(bool ligado) => facebook = ligado ? 1 : 0;

    public void SetAmigosFB(bool ligado) => verAmigosFB = ligado ? 1 : 0;

    /// <summary>Stores the language; switching the texts is the caller's business.</summary>
    public void SetIdioma(int idm) => idioma = idm;
}
