/*
 * Identifies gameplay sounds by member name: EfeitosSonoros.NomeDe lower-cases it, so PULO becomes
 * the clip key sfx_pulo.
 */
namespace Frolikko.Game.Common;

/// <summary>Gameplay sound effects.</summary>
public enum TipoEfeitoSonoroGame
{
    /// <summary>
    /// No recipe is registered for this value, so EfeitosSonoros.Game returns null for it.
    /// </summary>
    x__INDEFINIDO__x = 0,
    SWIPE = 1,
    PULO = 2,
    DESLIZAR = 3,
    IMPACTO_CAMBALEAR = 4,
    IMPACTO_FRONTAL = 5,
    VEICULO_PULO = 6,
    BEETLE_DESTRUIR_OBS = 7,
    BEETLE_FALHAR = 8,
    REVIVER = 9,
    EXPLOSAO = 10,
    BEETLE_ATIVAR = 11,
    COLETAR_MOEDA = 12,
    COLETAR_CRYSTAL = 13,
    ITEM_PICKUP = 14,
    COLETAR_TRANSPORTE = 15,
    COLETAR_JETPACK = 16,
}
