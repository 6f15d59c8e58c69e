using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Content.Scenes;

/// <summary>
/// The options' box and its rows, in two columns: each row takes the next place down its column
/// and the box grows to hold the longer one. Below the back button there is room for six rows;
/// with more, the box shrinks as a whole to fit above the bottom of the screen.
/// </summary>
public sealed class GradeDeOpcoes
{
    public const float Esquerda = -265f;
    public const float Direita = 265f;

    private const float Largura = 1060f;
    private const float Passo = 73f;

    // From the box's top to the first row's middle, and from the last row's middle to the box's bottom.
    private const float Topo = 100f;
    private const float Base = 35f;

    /// <summary>How far left of its column's x a row's name starts: every name in a column starts there.</summary>
    private const float InicioDoNome = 230f;

    /// <summary>Where a switch ends, right of its column's x; a row of arrows ends there too.</summary>
    private const float FimDaChave = 213f;

    private const float LarguraSeta = 50f;
    private const float LarguraValor = 150f;

    private static readonly Color Desligado = new(0.35f, 0.38f, 0.45f, 1f);
    private static readonly Color Ligado = new(0.3f, 0.75f, 0.38f, 1f);

    private readonly RectTransform caixa;
    private int linhasEsquerda;
    private int linhasDireita;

    /// <summary>The box on <paramref name="tela"/>, hanging from just below the back button and the balances at the top left.</summary>
    public GradeDeOpcoes(Transform tela)
    {
        var area = Ui.Cheio("Area", tela);
        area.Stretch(0f, 10f, 0f, 210f);
        caixa = Ui.Painel("Caixa", area.transform, Ui.Topo, Vector2.Zero, new Vector2(Largura, Altura(0)), Ui.Fundo).rectTransform!;
        caixa.pivot = Ui.Topo;
        caixa.shrinkToFit = true;
    }

    public Transform transform => caixa.transform;

    /// <summary>The middle of the next row of the column at <paramref name="coluna"/>, down from the box's top; the box grows to hold it.</summary>
    public float Proxima(float coluna)
    {
        var i = coluna < 0f ? linhasEsquerda++ : linhasDireita++;
        caixa.sizeDelta = new Vector2(Largura, Altura(Math.Max(linhasEsquerda, linhasDireita)));
        return -(Topo + (i * Passo));
    }

    private static float Altura(int linhas) => Topo + Base + (Math.Max(linhas, 1) - 1) * Passo;

    /// <summary>A row: the name on the left and an on/off switch on the right, green with its knob right when on.</summary>
    public Toggle Chave(string nome, float coluna, ChaveTextos chave)
    {
        var tg = Chave(nome, coluna, out var rotulo);
        MenuUi.Texto(rotulo, chave);
        return tg;
    }

    public Toggle Chave(string nome, float coluna, ChaveTextoExtra chave)
    {
        var tg = Chave(nome, coluna, out var rotulo);
        MenuUi.Texto(rotulo, chave);
        return tg;
    }

    private Toggle Chave(string nome, float x, out Label rotulo)
    {
        var y = Proxima(x);
        rotulo = NomeDaLinha("Nome" + nome, x, y, 320f);
        return Interruptor(nome, new Vector2(x + 165f, y));
    }

    private const float LarguraInterruptor = 96f;

    private Toggle Interruptor(string nome, Vector2 onde)
    {
        var fundo = Ui.Painel("Tg" + nome, caixa.transform, Ui.Topo, onde, new Vector2(LarguraInterruptor, 48f), Ligado);
        var botao = Ui.Painel("Botao", fundo.transform, Ui.Centro, new Vector2(24f, 0f), new Vector2(38f, 38f), Color.white, ImageShape.Circle);
        botao.raycastTarget = false;
        var tg = fundo.gameObject.AddComponent<Toggle>();
        tg.targetGraphic = fundo;
        var rt = botao.rectTransform!;
        tg.onValueChanged.AddListener(ligadoAgora =>
        {
            fundo.color = ligadoAgora ? Ligado : Desligado;
            rt.anchoredPosition = new Vector2(ligadoAgora ? 24f : -24f, 0f);
        }, fundo);
        return tg;
    }

    /// <summary>
    /// A row of the right column with a value between two arrows, ending where the switches end;
    /// <paramref name="alternar"/> gets -1 or +1. Returns the value's label.
    /// </summary>
    public Label Setas(string nome, string nomeMenos, string nomeMais, ChaveTextoExtra chave, Action<int> alternar)
    {
        var y = Proxima(Direita);
        var menos = Menos();
        var inicioDoNome = Direita - InicioDoNome;
        MenuUi.Texto(NomeDaLinha(nome, Direita, y, menos - (LarguraSeta / 2f) - inicioDoNome - 8f), chave);
        return Valor("Lb" + nome, nomeMenos, nomeMais, y, alternar);
    }

    /// <summary>
    /// A row of the right column with a switch after its name, then a value between two arrows
    /// where the other arrow rows have theirs. Returns the switch and the value's label.
    /// </summary>
    public (Toggle chave, Label valor) ChaveESetas(string nome, ChaveTextoExtra chave, string nomeValor, string nomeMenos, string nomeMais, Action<int> alternar)
    {
        var y = Proxima(Direita);
        var meio = Menos() - (LarguraSeta / 2f) - 8f - (LarguraInterruptor / 2f);
        var inicioDoNome = Direita - InicioDoNome;
        MenuUi.Texto(NomeDaLinha("Nome" + nome, Direita, y, meio - (LarguraInterruptor / 2f) - inicioDoNome - 8f), chave);
        var tg = Interruptor(nome, new Vector2(meio, y));
        return (tg, Valor(nomeValor, nomeMenos, nomeMais, y, alternar));
    }

    private static float Mais() => Direita + FimDaChave - (LarguraSeta / 2f);

    private static float ValorX() => Mais() - ((LarguraSeta + LarguraValor) / 2f);

    private static float Menos() => ValorX() - ((LarguraSeta + LarguraValor) / 2f);

    private Label Valor(string nomeValor, string nomeMenos, string nomeMais, float y, Action<int> alternar)
    {
        Ui.Botao(nomeMenos, caixa.transform, Ui.Topo, new Vector2(Menos(), y), new Vector2(LarguraSeta, 56f), "<", Ui.Secundaria, () => alternar(-1), 32f);
        var lb = Ui.Rotulo(nomeValor, caixa.transform, Ui.Topo, new Vector2(ValorX(), y), new Vector2(LarguraValor, 56f), "", 28f, Ui.Texto, negrito: true);
        Ui.Botao(nomeMais, caixa.transform, Ui.Topo, new Vector2(Mais(), y), new Vector2(LarguraSeta, 56f), ">", Ui.Secundaria, () => alternar(1), 32f);
        return lb;
    }

    /// <summary>A row with a button after its name, ending where the switches end, as wide as a row of arrows; the button's label shows the value.</summary>
    public Button Botao(string nome, float coluna, ChaveTextoExtra chave, Action aoClicar)
    {
        var y = Proxima(coluna);
        var largura = (2f * LarguraSeta) + LarguraValor;
        var centro = coluna + FimDaChave - (largura / 2f);
        MenuUi.Texto(NomeDaLinha("Nome" + nome, coluna, y, centro - (largura / 2f) - (coluna - InicioDoNome) - 8f), chave);
        return Ui.Botao("Bt" + nome, caixa.transform, Ui.Topo, new Vector2(centro, y), new Vector2(largura, 56f), "", Ui.Secundaria, aoClicar, 26f);
    }

    /// <summary>A line of small text across a column's row.</summary>
    public Label Nota(string nome, float coluna, float tamanhoFonte, Color cor)
        => Ui.Rotulo(nome, caixa.transform, Ui.Topo, new Vector2(coluna, Proxima(coluna)), new Vector2(500f, 28f), "", tamanhoFonte, cor);

    /// <summary>A row's name, left-aligned at its column's common start.</summary>
    private Label NomeDaLinha(string nome, float x, float y, float largura)
        => Ui.Rotulo(nome, caixa.transform, Ui.Topo, new Vector2(x - InicioDoNome + (largura / 2f), y), new Vector2(largura, 56f), "", 28f, Ui.Texto, TextAlignment.MiddleLeft);
}
