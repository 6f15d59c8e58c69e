using Frolikko.Engine.Core;
using Frolikko.Game.Common;

namespace Frolikko.Game.Runner;

/// <summary>A usable item's object: its kind, the picture on the item button and its sound.</summary>
public class PlayerItemBase : Behaviour
{
    public PlayerItem tipo = PlayerItem.ROLLING_BEETLE;

    /// <summary>The picture shown on the HUD's item button (a picture name).</summary>
    public string? sprite;
    public TipoEfeitoSonoroGame efeitoSonoro = TipoEfeitoSonoroGame.BEETLE_ATIVAR;
}
