using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.UI;

namespace Frolikko.Game.Content.Scenes;

/// <summary>The game's palette over the engine's builder (<see cref="UiBuilder"/>), in reference pixels of a 1280×720 canvas.</summary>
public static class Ui
{
    /// <summary>A panel's ground: opaque, so a panel covers whatever lies under it.</summary>
    public static readonly Color Fundo = new(0.08f, 0.1f, 0.16f, 1f);
    public static readonly Color Primaria = new(1f, 0.62f, 0.12f, 1f);
    public static readonly Color Secundaria = new(0.2f, 0.55f, 0.9f, 1f);
    public static readonly Color Perigo = new(0.86f, 0.26f, 0.24f, 1f);
    public static readonly Color Texto = Color.white;
    public static readonly Color Cristal = new(0.45f, 0.85f, 1f, 1f);

    /// <summary>The least room a screen is laid out in: the reference size it is authored at.</summary>
    public static readonly Vector2 TamanhoMinimo = new(1280f, 720f);

    /// <summary>A group over the whole canvas whose screens, given less room than they are authored for, shrink as a whole.</summary>
    public static Transform Telas(Transform canvas)
    {
        var rt = Cheio("Telas", canvas);
        rt.minimumSize = TamanhoMinimo;
        return rt.transform;
    }

    public static Canvas Canvas(string nome, int ordem = 0) => UiBuilder.Canvas(nome, ordem);

    /// <summary>An element anchored at a point of its parent (0..1 each way), offset and sized in reference pixels.</summary>
    public static RectTransform Elemento(string nome, Transform pai, Vector2 ancora, Vector2 posicao, Vector2 tamanho) =>
        UiBuilder.Element(nome, pai, ancora, posicao, tamanho);

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Cheio(string nome, Transform pai) => UiBuilder.Fill(nome, pai);

    public static Image Painel(string nome, Transform pai, Vector2 ancora, Vector2 posicao, Vector2 tamanho, Color cor, ImageShape forma = ImageShape.RoundedRectangle) =>
        UiBuilder.Panel(nome, pai, ancora, posicao, tamanho, cor, forma);

    public static Label Rotulo(string nome, Transform pai, Vector2 ancora, Vector2 posicao, Vector2 tamanho, string texto, float tamanhoFonte, Color cor, TextAlignment alinhamento = TextAlignment.MiddleCenter, bool negrito = false) =>
        UiBuilder.Label(nome, pai, ancora, posicao, tamanho, texto, tamanhoFonte, cor, alinhamento, negrito);

    /// <summary>The engine's button with the game's caption: a faint outline keeps it readable on the bright colours.</summary>
    public static Button Botao(string nome, Transform pai, Vector2 ancora, Vector2 posicao, Vector2 tamanho, string texto, Color cor, Action aoClicar, float tamanhoFonte = 30f)
    {
        var bt = UiBuilder.Button(nome, pai, ancora, posicao, tamanho, texto, cor, aoClicar, tamanhoFonte);
        var lb = bt.GetComponentInChildren<Label>(includeInactive: true)!;
        lb.outline = true;
        lb.outlineColor = new Color(0f, 0f, 0f, 0.35f);
        return bt;
    }

    /// <summary>Makes <paramref name="raiz"/> a dialog: while shown it owns the keys and the pointer, and the back key does <paramref name="aoVoltar"/>.</summary>
    public static Modal Dialogo(GameObject raiz, Action aoVoltar) => UiBuilder.Dialog(raiz, aoVoltar);

    public static readonly Vector2 Centro = UiBuilder.Center;
    public static readonly Vector2 Topo = UiBuilder.Top;
    public static readonly Vector2 Base = UiBuilder.Bottom;
    public static readonly Vector2 TopoDireita = UiBuilder.TopRight;
    public static readonly Vector2 TopoEsquerda = UiBuilder.TopLeft;
}
