/*
 * Holds the player's balances, level, owned characters and stage records in memory as one shared
 * object. The first GetInstance call runs the private constructor, which takes the record
 * SaveGameManager has read and repaired, fills what is missing with a new player's values and
 * hands the options to OpcoesManager. After that, numbers are read and written by kind
 * (PlayerDataInts) and, for a stage, by its id; INDEFINIDO as the stage sends the call to the
 * profile's own numbers. SaveGameManager.SalvarJogo reads everything back through the getters, so
 * a change with no save after it is lost when the process ends.
 */
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;

namespace Frolikko.Game.Progress;

/// <summary>
/// The one player profile: balances, chosen character, level, owned characters and stage
/// progress. Built from the saved record on first use and changed in memory from then on; it
/// never saves itself, callers save right after a change they want kept.
/// </summary>
public sealed class PlayerData
{
    public int moedas;
    public int cristais;
    /// <summary>
    /// A gallery position, not a Personagens value. The repair on load keeps it from 0 to
    /// ReparoDoSave.PosicaoMaxima.
    /// </summary>
    public int idPersonagem;
    public int nivel;
    private List<Personagens> personagens;
    private List<CenarioInfo> cenarios;
    private CenariosIDs cenarioSelecionado;
    private static PlayerData? instance;

    /// <summary>
    /// Runs before the first use of the class, so the reset is registered before an instance can
    /// exist. The reset only drops the reference: the next GetInstance reads the saved record
    /// again, without any unsaved changes.
    /// </summary>
    static PlayerData() => ProcessState.Register(typeof(PlayerData), ResetProcessState);

    private static void ResetProcessState() => instance = null;

    /// <summary>
    /// The instance field is set only once this returns, so nothing called from here may ask for
    /// GetInstance; that would start a second construction.
    /// </summary>
    private PlayerData()
    {
        var save = SaveGameManager.CarregarJogo();
        Opcoes opcoes;
        List<Personagens>? lidos = null;
        List<CenarioInfo>? cenariosLidos = null;
        if (save is not null)
        {
            moedas = save.moedas;
            cristais = save.cristais;
            idPersonagem = save.idPersonagem;
            nivel = save.nivel;
            // The record's lists become the profile's own, not copies. A record without
            // collections leaves both locals null and gets the starting lists below.
            lidos = save.colecoes?.personagens;
            cenariosLidos = save.colecoes?.cenariosCollection;
            cenarioSelecionado = save.cenarioSelecionado;
            opcoes = save.opcoes ?? new Opcoes();
        }
        else
        {
            moedas = 0;
            cristais = 0;
            idPersonagem = 0;
            nivel = 1;
            opcoes = new Opcoes();
        }
        // Done for a new player too, so building the profile always replaces the options in force.
        OpcoesManager.SetOpcoes(opcoes);

        personagens = lidos is { Count: > 0 } ? lidos : PersonagensIniciais();
        // ReparoDoSave passes over null stages, so they go here, before the count: ObterCenario
        // reads the id of the entries it walks and would throw on a null. A list of nothing but
        // nulls ends up empty and gets the first stage, as a missing list does.
        cenariosLidos?.RemoveAll(static c => c is null);
        if (cenariosLidos is { Count: > 0 })
        {
            cenarios = cenariosLidos;
        }
        else
        {
            Log.Info("Cenario é nulo!");
            cenarios = new List<CenarioInfo> { new(CenariosIDs.RADIAL_CITY) };
        }
        // With no saved record the field still has its default of 0, which is INDEFINIDO. A record
        // may hold that value as well, and ReparoDoSave lets it through for this step.
        if (cenarioSelecionado == CenariosIDs.INDEFINIDO)
        {
            cenarioSelecionado = CenariosIDs.RADIAL_CITY;
        }
    }

    public static PlayerData GetInstance() => instance ??= new PlayerData();

    /// <summary>
    /// Builds a new list on each call, because the profile goes on adding to the one it gets.
    /// </summary>
    private static List<Personagens> PersonagensIniciais() => new() { Personagens.LEO, Personagens.RUBY };

    // ---------------------------------------------------------------- integers

    public int GetInts(PlayerDataInts tipo) => tipo switch
    {
        PlayerDataInts.MOEDAS => moedas,
        PlayerDataInts.CRISTAIS => cristais,
        PlayerDataInts.ID_PERSONAGEM => idPersonagem,
        PlayerDataInts.NIVEL => nivel,
        _ => 0,
    };

    /// <summary>A stage's number; the profile's own for no stage. A stage the profile lacks reads 0.</summary>
    public int GetInts(PlayerDataInts tipo, CenariosIDs cenarioId)
    {
        if (cenarioId == CenariosIDs.INDEFINIDO)
        {
            return GetInts(tipo);
        }
        var c = ObterCenario(cenarioId);
        if (c is null)
        {
            Log.Info("Nao tem cenário no SaveGame -> " + cenarioId);
            return 0;
        }
        return tipo switch
        {
            PlayerDataInts.CENARIO_MELHOR_PONTUACAO => c.melhorPontuacao,
            PlayerDataInts.CENARIO_ESTRELAS => c.estrelas,
            PlayerDataInts.CENARIO_PONTOS_ACUMULADOS => c.pontuacaoAcumulada,
            _ => 0,
        };
    }

    /// <summary>
    /// Replaces the number as given, with no range check. A stage kind matches no case here and
    /// changes nothing.
    /// </summary>
    public void SetInts(PlayerDataInts tipo, int vl)
    {
        switch (tipo)
        {
            case PlayerDataInts.MOEDAS:
                moedas = vl;
                break;
            case PlayerDataInts.CRISTAIS:
                cristais = vl;
                break;
            case PlayerDataInts.ID_PERSONAGEM:
                idPersonagem = vl;
                break;
            case PlayerDataInts.NIVEL:
                nivel = vl;
                break;
        }
    }

    /// <summary>
    /// Takes the stage first, while GetInts takes it second. Only a stage already in the list can
    /// be written: for a missing one the value is dropped without the log line GetInts writes, so
    /// AddCenario has to come first.
    /// </summary>
    public void SetInts(CenariosIDs cenarioId, PlayerDataInts tipo, int vl)
    {
        if (cenarioId == CenariosIDs.INDEFINIDO)
        {
            SetInts(tipo, vl);
            return;
        }
        var c = ObterCenario(cenarioId);
        if (c is null)
        {
            return;
        }
        switch (tipo)
        {
            case PlayerDataInts.CENARIO_MELHOR_PONTUACAO:
                c.melhorPontuacao = vl;
                break;
            case PlayerDataInts.CENARIO_ESTRELAS:
                c.estrelas = vl;
                break;
            case PlayerDataInts.CENARIO_PONTOS_ACUMULADOS:
                c.pontuacaoAcumulada = vl;
                break;
        }
    }

    /// <summary>Adds to coins, crystals or the level, stopping at the ends of the range; the character position is not a counter.</summary>
    public void IncrementaInts(PlayerDataInts tipo, int vl)
    {
        switch (tipo)
        {
            case PlayerDataInts.MOEDAS:
                moedas = Saturar.Somar(moedas, vl);
                break;
            case PlayerDataInts.CRISTAIS:
                cristais = Saturar.Somar(cristais, vl);
                break;
            case PlayerDataInts.NIVEL:
                nivel = Saturar.Somar(nivel, vl);
                break;
        }
    }

    public void IncrementaInts(CenariosIDs cenarioId, PlayerDataInts tipo, int vl)
    {
        if (cenarioId == CenariosIDs.INDEFINIDO)
        {
            IncrementaInts(tipo, vl);
            return;
        }
        // This is the list's own object, so a sum stored in it is at once what GetInts returns and
        // what the next save writes.
        var c = ObterCenario(cenarioId);
        if (c is null)
        {
            return;
        }
        switch (tipo)
        {
            case PlayerDataInts.CENARIO_MELHOR_PONTUACAO:
                c.melhorPontuacao = Saturar.Somar(c.melhorPontuacao, vl);
                break;
            case PlayerDataInts.CENARIO_ESTRELAS:
                c.estrelas = Saturar.Somar(c.estrelas, vl);
                break;
            case PlayerDataInts.CENARIO_PONTOS_ACUMULADOS:
                c.pontuacaoAcumulada = Saturar.Somar(c.pontuacaoAcumulada, vl);
                break;
        }
    }

    /// <summary>Spends from coins, crystals or the level only when there is enough; otherwise nothing changes.</summary>
    public void DecrementarInts(PlayerDataInts tipo, int vl)
    {
        // With 30 coins, spending 50 stops here and leaves 30; spending 30 goes on and leaves 0.
        // Nothing tells the caller which happened, so one that hands over goods has to compare the
        // balance itself. Stage kinds read 0 from GetInts and have no case below.
        if (GetInts(tipo) < vl)
        {
            return;
        }
        switch (tipo)
        {
            case PlayerDataInts.MOEDAS:
                moedas -= vl;
                break;
            case PlayerDataInts.CRISTAIS:
                cristais -= vl;
                break;
            case PlayerDataInts.NIVEL:
                nivel -= vl;
                break;
        }
    }

    // ---------------------------------------------------------------- characters

    public void AddPersonagem(Personagens p)
    {
        // Keeps each character in the list once; adding an owned one again does nothing.
        if (!TemPersonagem(p))
        {
            personagens.Add(p);
        }
    }

    public bool TemPersonagem(Personagens p)
    {
        foreach (var q in personagens)
        {
            if (q == p)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The owned list itself, not a copy.</summary>
    public List<Personagens> ObterPersonagens() => personagens;

    // ---------------------------------------------------------------- stages

    /// <summary>Keeps the caller's record itself, unless the stage already has one.</summary>
    public void AddCenario(CenarioInfo c)
    {
        // The record already in the list wins: its score and stars are neither replaced nor merged
        // with the new ones.
        if (c is not null && !TemCenario(c.id))
        {
            cenarios.Add(c);
        }
    }

    public bool TemCenario(CenariosIDs c) => ObterCenario(c) is not null;

    public CenarioInfo? ObterCenario(CenariosIDs id)
    {
        foreach (var c in cenarios)
        {
            if (c.id == id)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>The stage list itself, not a copy.</summary>
    public List<CenarioInfo> ObterCenarios() => cenarios;

    public CenariosIDs GetCenarioSelecionado() => cenarioSelecionado;

    public void SetCenarioSelecionado(CenariosIDs c) => cenarioSelecionado = c;

    // ---------------------------------------------------------------- reset

    /// <summary>Back to a new player's balances, characters and options; stage progress stays. Does not save.</summary>
    public void ResetaSave()
    {
        moedas = 0;
        cristais = 0;
        idPersonagem = 0;
        nivel = 1;
        // This is a new list object, so a reference taken earlier from ObterPersonagens still
        // shows the old characters and is no longer the profile's.
        personagens = PersonagensIniciais();
        OpcoesManager.SetOpcoes(new Opcoes());
    }
}
