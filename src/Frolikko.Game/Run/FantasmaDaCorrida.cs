using System.Globalization;
using System.Numerics;
using Frolikko.Engine.Animation;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;
using Frolikko.Game.Runner;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Run;

/// <summary>
/// Keeps the path of every run and, at its end, keeps it as the level's ghost when it is the best
/// run yet; while a run goes on, the best run's ghost, a see-through figure of the character that
/// ran it, runs beside the player where that run was at the same moment, fainter as it comes onto
/// the runner.
/// </summary>
public sealed class FantasmaDaCorrida : Behaviour
{
    /// <summary>Makes the figure of the character that ran a path, under a parent: the scene hands it the templates.</summary>
    public Func<CaminhoFantasma, Transform, GameObject?>? criarFigura;

    /// <summary>The label over a friend's ghost that names its owner, and the camera it is placed by: the scene hands both in.</summary>
    public Label? etiqueta;
    public Camera? camera;

    /// <summary>Where the results say how the run did against the ghost: handed in by the scene.</summary>
    public GameOverMananger? resultados;

    public float alfa = 0.4f;

    /// <summary>How high over the figure's feet its name floats.</summary>
    public float alturaEtiqueta = 2.7f;

    /// <summary>
    /// On the runner (the same lane, the same stride) the see-through figure would tint it: the
    /// ghost fades to this as it comes within <see cref="distanciaSobreposto"/>, and is back at
    /// <see cref="alfa"/> from <see cref="distanciaSeparado"/>, so both stay readable.
    /// </summary>
    public float alfaSobreposto = 0.1f;

    public float distanciaSobreposto = 1f;
    public float distanciaSeparado = 3f;

    private readonly List<Material> materiais = new();
    private float alfaMostrado;

    private readonly Vector3[] pontos = new Vector3[CaminhoFantasma.MaxPontos];
    private int quantidade;
    private float tempo;
    private bool correndo;
    private bool terminou;
    private string? nivel;
    private CaminhoFantasma? guardado;
    private GameObject? figura;
    private Animator? animador;
    private string? dono;
    private int personagem = (int)Common.Personagens.LEO;

    /// <summary>The ghost's figure while one runs; null without a kept run or with ghosts off.</summary>
    public GameObject? Figura => figura;

    /// <summary>The path the ghost follows, if any.</summary>
    public CaminhoFantasma? Guardado => guardado;

    /// <summary>Seconds of run so far, the ghost's clock.</summary>
    public float Tempo => tempo;

    /// <summary>Whose ghost runs: a friend's name, or null for the player's own best run.</summary>
    public string? Dono => dono;

    protected override void Update()
    {
        var gm = GameManager.GetInstance();
        if (gm is null || terminou)
        {
            return;
        }
        if (!correndo)
        {
            if (!gm.IniciouCorrida() || gm.FoiGameOver())
            {
                return;
            }
            Comecar(gm);
        }
        if (gm.FoiGameOver())
        {
            Terminar();
            return;
        }
        tempo += Time.deltaTime;
        // Every step of the run that has passed gets its point: the runner is where it is now.
        if (PlayerController.GetRigidbody() is { } rb)
        {
            while (quantidade < pontos.Length && quantidade * CaminhoFantasma.Passo <= tempo)
            {
                pontos[quantidade++] = rb.position;
            }
        }
        MoverFigura();
    }

    private void Comecar(GameManager gm)
    {
        correndo = true;
        nivel = gm.NomeDoFantasma();
        // The character itself, not its place in the gallery: that is what the figure is made from.
        if (PlayerController.GetInstance()?.GetAvatar() is { } avatar)
        {
            personagem = (int)avatar.ObterIdDoPersonagem();
        }
        // A friend's ghost chosen for this level races instead of the player's own best.
        var amigo = nivel is null ? null : FantasmasDeAmigos.Escolhido(nivel);
        if (amigo is not null && CaminhoFantasma.DeTexto(amigo.caminho) is { } caminhoDoAmigo)
        {
            guardado = caminhoDoAmigo;
            dono = amigo.dono.Length > 0 ? amigo.dono : "?";
        }
        else
        {
            guardado = nivel is null || !Fantasmas.Visiveis ? null : Fantasmas.Obter(nivel);
        }
        if (guardado is null || criarFigura is null)
        {
            return;
        }
        figura = criarFigura(guardado, transform);
        if (figura is null)
        {
            return;
        }
        figura.name = "Fantasma";
        materiais.Clear();
        foreach (var r in figura.GetComponentsInChildren<MeshRenderer>(true))
        {
            // Its own materials: the templates' are shared with the runner.
            var m = r.material is null ? new Material() : new Material(r.material);
            m.color = new Color(m.color.r, m.color.g, m.color.b, alfa);
            r.material = m;
            r.castShadows = false;
            materiais.Add(m);
        }
        alfaMostrado = alfa;
        animador = figura.GetComponent<Animator>();
        if (etiqueta is not null && dono is not null)
        {
            etiqueta.text = dono;
        }
        MoverFigura();
    }

    protected override void LateUpdate()
    {
        if (etiqueta is null)
        {
            return;
        }
        var mostrar = !terminou && dono is not null && figura is not null && figura.activeSelf && camera is not null && camera.isActiveAndEnabled;
        var v = mostrar ? camera!.WorldToViewportPoint(figura!.transform.drawnPosition + new Vector3(0f, alturaEtiqueta, 0f)) : default;
        mostrar = mostrar && v.Z > 0f && v.X is > -0.1f and < 1.1f && v.Y is > -0.1f and < 1.1f;
        if (etiqueta.gameObject.activeSelf != mostrar)
        {
            etiqueta.gameObject.SetActive(mostrar);
        }
        if (mostrar && etiqueta.rectTransform is { } rt)
        {
            rt.SetAnchors(new Vector2(v.X, v.Y));
            rt.anchoredPosition = Vector2.Zero;
        }
    }

    private void MoverFigura()
    {
        if (figura is null || guardado is null)
        {
            return;
        }
        // Past the end of its run the ghost is gone.
        var ativo = tempo <= guardado.Duracao + CaminhoFantasma.Passo;
        if (figura.activeSelf != ativo)
        {
            figura.SetActive(ativo);
        }
        if (!ativo)
        {
            return;
        }
        var onde = guardado.Em(tempo);
        figura.transform.position = onde;
        animador?.SetFloat(ParametrosAnimator.Velocidade, 1.5f);
        if (PlayerController.GetRigidbody() is { } rb)
        {
            Esmaecer(Alfa(Vector2.Distance(new Vector2(onde.X, onde.Z), new Vector2(rb.position.X, rb.position.Z))));
        }
    }

    /// <summary>How see-through the ghost is this far (along the ground) from the runner.</summary>
    public float Alfa(float distancia)
    {
        var t = Math.Clamp((distancia - distanciaSobreposto) / MathF.Max(distanciaSeparado - distanciaSobreposto, 0.01f), 0f, 1f);
        return alfaSobreposto + ((alfa - alfaSobreposto) * t);
    }

    private void Esmaecer(float a)
    {
        if (MathF.Abs(a - alfaMostrado) < 0.005f)
        {
            return;
        }
        alfaMostrado = a;
        for (var i = 0; i < materiais.Count; i++)
        {
            var c = materiais[i].color;
            materiais[i].color = new Color(c.r, c.g, c.b, a);
        }
    }

    private void Terminar()
    {
        terminou = true;
        etiqueta?.gameObject.SetActive(false);
        if (nivel is null || quantidade < 2)
        {
            return;
        }
        var status = PlayerStatus.GetInstance();
        var distancia = status?.distanciaCorrida ?? pontos[quantidade - 1].Z - pontos[0].Z;
        if (guardado is not null)
        {
            // A friend's ghost is as far as its path went; the player's own, as far as its run was counted.
            // Compared as the results show distances, or "1 m behind" could stand between two equal numbers.
            var mostrada = status?.GetDistanciaVisualCorrida() ?? PlayerStatus.DistanciaVisual(distancia);
            resultados?.MostrarFantasma(mostrada, PlayerStatus.DistanciaVisual(dono is null ? guardado.Distancia : guardado.Percorrido()), dono);
        }
        // Read from the run's own points: the path is written out at once and not kept.
        var caminho = new CaminhoFantasma(pontos, quantidade, distancia, personagem);
        if (Fantasmas.GuardarSeMelhor(nivel, caminho))
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"The best run of {nivel} yet ({distancia:0} m): kept as its ghost."));
        }
    }
}
