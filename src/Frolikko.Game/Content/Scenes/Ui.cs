using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.UI;

namespace Frolikko.Game.Content.Scenes;

/// <summary>Builders for interface elements, in reference pixels of a 1280×720 canvas.</summary>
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

    public static Canvas Canvas(string nome, int ordem = 0)
    {
        var go = new GameObject(nome);
        go.AddComponent<RectTransform>().Stretch();
        var c = go.AddComponent<Canvas>();
        c.referenceResolution = new Vector2(1280f, 720f);
        c.matchWidthOrHeight = 0.5f;
        c.sortingOrder = ordem;
        return c;
    }

    /// <summary>An element anchored at a point of its parent (0..1 each way), offset and sized in reference pixels.</summary>
    public static RectTransform Elemento(string nome, Transform pai, Vector2 ancora, Vector2 posicao, Vector2 tamanho)
    {
        var go = new GameObject(nome);
        go.transform.SetParent(pai, false);
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchors(ancora);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = posicao;
        rt.sizeDelta = tamanho;
        return rt;
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Cheio(string nome, Transform pai)
    {
        var go = new GameObject(nome);
        go.transform.SetParent(pai, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    public static Image Painel(string nome, Transform pai, Vector2 ancora, Vector2 posicao, Vector2 tamanho, Color cor, ImageShape forma = ImageShape.RoundedRectangle)
    {
        var rt = Elemento(nome, pai, ancora, posicao, tamanho);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = cor;
        img.shape = forma;
        return img;
    }

    public static Label Rotulo(string nome, Transform pai, Vector2 ancora, Vector2 posicao, Vector2 tamanho, string texto, float tamanhoFonte, Color cor, TextAlignment alinhamento = TextAlignment.MiddleCenter, bool negrito = false)
    {
        var rt = Elemento(nome, pai, ancora, posicao, tamanho);
        var lb = rt.gameObject.AddComponent<Label>();
        lb.text = texto;
        lb.fontSize = tamanhoFonte;
        lb.color = cor;
        lb.alignment = alinhamento;
        lb.bold = negrito;
        lb.raycastTarget = false;
        return lb;
    }

    public static Button Botao(string nome, Transform pai, Vector2 ancora, Vector2 posicao, Vector2 tamanho, string texto, Color cor, Action aoClicar, float tamanhoFonte = 30f)
    {
        var img = Painel(nome, pai, ancora, posicao, tamanho, cor);
        var bt = img.gameObject.AddComponent<Button>();
        bt.targetGraphic = img;
        bt.onClick.AddListener(aoClicar);
        var lb = Rotulo("Texto", img.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, tamanho, texto, tamanhoFonte, Texto, negrito: true);
        lb.outline = true;
        lb.outlineColor = new Color(0f, 0f, 0f, 0.35f);
        return bt;
    }

    /// <summary>Makes <paramref name="raiz"/> a dialog: while shown it owns the keys and the pointer, and the back key does <paramref name="aoVoltar"/>.</summary>
    public static Modal Dialogo(GameObject raiz, Action aoVoltar)
    {
        var modal = raiz.AddComponent<Modal>();
        modal.onCancel.AddListener(aoVoltar);
        return modal;
    }

    public static readonly Vector2 Centro = new(0.5f, 0.5f);
    public static readonly Vector2 Topo = new(0.5f, 1f);
    public static readonly Vector2 Base = new(0.5f, 0f);
    public static readonly Vector2 TopoDireita = new(1f, 1f);
    public static readonly Vector2 TopoEsquerda = new(0f, 1f);
}
