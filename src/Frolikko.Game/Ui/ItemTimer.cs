using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.UI;

namespace Frolikko.Game.Ui;

/// <summary>A small bar with an icon: how much is left of a timed power-up. Hidden while none runs.</summary>
public sealed class ItemTimer : Behaviour
{
    public Image? icone;

    /// <summary>A filled image: its fill is the share of time left.</summary>
    public Image? barra;

    private static ItemTimer? instance;

    static ItemTimer() => ProcessState.Register(typeof(ItemTimer), ResetProcessState);

    private static void ResetProcessState() => instance = null;

    public static ItemTimer? GetInstance() => instance;

    protected override void Awake()
    {
        instance = this;
        gameObject.SetActive(false);
    }

    /// <summary>Shows the timer with the power-up's icon (a picture name).</summary>
    public void Ativar(string? ico)
    {
        if (icone is not null)
        {
            icone.sprite = ico;
        }
        gameObject.SetActive(true);
    }

    /// <summary>The share of time left, 0..1; nothing left hides the timer.</summary>
    public void Atualizar(float pct)
    {
        if (pct > 0f)
        {
            if (barra is not null)
            {
                barra.fillAmount = pct;
            }
        }
        else
        {
            gameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
