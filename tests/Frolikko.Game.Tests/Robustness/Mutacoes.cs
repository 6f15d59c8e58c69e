/*
 * Turns a sound text into a CsCheck generator of damaged ones. De draws one to four seeds, Aplicar
 * feeds the text through Uma once for each, and Uma picks one kind of damage, often by way of
 * TrocarNumero. The seeds alone decide the result, so a failing case can be repeated and shrunk.
 */
using System.Text;
using CsCheck;

namespace Frolikko.Game.Tests.Robustness;

/// <summary>Generators of damaged texts: what a disk, a crash or a hand-edit does to a file.</summary>
internal static class Mutacoes
{
    /// <summary>
    /// Spliced in as raw text, not parsed: values just past the int and long ranges, too large for
    /// float or double, and forms JSON does not allow, such as 00 or .5.
    /// </summary>
    private static readonly string[] NumerosRuins =
    [
        "2147483648", "-2147483649", "2147483647", "-2147483648", "9223372036854775808", "1e39", "-1e39", "1e308", "1e400",
        "-0", "0.5", "7.9999", "-1", "3", "99", "1E2", "00", "NaN", "Infinity", "-", "1e", ".5",
    ];

    private static readonly string[] ValoresRuins =
    [
        "\"x\"", "\"\"", "null", "true", "false", "[]", "{}", "[1,2,3]", "{\"a\":1}", "\"\\u0000\"", "\"\\ud800\"",
    ];

    public static Gen<string> De(string original) =>
        Gen.Int.Array[1, 4].Select(sementes => Aplicar(original, sementes));

    private static string Aplicar(string texto, int[] sementes)
    {
        foreach (var s in sementes)
        {
            // Each step works on the output of the one before, so damages pile up.
            texto = Uma(texto, new System.Random(s));
        }
        return texto;
    }

    private static string Uma(string t, System.Random r)
    {
        // An earlier cut at position 0 leaves nothing, and the byte flip below would then index an
        // empty array.
        if (t.Length == 0)
        {
            return "{}";
        }
        var i = r.Next(t.Length);
        switch (r.Next(10))
        {
            case 0:
                return t[..i];
            case 1:
                {
                    var bytes = Encoding.UTF8.GetBytes(t);
                    var b = r.Next(bytes.Length);
                    // One flipped bit can leave valid JSON, as when 0 (0x30) becomes 1 (0x31), or
                    // break the UTF-8, which decodes to a replacement character.
                    bytes[b] ^= (byte)(1 << r.Next(8));
                    return Encoding.UTF8.GetString(bytes);
                }
            case 2:
            case 3:
                return TrocarNumero(t, r, NumerosRuins[r.Next(NumerosRuins.Length)]);
            case 4:
                return TrocarNumero(t, r, ValoresRuins[r.Next(ValoresRuins.Length)]);
            case 5:
                {
                    // Both depths exceed the 64 levels System.Text.Json reads by default.
                    var fundo = r.Next(2) == 0 ? 70 : 2000;
                    return t[..i] + new string('[', fundo) + "1" + new string(']', fundo) + t[i..];
                }
            case 6:
                return TrocarNumero(t, r, "\"" + new string((char)('a' + r.Next(26)), r.Next(1, 200_000)) + "\"");
            case 7:
                {
                    // A member removed or written twice.
                    var v = t.IndexOf(',', i);
                    var w = v < 0 ? -1 : t.IndexOf(',', v + 1);
                    // With "a":1,"b":2,"c":3 and v after the 1, the result either loses ,"b":2 or
                    // holds it twice. Without two commas after i the text stays as it is.
                    return v < 0 || w < 0 ? t : r.Next(2) == 0 ? t[..v] + t[w..] : t[..w] + t[v..w] + t[w..];
                }
            case 8:
                return t.Insert(i, ((char)r.Next(32, 0x2FF)).ToString());
            default:
                return TrocarNumero(t, r, r.Next(int.MinValue, int.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Replaces one number of the text (chosen at random) with <paramref name="novo"/>.</summary>
    private static string TrocarNumero(string t, System.Random r, string novo)
    {
        var inicios = new List<int>();
        for (var k = 0; k < t.Length; k++)
        {
            // A start must not continue a word or number: -12.5 counts once, at its minus sign,
            // and the 1 in nivel1 not at all.
            if ((char.IsDigit(t[k]) || t[k] == '-') && (k == 0 || !char.IsLetterOrDigit(t[k - 1]) && t[k - 1] != '.' && t[k - 1] != '-'))
            {
                inicios.Add(k);
            }
        }
        if (inicios.Count == 0)
        {
            return t;
        }
        var a = inicios[r.Next(inicios.Count)];
        var b = a + 1;
        // Runs to the end of the number, so replacing -12.5 in [1,-12.5] with 1e39 gives [1,1e39].
        while (b < t.Length && (char.IsDigit(t[b]) || t[b] is '.' or 'e' or 'E' or '+' or '-'))
        {
            b++;
        }
        return t[..a] + novo + t[b..];
    }
}
