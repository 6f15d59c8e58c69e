namespace Frolikko.Game.Common;

/// <summary>Sums that stop at the ends of the range: a balance near the top must never wrap to a debt.</summary>
public static class Saturar
{
    public static int Somar(int a, int b)
    {
        var s = (long)a + b;
        return s > int.MaxValue ? int.MaxValue : s < int.MinValue ? int.MinValue : (int)s;
    }
}
