using Frolikko.Engine.Physics;
using Frolikko.Game.Common;
using Frolikko.Game.Fx;
using Frolikko.Game.Runner;
using Random = Frolikko.Engine.Services.Random;

namespace Frolikko.Game.Track;

/// <summary>The item box: it fills the runner's inventory with a usable item and adds charges.</summary>
public sealed class PickUpItem : ColetavelUnico<PickUpItem>
{
    /// <summary>Usable-item templates; at creation each is replaced by a copy that is used in play.</summary>
    public PlayerItemBase?[] itens = [];


    protected override void Awake()
    {
        base.Awake();
        for (var i = 0; i < itens.Length; i++)
        {
            if (itens[i] is { } modelo)
            {
                var copia = Instantiate(modelo);
                copia.gameObject.SetActive(false);
                itens[i] = copia;
            }
        }
    }

    /// <summary>One of the items, drawn uniformly; none when the box has none.</summary>
    public PlayerItemBase? Sortear() => itens.Length == 0 ? null : itens[Random.Range(0, itens.Length)];

    public override void Coletar(Collider c)
    {
        var ps = PlayerStatus.GetInstance();
        if (ps is not null)
        {
            if (ps.pool == 0 || ps.GetItem() is null)
            {
                ps.SetItem(Sortear());
            }
            ps.pool += ps.pool <= 2 ? 2 : 1;
        }
        base.Coletar(c);
    }

    public override void EfeitoSonoro() => AudioHelperSFX.GetInstance()?.TocarEfeitoSonoro(TipoEfeitoSonoroGame.ITEM_PICKUP);

    /// <summary>Refills the current slot while charges remain.</summary>
    public void AtualizaPool()
    {
        var ps = PlayerStatus.GetInstance();
        if (ps is not null && ps.pool != 0 && ps.GetItem() is null)
        {
            ps.SetItem(Sortear());
        }
    }

    /// <summary>Developer control: an item and a charge, while the charges are few.</summary>
    public void ItemCheat()
    {
        var ps = PlayerStatus.GetInstance();
        if (ps is null || ps.pool > 2)
        {
            return;
        }
        ps.SetItem(Sortear());
        ps.pool++;
    }
}
