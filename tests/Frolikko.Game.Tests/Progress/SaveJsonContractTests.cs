/*
 * Checks the reader that fills an existing SaveGameInfo from JSON text through a contract made by
 * SaveJsonContext. A refused text must give a reason that names the place and must leave the
 * record untouched, while an accepted one overwrites just the members it holds. The last test
 * walks the record's types by reflection and so also covers fields added later.
 */
using Frolikko.Engine.Services;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Tests.Progress;

/// <summary>The save's build-time contract keeps the format's own rules on top of the library.</summary>
public class SaveJsonContractTests
{
    private static readonly System.Text.Json.Serialization.Metadata.JsonTypeInfo<SaveGameInfo> Contrato =
        JsonRecords.Contract<SaveGameInfo>(SaveJsonContext.Default);

    /// <summary>
    /// The second value is a part of the expected reason. List positions count from 0, so the
    /// second stage is cenariosCollection[1], and content after the closing brace is refused too.
    /// </summary>
    [Theory]
    [InlineData("{\"moedas\":\"12\"}", "moedas:")]
    [InlineData("{\"opcoes\":{\"musica\":true}}", "opcoes.musica:")]
    [InlineData("{\"colecoes\":{\"personagens\":[1,\"LEO\"]}}", "colecoes.personagens[1]:")]
    [InlineData("{\"colecoes\":{\"cenariosCollection\":[{\"id\":1},{\"estrelas\":1.5}]}}", "colecoes.cenariosCollection[1].estrelas:")]
    [InlineData("{\"moedas\":1}{}", "after")]
    [InlineData("[]", "Expected an object")]
    public void ABadTextNamesTheFieldAndLeavesTheRecordAsItWas(string texto, string motivo)
    {
        var info = new SaveGameInfo { nivel = 1, moedas = 7 };
        Assert.False(JsonRecords.TryFromJsonOverwrite(texto, info, Contrato, out var erro));
        Assert.Contains(motivo, erro, StringComparison.Ordinal);
        // In the case {"moedas":1}{} the first object is valid by itself, yet moedas must stay 7:
        // nothing is applied unless the whole text is accepted.
        Assert.Equal((1, 7), (info.nivel, info.moedas));
    }

    [Fact]
    public void AnOlderTextKeepsWhatItLacksAndTooDeepATextIsRefused()
    {
        var info = new SaveGameInfo { nivel = 1 };
        // The unknown member futuro is skipped, and nivel keeps its 1 because the text lacks it.
        Assert.True(JsonRecords.TryFromJsonOverwrite("{\"moedas\":5,\"futuro\":{\"x\":[1]}}", info, Contrato, out var erro), erro);
        Assert.Equal((5, 1), (info.moedas, info.nivel));

        // One object around 100 arrays is 101 levels deep; the limit holds even inside a member
        // that would be skipped.
        var fundo = "{\"futuro\":" + string.Concat(Enumerable.Repeat("[", 100)) + new string(']', 100) + "}";
        Assert.False(JsonRecords.TryFromJsonOverwrite(fundo, info, Contrato, out erro));
        Assert.Contains("depth", erro, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>A number the save holds without a rule would pass the repair however wrong it was stored.</summary>
    [Fact]
    public void EveryNumberOfTheSavedRecordKeepsARule()
    {
        var semRegra = new List<string>();
        void Ver(Type registro, string prefixo)
        {
            foreach (var f in registro.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
            {
                // A list is judged by its element type, so numbers within stages and the character
                // enum are checked too.
                var t = f.FieldType.IsGenericType ? f.FieldType.GetGenericArguments()[0] : f.FieldType;
                if (t == typeof(int) || t.IsEnum)
                {
                    if (f.GetCustomAttributes(typeof(Common.GuardadoAttribute), false).Length == 0)
                    {
                        semRegra.Add(prefixo + f.Name);
                    }
                }
                else if (t.IsClass)
                {
                    // Goes down into nested records, building names such as "opcoes.musica" for
                    // the failure message. A record type that contained itself would make this
                    // recurse without end.
                    Ver(t, prefixo + f.Name + ".");
                }
            }
        }
        Ver(typeof(SaveGameInfo), "");
        Assert.Empty(semRegra);
    }
}
