using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Tests.Regression;

/// <summary>
/// Damaged local records were kept aside with the notice on screen that something was set aside;
/// damaged missions and daily challenges were kept aside too, but nothing on screen said so, and
/// the player's tier, collected rewards and streak were gone unseen. All three tell it now.
/// </summary>
public class UnreadableMissionsOrDailyChallengesWereSetAsideUntoldTests
{
    public static TheoryData<string, string, string> Registros => new()
    {
        { ChavesPreferencias.Recordes, "{not json", ChavesPreferencias.RecordesIlegiveis },
        { ChavesPreferencias.Missoes, "{\"nivel\": [", ChavesPreferencias.MissoesIlegiveis },
        { ChavesPreferencias.DesafioDiario, "{\"cumpridos\": \"no\"", ChavesPreferencias.DesafioDiarioIlegivel },
    };

    [Theory]
    [MemberData(nameof(Registros))]
    public void AnUnreadableRecordIsKeptAsideAndTheNoticeIsTold(string chave, string texto, string ilegivel)
    {
        using var host = new HeadlessHost();
        Preferences.SetString(chave, texto);
        var antes = Preferences.Saude.problemVersion;

        _ = chave == ChavesPreferencias.Recordes ? RecordesLocais.Obter()
            : chave == ChavesPreferencias.Missoes ? Missoes.Estado()
            : (object)DesafiosDiarios.Obter();

        Assert.Equal(texto, Preferences.GetString(ilegivel));
        Assert.Equal("the preference \"" + ilegivel + "\"", Preferences.Saude.setAside);
        Assert.True(Preferences.Saude.problemVersion > antes, "nothing told the player");
    }
}
