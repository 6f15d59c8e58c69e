namespace Frolikko.Game.Common;

/// <summary>
/// The rule a field of the saved record keeps. The record's fields with their rules are the save's
/// one description: the tolerant reader walks the fields, the repair applies the rules.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GuardadoAttribute : Attribute
{
    public GuardadoAttribute(RegraDoSave regra, int minimo = 0)
    {
        Regra = regra;
        Minimo = minimo;
    }

    public RegraDoSave Regra { get; }

    /// <summary>The least value a <see cref="RegraDoSave.NO_MINIMO"/> field may hold.</summary>
    public int Minimo { get; }
}
