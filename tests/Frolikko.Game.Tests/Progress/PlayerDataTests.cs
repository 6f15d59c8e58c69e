/*
 * Pins down the rules of the player's profile: what a new one contains, how balances and stage
 * records are read and changed, and how an incomplete stored one is repaired. Each test opens a
 * HeadlessHost first, since PlayerData.GetInstance builds or loads the profile on its first call
 * within a host and then returns that same object. Most single-operation rules are rows of Cases,
 * which ProfileOperations runs one by one on a new profile. The remaining tests cover object
 * identity, separation between hosts, and loading from the "sg" preference.
 */
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Tests.Progress;

public class PlayerDataTests
{
    /// <summary>
    /// Logged when a stage the player lacks is read. ProfileOperations compares the whole text when
    /// a row expects it, and otherwise looks for the "Nao tem" prefix, so a reworded message has to
    /// be changed in both places.
    /// </summary>
    private const string MissingStage = "Nao tem cenário no SaveGame -> SPOOKY_CASTLE";

    [Fact]
    public void AFirstLaunchBuildsTheNewPlayersProfile()
    {
        using var host = new HeadlessHost();
        var pd = PlayerData.GetInstance();

        Assert.Same(pd, PlayerData.GetInstance());
        Assert.Equal((0, 0, 0, 1), (pd.GetInts(PlayerDataInts.MOEDAS), pd.GetInts(PlayerDataInts.CRISTAIS), pd.GetInts(PlayerDataInts.ID_PERSONAGEM), pd.GetInts(PlayerDataInts.NIVEL)));
        Assert.Equal(new[] { Personagens.LEO, Personagens.RUBY }, pd.ObterPersonagens());
        var stage = Assert.Single(pd.ObterCenarios());
        Assert.Equal((CenariosIDs.RADIAL_CITY, 0, 0, 0), (stage.id, stage.melhorPontuacao, stage.pontuacaoAcumulada, stage.estrelas));
        Assert.Equal(CenariosIDs.RADIAL_CITY, pd.GetCenarioSelecionado());
        // The message appears exactly once although GetInstance ran twice, which shows that the
        // second call does not build the profile again. It comes from choosing a stage when none
        // is selected yet.
        Assert.Single(host.Logs, e => e.message == "Cenario é nulo!");
    }

    [Fact]
    public void EachHostStartsWithItsOwnProfile()
    {
        // Disposing the first host must end its profile. If the static instance survived, the 99
        // coins would leak into the next host and tests would depend on their order.
        using (new HeadlessHost())
        {
            PlayerData.GetInstance().SetInts(PlayerDataInts.MOEDAS, 99);
        }
        using var host = new HeadlessHost();
        Assert.Equal(0, PlayerData.GetInstance().GetInts(PlayerDataInts.MOEDAS));
    }

    /// <summary>
    /// Columns are the row's name, the action, the reading, the expected number and the expected
    /// log, null for none. Some readings pack two facts into one number: stage count * 1000 +
    /// points gives 1000 for one stage with 0 points, and selected stage * 10 + stage count gives
    /// 32 for TOYLAND (3) with two stages. After a reset, 1 is 0 coins + 0 crystals + level 1.
    /// DecrementarInts refuses a cost above the balance, so 9 - 10 leaves 9, whereas IncrementaInts
    /// may go below zero, so 3 - 5 gives -2.
    /// </summary>
    public static TheoryData<string, Action<PlayerData>, Func<PlayerData, int>, int, string?> Cases => new()
    {
        { "stage selector without a stage", p => p.SetInts(PlayerDataInts.MOEDAS, 5), p => p.GetInts(PlayerDataInts.CENARIO_ESTRELAS), 0, null },
        { "no stage reads the profile", p => p.SetInts(PlayerDataInts.MOEDAS, 42), p => p.GetInts(PlayerDataInts.MOEDAS, CenariosIDs.INDEFINIDO), 42, null },
        { "missing stage reads 0", p => p.SetInts(CenariosIDs.RADIAL_CITY, PlayerDataInts.CENARIO_MELHOR_PONTUACAO, 8), p => p.GetInts(PlayerDataInts.CENARIO_MELHOR_PONTUACAO, CenariosIDs.SPOOKY_CASTLE), 0, MissingStage },
        { "missing stage ignores increments", p => p.IncrementaInts(CenariosIDs.SPOOKY_CASTLE, PlayerDataInts.CENARIO_PONTOS_ACUMULADOS, 100), p => p.ObterCenarios().Count * 1000 + p.GetInts(PlayerDataInts.CENARIO_PONTOS_ACUMULADOS, CenariosIDs.RADIAL_CITY), 1000, null },
        { "missing stage ignores writes", p => p.SetInts(CenariosIDs.SPOOKY_CASTLE, PlayerDataInts.CENARIO_ESTRELAS, 3), p => p.TemCenario(CenariosIDs.SPOOKY_CASTLE) ? 1 : 0, 0, null },
        { "stage write", p => p.SetInts(CenariosIDs.RADIAL_CITY, PlayerDataInts.CENARIO_ESTRELAS, 3), p => p.GetInts(PlayerDataInts.CENARIO_ESTRELAS, CenariosIDs.RADIAL_CITY), 3, null },
        { "stage write of a profile selector", p => p.SetInts(CenariosIDs.RADIAL_CITY, PlayerDataInts.MOEDAS, 7), p => p.GetInts(PlayerDataInts.MOEDAS), 0, null },
        { "stage increment", p => { p.IncrementaInts(CenariosIDs.RADIAL_CITY, PlayerDataInts.CENARIO_PONTOS_ACUMULADOS, 40); p.IncrementaInts(CenariosIDs.RADIAL_CITY, PlayerDataInts.CENARIO_PONTOS_ACUMULADOS, 2); }, p => p.GetInts(PlayerDataInts.CENARIO_PONTOS_ACUMULADOS, CenariosIDs.RADIAL_CITY), 42, null },
        { "no stage increments the profile", p => p.IncrementaInts(CenariosIDs.INDEFINIDO, PlayerDataInts.NIVEL, 2), p => p.GetInts(PlayerDataInts.NIVEL), 3, null },
        { "character position is not a counter", p => { p.SetInts(PlayerDataInts.ID_PERSONAGEM, 2); p.IncrementaInts(PlayerDataInts.ID_PERSONAGEM, 3); }, p => p.GetInts(PlayerDataInts.ID_PERSONAGEM), 2, null },
        { "increments have no floor", p => { p.SetInts(PlayerDataInts.MOEDAS, 3); p.IncrementaInts(PlayerDataInts.MOEDAS, -5); }, p => p.GetInts(PlayerDataInts.MOEDAS), -2, null },
        { "spending the whole balance", p => { p.SetInts(PlayerDataInts.CRISTAIS, 10); p.DecrementarInts(PlayerDataInts.CRISTAIS, 10); }, p => p.GetInts(PlayerDataInts.CRISTAIS), 0, null },
        { "spending one more than the balance", p => { p.SetInts(PlayerDataInts.CRISTAIS, 9); p.DecrementarInts(PlayerDataInts.CRISTAIS, 10); }, p => p.GetInts(PlayerDataInts.CRISTAIS), 9, null },
        { "spending coins", p => { p.SetInts(PlayerDataInts.MOEDAS, 100); p.DecrementarInts(PlayerDataInts.MOEDAS, 30); }, p => p.GetInts(PlayerDataInts.MOEDAS), 70, null },
        { "spending the character position", p => { p.SetInts(PlayerDataInts.ID_PERSONAGEM, 4); p.DecrementarInts(PlayerDataInts.ID_PERSONAGEM, 0); }, p => p.GetInts(PlayerDataInts.ID_PERSONAGEM), 4, null },
        { "owning a character twice", p => { p.AddPersonagem(Personagens.LEO); p.AddPersonagem(Personagens.BEN); p.AddPersonagem(Personagens.BEN); }, p => p.ObterPersonagens().Count, 3, null },
        { "a second record for a stage", p => p.AddCenario(new CenarioInfo(CenariosIDs.RADIAL_CITY) { melhorPontuacao = 99 }), p => p.ObterCenarios().Count * 1000 + p.GetInts(PlayerDataInts.CENARIO_MELHOR_PONTUACAO, CenariosIDs.RADIAL_CITY), 1000, null },
        { "ResetaSave keeps stage points", p => { p.IncrementaInts(CenariosIDs.RADIAL_CITY, PlayerDataInts.CENARIO_PONTOS_ACUMULADOS, 250); p.ResetaSave(); }, p => p.GetInts(PlayerDataInts.CENARIO_PONTOS_ACUMULADOS, CenariosIDs.RADIAL_CITY), 250, null },
        { "ResetaSave keeps the selected stage", p => { p.AddCenario(new CenarioInfo(CenariosIDs.TOYLAND)); p.SetCenarioSelecionado(CenariosIDs.TOYLAND); p.ResetaSave(); }, p => (int)p.GetCenarioSelecionado() * 10 + p.ObterCenarios().Count, 32, null },
        { "ResetaSave clears balances and level", p => { p.SetInts(PlayerDataInts.MOEDAS, 500); p.SetInts(PlayerDataInts.CRISTAIS, 5); p.SetInts(PlayerDataInts.NIVEL, 9); p.ResetaSave(); }, p => p.GetInts(PlayerDataInts.MOEDAS) + p.GetInts(PlayerDataInts.CRISTAIS) + p.GetInts(PlayerDataInts.NIVEL), 1, null },
        { "ResetaSave gives the starting characters", p => { p.AddPersonagem(Personagens.MUSSA); p.ResetaSave(); }, p => p.TemPersonagem(Personagens.MUSSA) ? -1 : p.ObterPersonagens().Count, 2, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ProfileOperations(string name, Action<PlayerData> act, Func<PlayerData, int> read, int expected, string? log)
    {
        using var host = new HeadlessHost();
        var pd = PlayerData.GetInstance();
        // Building the profile logs messages of its own, so they are dropped here and the log
        // checks below see only what the action and the reading produce.
        host.ClearLogs();

        act(pd);

        // The reading has to run before the logs are inspected, because in the missing-stage row
        // it is the read itself that logs, not the action.
        Assert.Equal(expected, read(pd));
        if (log is null)
        {
            // Increments and writes on a missing stage take this branch: they are ignored without
            // the message that a read would log.
            Assert.DoesNotContain(host.Logs, e => e.message.StartsWith("Nao tem", StringComparison.Ordinal));
        }
        else
        {
            Assert.Contains(host.Logs, e => e.message == log);
        }
    }

    [Fact]
    public void TheListsAreHandedOutLive()
    {
        using var host = new HeadlessHost();
        var pd = PlayerData.GetInstance();
        // AddCenario stores this very object, and ObterPersonagens returns the profile's own list.
        // Callers can therefore change the profile without going through its methods, and a switch
        // to copies would break the assertions below.
        var record = new CenarioInfo(CenariosIDs.TOYLAND);
        pd.AddCenario(record);
        pd.ObterPersonagens().Add(Personagens.BAO);

        // Starts from 0 stars and adds 2 through the profile; the same 2 is then visible on the
        // record held outside.
        pd.IncrementaInts(CenariosIDs.TOYLAND, PlayerDataInts.CENARIO_ESTRELAS, 2);

        Assert.Equal(2, record.estrelas);
        Assert.Same(record, pd.ObterCenario(CenariosIDs.TOYLAND));
        Assert.True(pd.TemPersonagem(Personagens.BAO));
    }

    [Fact]
    public void AStoredRecordWithEmptyListsAndNoStageIsRepaired()
    {
        using var host = new HeadlessHost();
        // Must be stored before the first GetInstance call, which is when the text is loaded. It
        // is well-formed, but has null options, two empty lists and 0 as the selected stage.
        Preferences.SetString("sg", "{\"moedas\":12,\"cristais\":0,\"idPersonagem\":0,\"nivel\":3,\"opcoes\":null,"
            + "\"colecoes\":{\"personagens\":[],\"cenariosCollection\":[]},\"cenarioSelecionado\":0}");

        var pd = PlayerData.GetInstance();

        // Repair fills only the gaps: the stored 12 coins and level 3 survive, while the
        // characters, the stage list and the selected stage get the new player's values.
        Assert.Equal(12, pd.GetInts(PlayerDataInts.MOEDAS));
        Assert.Equal(3, pd.GetInts(PlayerDataInts.NIVEL));
        Assert.Equal(new[] { Personagens.LEO, Personagens.RUBY }, pd.ObterPersonagens());
        Assert.Equal(CenariosIDs.RADIAL_CITY, Assert.Single(pd.ObterCenarios()).id);
        Assert.Equal(CenariosIDs.RADIAL_CITY, pd.GetCenarioSelecionado());
        Assert.Contains(host.Logs, e => e.message == "Cenario é nulo!");
    }
}
