using System.Globalization;

namespace Frolikko.Game.Tests.Robustness;

/// <summary>
/// The size of a robustness run: short in the suite, long when asked for with FROLIKKO_LONG=1
/// (see the README), or exactly as an environment variable says.
/// </summary>
internal static class Longo
{
    public static bool Pedido => Environment.GetEnvironmentVariable("FROLIKKO_LONG") == "1";

    public static long Tamanho(string variavel, long curto, long longo)
    {
        var v = Environment.GetEnvironmentVariable(variavel);
        if (!string.IsNullOrEmpty(v) && long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
        {
            return n;
        }
        return Pedido ? longo : curto;
    }
}
