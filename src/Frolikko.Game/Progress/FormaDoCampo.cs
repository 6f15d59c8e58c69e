namespace Frolikko.Game.Progress;

/// <summary>The shapes a saved field takes: a number (or a numbered kind), a nested record, or a list of either.</summary>
internal enum FormaDoCampo
{
    NUMERO = 1,
    REGISTRO = 2,
    LISTA_DE_NUMEROS = 3,
    LISTA_DE_REGISTROS = 4,
}
