using System.Reflection;
using System.Text.Json.Serialization.Metadata;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;

namespace Frolikko.Game.Progress;

/// <summary>
/// The saved record's fields as its build-time contract lists them, each with the rule written on
/// it: the one description of the save that the tolerant reader walks and the repair applies.
/// </summary>
internal static class DescricaoDoSave
{
    /// <summary>The record's contract, with the format's rules.</summary>
    public static readonly JsonTypeInfo<SaveGameInfo> Contrato = JsonRecords.Contract<SaveGameInfo>(SaveJsonContext.Default);

    /// <summary>The record's own fields, in the order of the saved text.</summary>
    public static readonly CampoDoSave[] Campos = CamposDe(Contrato);

    /// <summary>What a stored text that lacks a member leaves in it: a new profile's record, on level 1.</summary>
    public static SaveGameInfo Novo() => new() { nivel = 1 };

    private static CampoDoSave[] CamposDe(JsonTypeInfo info)
    {
        var campos = new CampoDoSave[info.Properties.Count];
        for (var i = 0; i < campos.Length; i++)
        {
            var p = info.Properties[i];
            var regra = info.Type.GetField(p.Name, BindingFlags.Instance | BindingFlags.Public)?.GetCustomAttribute<GuardadoAttribute>();
            var tipo = info.Options.GetTypeInfo(p.PropertyType);
            campos[i] = tipo.Kind switch
            {
                JsonTypeInfoKind.Object => new CampoDoSave(p, FormaDoCampo.REGISTRO, regra, tipo, CamposDe(tipo)),
                JsonTypeInfoKind.Enumerable when tipo.ElementType is { } e && info.Options.GetTypeInfo(e) is { Kind: JsonTypeInfoKind.Object } registro
                    => new CampoDoSave(p, FormaDoCampo.LISTA_DE_REGISTROS, regra, registro, CamposDe(registro)),
                JsonTypeInfoKind.Enumerable => new CampoDoSave(p, FormaDoCampo.LISTA_DE_NUMEROS, regra, info.Options.GetTypeInfo(tipo.ElementType!), []),
                _ => new CampoDoSave(p, FormaDoCampo.NUMERO, regra, tipo, []),
            };
        }
        return campos;
    }
}
