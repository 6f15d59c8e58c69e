/*
 * Supplies the data from which the runner's avatars and the ghost's figure are built, and holds no
 * logic of its own. PersonagemTemplate.CriarElenco turns each row into an avatar at the same
 * index, and its shorter Criar overload takes row 0. FantasmaTemplate searches the rows by id
 * instead, so ids must stay distinct: with a duplicate, the first match wins. Look, price and
 * currency all sit in the row, so a character using existing ears, tail and accessory needs no
 * change to the builders.
 */
using Frolikko.Game.Common;

namespace Frolikko.Game.Content.Templates;

/// <summary>
/// The fourteen playable characters, in gallery order (a profile's selected character is its
/// position here). The first two are free; coins unlock the next eight, crystals the last four,
/// at prices a few good runs apart.
/// </summary>
public static class ElencoPersonagens
{
    /// <summary>
    /// Add new rows at the end: inserting or sorting shifts the later indices, and a stored
    /// position would then pick another character. Row 0 must exist, as it is the one shown first
    /// and the ghost's fallback. Currency is set per row and does not follow from position:
    /// Coldbones at index 9 costs 40 crystals, Molly at index 10 costs 2000 coins. The readonly
    /// keyword fixes the array reference, not its elements, so callers must not write to it.
    /// </summary>
    public static readonly AparenciaPersonagem[] Todos =
    [
        new(Personagens.LEO, "Leo", 0xE8772E, 0xFFF1DC, 0x3B2A20, 1f, 1f, 1f, 1f, Orelhas.PONTUDAS, Cauda.PELUDA, Acessorio.NENHUM, 0, 0, PlayerDataInts.MOEDAS),
        new(Personagens.RUBY, "Ruby", 0xC8432F, 0xF6D7C3, 0x2E1A16, 0.95f, 0.95f, 1.05f, 0.95f, Orelhas.PONTUDAS, Cauda.FINA, Acessorio.LACO, 0xFF5FA2, 0, PlayerDataInts.MOEDAS),
        new(Personagens.AGATHA, "Agatha", 0x3A3346, 0xB9B2C8, 0xF2D34B, 0.95f, 0.95f, 1f, 0.95f, Orelhas.PONTUDAS, Cauda.FINA, Acessorio.CHAPEU_BRUXA, 0x5B2D8C, 500, PlayerDataInts.MOEDAS),
        new(Personagens.FLOKI, "Floki", 0xDDE3EA, 0xFFFFFF, 0x3C4A5C, 1.08f, 1.05f, 1f, 1.05f, Orelhas.PONTUDAS, Cauda.PELUDA, Acessorio.ELMO_CHIFRES, 0x9AA3AD, 1200, PlayerDataInts.MOEDAS),
        new(Personagens.VERNOM, "Vernom", 0x4FA848, 0xD8E86A, 0x1E3A1C, 0.9f, 1.25f, 0.9f, 0.7f, Orelhas.NENHUMA, Cauda.FINA, Acessorio.NENHUM, 0, 4000, PlayerDataInts.MOEDAS),
        new(Personagens.BEN, "Ben", 0xA86A3C, 0xF1E2CC, 0x2B1B10, 1f, 1f, 1.05f, 0.9f, Orelhas.CAIDAS, Cauda.CURTA, Acessorio.COLEIRA, 0xD33A2C, 800, PlayerDataInts.MOEDAS),
        new(Personagens.RALPH, "Ralph", 0x8A8F98, 0xD9DCE0, 0x23262B, 1f, 1.05f, 1f, 0.9f, Orelhas.REDONDAS, Cauda.ANELADA, Acessorio.MASCARA, 0x23262B, 1500, PlayerDataInts.MOEDAS),
        new(Personagens.RHINO, "Rhino", 0x8E96A0, 0xB9C0C8, 0x3A3F46, 1.3f, 1.15f, 1.1f, 0.85f, Orelhas.REDONDAS, Cauda.CURTA, Acessorio.CHIFRE, 0xEDE6D6, 3000, PlayerDataInts.MOEDAS),
        new(Personagens.BAO, "Bao", 0xF7F7F2, 0xFFFFFF, 0x1C1C1E, 1.18f, 0.95f, 1.15f, 0.8f, Orelhas.REDONDAS, Cauda.CURTA, Acessorio.MANCHAS_OLHOS, 0x1C1C1E, 2500, PlayerDataInts.MOEDAS),
        new(Personagens.COLDBONES, "Coldbones", 0xEDEBDF, 0xCFCBBA, 0x15131A, 1f, 1f, 1f, 1.05f, Orelhas.PONTUDAS, Cauda.FINA, Acessorio.COSTELAS, 0x6FE3FF, 40, PlayerDataInts.CRISTAIS),
        new(Personagens.MOLLY, "Molly", 0xF6A9C9, 0xFFE3EF, 0x4A2333, 0.92f, 0.95f, 1f, 1.1f, Orelhas.CAIDAS, Cauda.CURTA, Acessorio.TOPETE, 0xFFD1E4, 2000, PlayerDataInts.MOEDAS),
        new(Personagens.ROBOT, "Robot", 0x7F9BB8, 0xC9D6E3, 0x1B2633, 1.05f, 1f, 1f, 1f, Orelhas.NENHUMA, Cauda.NENHUMA, Acessorio.ANTENA, 0x3EE0FF, 60, PlayerDataInts.CRISTAIS, quadrado: true),
        new(Personagens.ROACH, "Roach", 0x6B3A1E, 0xA8683A, 0x1A0E07, 0.85f, 1.2f, 0.85f, 0.75f, Orelhas.NENHUMA, Cauda.NENHUMA, Acessorio.ANTENAS_INSETO, 0x2A170B, 20, PlayerDataInts.CRISTAIS, qtdPernas: 6),
        new(Personagens.MUSSA, "Mussa", 0xE2A948, 0xF8E2B0, 0x3A2310, 1.12f, 1.05f, 1.05f, 1f, Orelhas.REDONDAS, Cauda.FINA, Acessorio.JUBA, 0xA5561E, 80, PlayerDataInts.CRISTAIS),
    ];
}
