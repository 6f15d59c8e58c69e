using Frolikko.Game.Common;

namespace Frolikko.Game.Content.Templates;

/// <summary>The ears a character has.</summary>
public enum Orelhas
{
    NENHUMA = 0,
    PONTUDAS = 1,
    REDONDAS = 2,
    CAIDAS = 3,
    LONGAS = 4,
}

/// <summary>The tail a character has.</summary>
public enum Cauda
{
    NENHUMA = 0,
    PELUDA = 1,
    CURTA = 2,
    FINA = 3,
    ANELADA = 4,
}

/// <summary>What a character wears or carries that sets it apart.</summary>
public enum Acessorio
{
    NENHUM = 0,
    LACO = 1,
    CHAPEU_BRUXA = 2,
    ELMO_CHIFRES = 3,
    COLEIRA = 4,
    MASCARA = 5,
    CHIFRE = 6,
    MANCHAS_OLHOS = 7,
    COSTELAS = 8,
    TOPETE = 9,
    ANTENA = 10,
    ANTENAS_INSETO = 11,
    JUBA = 12,
}

/// <summary>
/// How one playable character looks, its name and its price: the 3D model and the gallery's
/// portrait are both drawn from it, so the two always agree.
/// </summary>
public sealed record AparenciaPersonagem(
    Personagens id,
    string nome,
    uint corPelo,
    uint corBarriga,
    uint corEscura,
    float escala,
    float comprimento,
    float cabeca,
    float pernas,
    Orelhas orelhas,
    Cauda cauda,
    Acessorio acessorio,
    uint corAcessorio,
    int custo,
    PlayerDataInts moeda,
    int qtdPernas = 4,
    bool quadrado = false);
