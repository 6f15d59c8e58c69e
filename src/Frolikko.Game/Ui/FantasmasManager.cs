using System.Globalization;
using Frolikko.Engine.Core;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Ui;

/// <summary>
/// The ghosts' screen: the friends' ghosts taken in (whose, of which level, how far), each raced
/// in its level when chosen; the files refused and why; and the export of the player's own.
/// Written when the screen opens, when a choice changes and at a language switch.
/// </summary>
public sealed class FantasmasManager : Behaviour
{
    public Label?[] lbLinhas = Array.Empty<Label?>();
    public Button?[] btCorrer = Array.Empty<Button?>();
    public Label?[] lbRecusas = Array.Empty<Label?>();
    public Label? lbVazio;
    public Label? lbMensagem;
    public Button? btAnterior;
    public Button? btProxima;

    /// <summary>The first ghost the rows show.</summary>
    [NotCopied]
    public int primeira;

    /// <summary>Handed in by the scene: a level's name as a player reads it, the export of the player's own ghosts, and where ghost files go.</summary>
    public Func<string, string>? nomeDoNivel;
    public Func<(int quantos, string pasta, string? erro)>? exportar;
    public Func<string>? pasta;

    private Idiomas idiomaEscrito = Idiomas._indiceFinal;

    protected override void OnEnable()
    {
        if (lbMensagem is not null)
        {
            lbMensagem.text = "";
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

    /// <summary>Line <paramref name="linha"/>'s button: races that ghost in its level, or stops racing it.</summary>
    public void Correr(int linha)
    {
        var lista = FantasmasDeAmigos.Obter().lista;
        var i = primeira + linha;
        if (linha >= 0 && i < lista.Count)
        {
            FantasmasDeAmigos.Alternar(lista[i]);
            Escrever();
        }
    }

    /// <summary>The next rows of ghosts (<paramref name="passo"/> 1), or the ones before (-1).</summary>
    public void Pagina(int passo)
    {
        var n = FantasmasDeAmigos.Obter().lista.Count;
        primeira = Math.Clamp(primeira + (Math.Sign(passo) * lbLinhas.Length), 0, Math.Max(0, n - 1) / Math.Max(1, lbLinhas.Length) * lbLinhas.Length);
        Escrever();
    }

    /// <summary>Writes every best run of the player's into the ghost folder, and says how many and where.</summary>
    public void Exportar()
    {
        if (exportar is null || lbMensagem is null)
        {
            return;
        }
        var (quantos, onde, erro) = exportar();
        lbMensagem.text = erro is not null ? string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.EXPORTAR_FALHOU), erro)
            : quantos == 0 ? TextosExtras.Obter(ChaveTextoExtra.NADA_A_EXPORTAR)
            : string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.FANTASMAS_EXPORTADOS), quantos, onde);
    }

    private void Escrever()
    {
        idiomaEscrito = Textos.GetIdiomaSeleiconado();
        var guardados = FantasmasDeAmigos.Obter();
        var lista = guardados.lista;
        primeira = Math.Clamp(primeira, 0, Math.Max(0, lista.Count - 1));
        btAnterior?.gameObject.SetActive(lista.Count > lbLinhas.Length);
        btProxima?.gameObject.SetActive(lista.Count > lbLinhas.Length);
        for (var i = 0; i < lbLinhas.Length; i++)
        {
            var tem = primeira + i < lista.Count;
            lbLinhas[i]?.gameObject.SetActive(tem);
            if (i < btCorrer.Length)
            {
                btCorrer[i]?.gameObject.SetActive(tem);
            }
            if (!tem || lbLinhas[i] is not { } lb)
            {
                continue;
            }
            var f = lista[primeira + i];
            var metros = CaminhoFantasma.DeTexto(f.caminho)?.Percorrido() ?? 0f;
            lb.text = string.Format(CultureInfo.InvariantCulture, "{0}   ·   {1}   ·   {2} m", f.dono.Length > 0 ? f.dono : "?", nomeDoNivel?.Invoke(f.nivel) ?? f.nivel, (int)metros);
            if (i < btCorrer.Length && btCorrer[i] is { } bt)
            {
                if (bt.GetComponentInChildren<Label>(true) is { } texto)
                {
                    texto.text = TextosExtras.Obter(f.escolhido ? ChaveTextoExtra.CORRENDO_CONTRA : ChaveTextoExtra.CORRER_CONTRA);
                }
                if (bt.targetGraphic is Image fundo)
                {
                    fundo.color = f.escolhido ? new Engine.Rendering.Color(0.22f, 0.7f, 0.35f, 1f) : new Engine.Rendering.Color(0.2f, 0.55f, 0.9f, 1f);
                }
            }
        }
        if (lbVazio is not null)
        {
            lbVazio.gameObject.SetActive(lista.Count == 0);
            lbVazio.text = string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(ChaveTextoExtra.SEM_FANTASMAS_DE_AMIGOS), pasta?.Invoke() ?? FantasmasDeAmigos.Pasta);
        }
        for (var i = 0; i < lbRecusas.Length; i++)
        {
            var tem = i < guardados.recusados.Count;
            lbRecusas[i]?.gameObject.SetActive(tem);
            if (tem && lbRecusas[i] is { } lb)
            {
                lb.text = Recusa(guardados.recusados[i]);
            }
        }
    }

    /// <summary>Why a file was refused, in the language shown, naming it.</summary>
    public static string Recusa(FantasmaRecusado r)
    {
        ArgumentNullException.ThrowIfNull(r);
        var chave = r.motivo switch
        {
            RecusaDeFantasma.OUTRA_VERSAO => ChaveTextoExtra.RECUSA_OUTRA_VERSAO,
            RecusaDeFantasma.OUTRO_NIVEL => ChaveTextoExtra.RECUSA_OUTRO_NIVEL,
            RecusaDeFantasma.DANIFICADO => ChaveTextoExtra.RECUSA_DANIFICADO,
            RecusaDeFantasma.GRANDE => ChaveTextoExtra.RECUSA_GRANDE,
            _ => ChaveTextoExtra.RECUSA_NAO_E_FANTASMA,
        };
        return string.Format(CultureInfo.InvariantCulture, TextosExtras.Obter(chave), r.arquivo, r.detalhe);
    }
}
