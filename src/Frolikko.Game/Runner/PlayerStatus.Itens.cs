using Frolikko.Engine.Core;
using Frolikko.Engine.Pooling;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Sequences;
using Frolikko.Engine.Services;
using Frolikko.Engine.UI;
using Frolikko.Game.Common;
using Frolikko.Game.Fx;
using Frolikko.Game.Run;
using Frolikko.Game.Track;

namespace Frolikko.Game.Runner;

/// <summary>The usable-item inventory: slots, charges, the launch cooldown and the beetles on the track.</summary>
public sealed partial class PlayerStatus
{
    public const int QtdSlots = 20;
    public const int MaxBeetlesNaPista = 2;
    public const float EsperaLancamento = 1f;

    private static readonly Color CorEsperando = new(0.5f, 0.5f, 0.5f, 1f);

    // The kinds' names, by value (they run from 0): naming one in the log allocates nothing.
    private static readonly string[] NomesDosItens = Enum.GetNames<PlayerItem>();

    private static string NomeDoItem(PlayerItem tipo)
        => (int)tipo >= 0 && (int)tipo < NomesDosItens.Length ? NomesDosItens[(int)tipo] : tipo.ToString();

    [NotCopied]
    public PlayerItemBase?[] item = new PlayerItemBase?[QtdSlots];
    public GameObject? bettle;
    [NotCopied]
    public int contador;
    [NotCopied]
    public int bettleInCena;
    [NotCopied]
    public int pool;
    [NotCopied]
    public bool podeUsarBettle = true;
    public GameObject?[] interfaceBettle = [];


    public void SetItem(PlayerItemBase? i) => item[Slot()] = i;

    public PlayerItemBase? GetItem() => item[Slot()];

    // The slot index keeps going round the inventory rather than running off its end.
    private int Slot()
    {
        contador = ((contador % QtdSlots) + QtdSlots) % QtdSlots;
        return contador;
    }

    private void ProximoSlot() => contador = (Slot() + 1) % QtdSlots;

    private void AtualizarInventario()
    {
        if (pool != 0)
        {
            PickUpItem.GetInstance()?.AtualizaPool();
        }
        else
        {
            item[Slot()] = null;
        }
        if (TeclasDeMovimento.Item())
        {
            UsarItem();
        }
    }

    /// <summary>
    /// Space: the held item is thrown. It follows the same rules as the item button (charges,
    /// cooldown, beetles on the track), so the key cannot give what the button would refuse.
    /// </summary>
    public void UsarItem()
    {
        var gm = GameManager.GetInstance();
        if (gm is not null && gm.jogoPausado)
        {
            return;
        }
        var atual = GetItem();
        if (atual is null)
        {
            Log.Warning("Inventory is empty, no item to be used!! [PlayerStatus]", this);
            return;
        }
        if (!podeUsarBettle)
        {
            return;
        }
        Log.Info(NomeDoItem(atual.tipo), " foi usado pelo jogador.", this);
        UsarBettle();
    }

    /// <summary>The item button: launches a beetle while charges remain and the launch has cooled down.</summary>
    public void UsarBettle()
    {
        // Without charges there is nothing to throw: no cooldown, no voice, and the charges never go below 0.
        if (!podeUsarBettle || pool <= 0)
        {
            return;
        }
        IniciarEspera();
        var gm = GameManager.GetInstance();
        if (gm is not null && gm.jogoPausado)
        {
            return;
        }
        if (bettleInCena < MaxBeetlesNaPista && bettle is not null)
        {
            // Beetles come from a pool and go back to it: a long run of throws makes no new objects.
            var copia = ObjectPool.Take(bettle, transform.position, System.Numerics.Quaternion.Identity);
            if (copia.GetComponent<RollingBeetle>() is { } besouro)
            {
                besouro.Reseta();
                besouro.contado = true;
                besouro.Lancar();
            }
            item[Slot()] = null;
            ProximoSlot();
            bettleInCena++;
            pool--;
            PickUpItem.GetInstance()?.AtualizaPool();
        }
        VozPersonagem.GetInstance()?.Falar(VozPersonagemEnum.ATIRAR);
    }

    /// <summary>A beetle met its first obstacle or left the track.</summary>
    internal void BeetleSaiu()
    {
        if (bettleInCena > 0)
        {
            bettleInCena--;
        }
    }

    // The launch's cooldown is a wait in a field rather than a sequence: a throw allocates nothing.
    private ScaledWait esperaLancamento;

    private void IniciarEspera()
    {
        podeUsarBettle = false;
        TingirInterface(CorEsperando);
        esperaLancamento.Start(EsperaLancamento);
    }

    // After the frame's sequences, where the cooldown's end has always come.
    protected override void LateUpdate()
    {
        if (esperaLancamento.Ended())
        {
            podeUsarBettle = true;
            TingirInterface(Color.white);
        }
    }

    private void TingirInterface(Color cor)
    {
        foreach (var go in interfaceBettle)
        {
            if (go is null)
            {
                continue;
            }
            if (go.GetComponent<Image>() is { } img)
            {
                img.color = cor;
            }
        }
    }
}
