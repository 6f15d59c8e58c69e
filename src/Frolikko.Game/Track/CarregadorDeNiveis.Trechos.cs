/*
 * Reads a track file's generated stretches into the track and refuses those that are too short,
 * too near the finish or out of order. Obstacles, coins and pick-ups are then tested against the
 * stretches that were kept. The track's length and its authored pieces must already be filled in,
 * since both passes measure against them. Problems are added to the shared error list rather than
 * thrown, so one reading can report several.
 */
using System.Globalization;
using Frolikko.Game.Track.Arquivos;

namespace Frolikko.Game.Track;

/// <summary>The generated stretches of a track: where the block generator lays the track during the run.</summary>
public static partial class CarregadorDeNiveis
{
    /// <summary>A stretch holds at least one block.</summary>
    public const float ComprimentoMinimoTrecho = 40f;

    /// <summary>Authored road between a stretch's end and the finish line.</summary>
    public const float MargemAntesDaChegada = 20f;

    public const int MaximoTrechos = 64;

    private static void LerTrechosGerados(PistaDoArquivo lido, PistaInfo pista, List<string> erros, List<string>? avisos)
    {
        // The key is optional: without it the track simply has no stretches.
        if (lido.trechosGerados is not { } lista)
        {
            return;
        }
        var arquivo = pista.arquivo;
        if (!lista.EhLista)
        {
            erros.Add($"{arquivo}: trechosGerados: must be an array");
            return;
        }
        if (lista.Itens.Count > MaximoTrechos)
        {
            erros.Add($"{arquivo}: trechosGerados: at most {MaximoTrechos} stretches (was {lista.Itens.Count})");
            return;
        }
        for (var i = 0; i < lista.Itens.Count; i++)
        {
            var prefixo = $"trechosGerados[{i}]";
            var c = new Campos(arquivo, erros, prefixo + ".");
            if (!c.EhObjeto(lista.Itens[i], out var item))
            {
                continue;
            }
            c.AvisarChavesDesconhecidas(item, avisos);
            // Values that fail come back as 0, so a grown error count drops the entry before the
            // checks below report nonsense about it. Unknown keys go to the separate warnings list
            // and do not count.
            var antes = erros.Count;
            var t = new TrechoGerado
            {
                inicio = c.Numero(item.inicio, nameof(item.inicio), 0f, 0f, pista.comprimento, obrigatorio: true),
                fim = c.Numero(item.fim, nameof(item.fim), 0f, 0f, pista.comprimento, obrigatorio: true),
            };
            if (erros.Count != antes)
            {
                continue;
            }
            // A stretch refused here still goes on the list: the track is refused anyway, and the
            // editor reading it back keeps the stretch where the player left it.
            if (t.fim - t.inicio < ComprimentoMinimoTrecho)
            {
                // On a track 200 long, a stretch can end at 180 at the latest and so start at 140
                // at the latest.
                erros.Add($"{arquivo}: {prefixo}.fim: the stretch must be at least {Num(ComprimentoMinimoTrecho)} units long (inicio {Num(t.inicio)}, fim {Num(t.fim)})");
            }
            else if (t.fim > pista.comprimento - MargemAntesDaChegada)
            {
                erros.Add($"{arquivo}: {prefixo}.fim: must end at least {Num(MargemAntesDaChegada)} units before the finish line at {Num(pista.comprimento)} (was {Num(t.fim)})");
            }
            else if (pista.trechosGerados.Count > 0 && pista.trechosGerados[^1].fim > t.inicio)
            {
                // Only the last kept stretch is compared, so the file must list them in track
                // order. One may start exactly where the other ends.
                erros.Add($"{arquivo}: {prefixo}.inicio: starts at {Num(t.inicio)}, before the stretch ahead of it ends at {Num(pista.trechosGerados[^1].fim)}");
            }
            pista.trechosGerados.Add(t);
        }

        // The generator owns its stretches: nothing authored may stand in them.
        for (var k = 0; k < pista.obstaculos.Count; k++)
        {
            var o = pista.obstaculos[k];
            var meio = TiposDeObstaculo.ComprimentoDe(o.tipo) / 2f;
            // A vehicle's z is its middle, any other obstacle's its front.
            var de = o.tipo == TiposDeObstaculo.Veiculo ? o.z - meio : o.z;
            var ate = o.tipo == TiposDeObstaculo.Veiculo ? o.z + meio : o.z + TiposDeObstaculo.ComprimentoDe(o.tipo);
            ForaDosTrechos(pista, de, ate, $"obstaculos[{k}].z", erros);
        }
        for (var k = 0; k < pista.moedas.Count; k++)
        {
            var m = pista.moedas[k];
            // A crystal counts as one piece whatever its qtd. Five coins 2 apart from z 10 cover
            // 10 to 18.
            var qtd = m.cristal ? 1 : m.qtd;
            ForaDosTrechos(pista, m.z, m.z + ((qtd - 1) * m.espaco), $"moedas[{k}].z", erros);
        }
        for (var k = 0; k < pista.coletaveis.Count; k++)
        {
            ForaDosTrechos(pista, pista.coletaveis[k].z, pista.coletaveis[k].z, $"coletaveis[{k}].z", erros);
        }
    }

    private static void ForaDosTrechos(PistaInfo pista, float de, float ate, string campo, List<string> erros)
    {
        for (var i = 0; i < pista.trechosGerados.Count; i++)
        {
            var t = pista.trechosGerados[i];
            // Both edges count as inside: with a stretch from 40 to 80, a piece ending at 40 is
            // refused. The first stretch hit ends the search, giving one error a piece.
            if (ate >= t.inicio && de <= t.fim)
            {
                erros.Add($"{pista.arquivo}: {campo}: stands inside the generated stretch trechosGerados[{i}] ({Num(t.inicio)} to {Num(t.fim)})");
                return;
            }
        }
    }

    private static string Num(float f) => f.ToString(CultureInfo.InvariantCulture);
}
