using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Frolikko.Game.Runner;
using Frolikko.Game.Track.Arquivos;

namespace Frolikko.Game.Track;

/// <summary>
/// Writes a track as a track file, through the same records the loader reads: a field a line, each
/// object of a list on a line of its own, as the shipped tracks are laid out. The same track always
/// gives the same text, and the loader reads that text back as the same track.
/// </summary>
public static class EscritaDaPista
{
    public static string Texto(PistaInfo pista)
    {
        var contexto = NiveisJsonContext.Default;
        var campos = new List<string>
        {
            Campo("sceneName", JsonSerializer.Serialize(Texto(pista.sceneName), contexto.ValorDoArquivo)),
            Campo("idDoCenario", ((int)pista.idDoCenario).ToString(CultureInfo.InvariantCulture)),
            Campo("comprimento", Num(pista.comprimento)),
        };
        if (pista.runningSpeed > 0)
        {
            campos.Add(Campo("runningSpeed", pista.runningSpeed.ToString(CultureInfo.InvariantCulture)));
        }
        Lista(campos, "obstaculos", pista.obstaculos, o => new ObstaculoDoArquivo { z = Numero(o.z), lane = Inteiro((int)o.lane), tipo = Texto(o.tipo) }, contexto.ObstaculoDoArquivo);
        Lista(campos, "moedas", pista.moedas, Moedas, contexto.MoedasDoArquivo);
        Lista(campos, "coletaveis", pista.coletaveis, c => new ColetavelDoArquivo { z = Numero(c.z), lane = Inteiro((int)c.lane), tipo = Texto(c.tipo) }, contexto.ColetavelDoArquivo);
        Lista(campos, "trechosGerados", pista.trechosGerados, t => new TrechoDoArquivo { inicio = Numero(t.inicio), fim = Numero(t.fim) }, contexto.TrechoDoArquivo);
        return "{\n" + string.Join(",\n", campos) + "\n}\n";
    }

    /// <summary>A list field, left out when empty as a hand-written file would.</summary>
    private static void Lista<TItem, TRegistro>(List<string> campos, string nome, List<TItem> itens, Func<TItem, TRegistro> registro, JsonTypeInfo<TRegistro> contrato)
    {
        if (itens.Count == 0)
        {
            return;
        }
        var sb = new StringBuilder();
        sb.Append("  \"").Append(nome).Append("\": [\n");
        for (var k = 0; k < itens.Count; k++)
        {
            sb.Append("    ").Append(JsonSerializer.Serialize(registro(itens[k]), contrato)).Append(k < itens.Count - 1 ? ",\n" : "\n");
        }
        sb.Append("  ]");
        campos.Add(sb.ToString());
    }

    private static MoedasDoArquivo Moedas(MoedasNaPista m)
    {
        var r = new MoedasDoArquivo { z = Numero(m.z), lane = Inteiro((int)m.lane) };
        if (m.cristal)
        {
            r.cristal = new ValorDoArquivo(JsonTokenType.True, null);
        }
        else
        {
            r.qtd = Inteiro(m.qtd);
            if (m.espaco != 2f)
            {
                r.espaco = Numero(m.espaco);
            }
            if (m.arco)
            {
                r.arco = new ValorDoArquivo(JsonTokenType.True, null);
            }
        }
        if (m.altura != 0f)
        {
            // The flight's height by its name, so the line follows the flight if that ever changes.
            r.altura = m.altura == CinematicaDoCorredor.Padrao.AlturaDoVoo ? Texto(CarregadorDeNiveis.AlturaDoVoo) : Numero(m.altura);
        }
        return r;
    }

    private static string Campo(string nome, string valor) => "  \"" + nome + "\": " + valor;

    private static string Num(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    private static ValorDoArquivo Numero(float f)
    {
        var texto = Num(f);
        return new ValorDoArquivo(JsonTokenType.Number, texto, int.TryParse(texto, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : null, f);
    }

    private static ValorDoArquivo Inteiro(int i) => new(JsonTokenType.Number, i.ToString(CultureInfo.InvariantCulture), i, i);

    private static ValorDoArquivo Texto(string s) => new(JsonTokenType.String, s);
}
