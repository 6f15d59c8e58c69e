using System.Globalization;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Services;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;
using Frolikko.Game.Track;

namespace Frolikko.Game.Ui;

/// <summary>
/// The custom tracks screen: every track file of the player's folder, read afresh each time the
/// screen opens (a file dropped in meanwhile shows up), with its best distance and whether it has
/// a ghost; a file the loader refuses is listed with its reason and cannot be played, but opens in
/// the editor when it could be read at all.
/// </summary>
public sealed class PistasPropriasManager : Behaviour
{
    public GameObject?[] linhas = [];
    public Label?[] nomes = [];
    public Label?[] infos = [];
    public Button?[] botoesJogar = [];
    public Button?[] botoesEditar = [];
    public GameObject? lbVazio;
    public Button? btAnterior;
    public Button? btProxima;

    /// <summary>Told by the scene: plays a track of the list.</summary>
    public Action<PistaPropria>? jogar;

    /// <summary>Told by the scene: opens a track in the editor.</summary>
    public Action<PistaPropria>? editar;

    [NotCopied]
    public List<PistaPropria> pistas = new();

    private static readonly Color Recusada = new(1f, 0.5f, 0.45f, 1f);

    private int pagina;
    private Idiomas idiomaEscrito = Idiomas._indiceFinal;

    public int Pagina => pagina;

    protected override void OnEnable()
    {
        pistas = PistasProprias.Listar(Application.persistentDataPath);
        pagina = 0;
        foreach (var p in pistas)
        {
            if (p.Motivo is { } motivo)
            {
                Log.Warning($"[PistasProprias] {PistasProprias.NaMensagem(p.Arquivo)} cannot be played: {motivo}", this);
            }
        }
        Escrever();
    }

    protected override void Update()
    {
        if (Textos.GetIdiomaSeleiconado() != idiomaEscrito)
        {
            Escrever();
        }
    }

    public void Virar(int passos)
    {
        var paginas = Math.Max(1, (pistas.Count + linhas.Length - 1) / Math.Max(1, linhas.Length));
        pagina = Math.Clamp(pagina + passos, 0, paginas - 1);
        Escrever();
    }

    /// <summary>The track shown on a row of this page; null for an empty row.</summary>
    public PistaPropria? NaLinha(int linha)
    {
        var i = (pagina * linhas.Length) + linha;
        return linha >= 0 && linha < linhas.Length && i < pistas.Count ? pistas[i] : null;
    }

    public void Jogar(int linha)
    {
        if (NaLinha(linha) is { Pista: not null } p)
        {
            jogar?.Invoke(p);
        }
    }

    public void Editar(int linha)
    {
        if (NaLinha(linha) is { Leitura.pista: not null } p)
        {
            editar?.Invoke(p);
        }
    }

    private void Escrever()
    {
        idiomaEscrito = Textos.GetIdiomaSeleiconado();
        lbVazio?.SetActive(pistas.Count == 0);
        for (var i = 0; i < linhas.Length; i++)
        {
            var p = NaLinha(i);
            linhas[i]?.SetActive(p is not null);
            if (p is null)
            {
                continue;
            }
            if (i < nomes.Length && nomes[i] is { } nome)
            {
                nome.text = p.Nome;
            }
            if (i < infos.Length && infos[i] is { } info)
            {
                info.text = Informacao(p);
                info.color = p.Motivo is null ? Color.white : Recusada;
            }
            if (i < botoesJogar.Length && botoesJogar[i] is { } jogarBt)
            {
                jogarBt.gameObject.SetActive(p.Pista is not null);
            }
            if (i < botoesEditar.Length && botoesEditar[i] is { } editarBt)
            {
                editarBt.interactable = p.Leitura.pista is not null;
            }
        }
        var mais = pistas.Count > linhas.Length;
        btAnterior?.gameObject.SetActive(mais);
        btProxima?.gameObject.SetActive(mais);
    }

    /// <summary>The best distance and the ghost of a playable track, or why the loader refuses it.</summary>
    public static string Informacao(PistaPropria p)
    {
        if (p.Motivo is { } motivo)
        {
            return string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.PISTAS_QUEBRADA), motivo);
        }
        var melhor = RecordesDasPistas.Melhor(p.Arquivo);
        var texto = melhor > 0
            ? string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.PISTAS_MELHOR), melhor)
            : TextosExtras.Obter(ChaveTextoExtra.PISTAS_SEM_CORRIDA);
        if (Fantasmas.Obter(ChavesPreferencias.PrefixoDaPistaPropria + p.Arquivo) is not null)
        {
            texto += "  ·  " + TextosExtras.Obter(ChaveTextoExtra.PISTAS_FANTASMA);
        }
        return texto;
    }
}
