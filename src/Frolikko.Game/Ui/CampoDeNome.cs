using System.Text;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Timing;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Ui;

/// <summary>
/// The player's name in the options, as their exported ghosts carry it: pressed, it takes typed
/// letters, digits and spaces (Shift for capitals), Backspace takes one back, Enter keeps the
/// name and Escape leaves it as it was. While it is being typed the keys are its own.
/// </summary>
public sealed class CampoDeNome : Behaviour
{
    public Label? lbNome;

    private readonly StringBuilder digitado = new(ArquivoDeFantasma.MaximoNome);
    private int quadroInicio;
    private Idiomas idiomaEscrito = Idiomas._indiceFinal;

    private static CampoDeNome? instance;

    static CampoDeNome() => ProcessState.Register(typeof(CampoDeNome), static () => instance = null);

    public bool Editando { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void OnEnable() => Escrever();

    protected override void OnDisable()
    {
        // Leaving the screen keeps the name as it was.
        Editando = false;
    }

    /// <summary>The back key while the name is typed: it is left as it was. False when it is not being typed.</summary>
    public static bool CancelarSeEditando()
    {
        if (instance is null || !instance.Editando)
        {
            return false;
        }
        instance.Editando = false;
        instance.Escrever();
        return true;
    }

    /// <summary>The field's button: starts typing, or keeps what was typed.</summary>
    public void Editar()
    {
        if (Editando)
        {
            Confirmar();
            return;
        }
        Editando = true;
        quadroInicio = Time.frameCount;
        digitado.Clear().Append(FantasmasDeAmigos.Nome);
        Escrever();
    }

    private void Confirmar()
    {
        Editando = false;
        FantasmasDeAmigos.Nome = digitado.ToString();
        Escrever();
    }

    protected override void Update()
    {
        if (!Editando)
        {
            if (Textos.GetIdiomaSeleiconado() != idiomaEscrito)
            {
                Escrever();
            }
            return;
        }
        UiEventSystem.current?.KeepKeysThisFrame();
        // The press that started it is not its first letter.
        if (Time.frameCount == quadroInicio)
        {
            return;
        }
        if (Input.GetKeyDown(Key.Return))
        {
            Confirmar();
            return;
        }
        var mudou = false;
        if (Input.GetKeyDown(Key.Backspace) && digitado.Length > 0)
        {
            digitado.Length--;
            mudou = true;
        }
        var maiuscula = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        for (var k = Key.A; k <= Key.Space; k++)
        {
            if (!Input.GetKeyDown(k) || digitado.Length >= ArquivoDeFantasma.MaximoNome)
            {
                continue;
            }
            var c = Caracter(k, maiuscula);
            if (c != '\0' && !(c == ' ' && (digitado.Length == 0 || digitado[^1] == ' ')))
            {
                digitado.Append(c);
                mudou = true;
            }
        }
        if (mudou)
        {
            Escrever();
        }
    }

    /// <summary>The character a key types; none for a key that types nothing.</summary>
    public static char Caracter(Key k, bool maiuscula) => k switch
    {
        >= Key.A and <= Key.Z => (char)((maiuscula ? 'A' : 'a') + (k - Key.A)),
        >= Key.Alpha0 and <= Key.Alpha9 => (char)('0' + (k - Key.Alpha0)),
        Key.Space => ' ',
        _ => '\0',
    };

    private void Escrever()
    {
        idiomaEscrito = Textos.GetIdiomaSeleiconado();
        if (lbNome is null)
        {
            return;
        }
        if (Editando)
        {
            lbNome.text = digitado.ToString() + "_";
            return;
        }
        var nome = FantasmasDeAmigos.Nome;
        lbNome.text = nome.Length > 0 ? nome : TextosExtras.Obter(ChaveTextoExtra.NOME_VAZIO);
    }
}
