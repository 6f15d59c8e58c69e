using System.Globalization;
using System.Numerics;
using Frolikko.Engine.Animation;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;
using Frolikko.Game.Progress;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Run;

/// <summary>
/// Keeps the path of every run and, at its end, keeps it as the level's ghost when it is the best
/// run yet; while a run goes on, the best run's ghost, a see-through figure of the character that
/// ran it, runs beside the player where that run was at the same moment.
/// </summary>
public sealed class FantasmaDaCorrida : Behaviour
{
    /// <summary>Makes a character's figure (by its id) under a parent: the scene hands it the templates.</summary>
    public Func<int, Transform, GameObject?>? criarFigura;

    public float alfa = 0.4f;

    private readonly Vector3[] pontos = new Vector3[CaminhoFantasma.MaxPontos];
    private int quantidade;
    private float tempo;
    private bool correndo;
    private bool terminou;
    private string? nivel;
    private CaminhoFantasma? guardado;
    private GameObject? figura;
    private Animator? animador;

    /// <summary>The ghost's figure while one runs; null without a kept run or with ghosts off.</summary>
    public GameObject? Figura => figura;

    /// <summary>The path the ghost follows, if any.</summary>
    public CaminhoFantasma? Guardado => guardado;

    /// <summary>Seconds of run so far, the ghost's clock.</summary>
    public float Tempo => tempo;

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
        guardado = nivel is null || !Fantasmas.Visiveis ? null : Fantasmas.Obter(nivel);
        if (guardado is null || criarFigura is null)
        {
            return;
        }
        figura = criarFigura(guardado.IdPersonagem, transform);
        if (figura is null)
        {
            return;
        }
        figura.name = "Fantasma";
        foreach (var r in figura.GetComponentsInChildren<MeshRenderer>(true))
        {
            // Its own materials: the templates' are shared with the runner.
            var m = r.material is null ? new Material() : new Material(r.material);
            m.color = new Color(m.color.r, m.color.g, m.color.b, alfa);
            r.material = m;
            r.castShadows = false;
        }
        animador = figura.GetComponent<Animator>();
        MoverFigura();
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
        figura.transform.position = guardado.Em(tempo);
        animador?.SetFloat(ParametrosAnimator.Velocidade, 1.5f);
    }

    private void Terminar()
    {
        terminou = true;
        if (nivel is null || quantidade < 2)
        {
            return;
        }
        var status = PlayerStatus.GetInstance();
        var distancia = status?.distanciaCorrida ?? pontos[quantidade - 1].Z - pontos[0].Z;
        var caminho = new CaminhoFantasma(pontos.AsSpan(0, quantidade).ToArray(), quantidade, distancia, PlayerData.GetInstance().idPersonagem);
        if (Fantasmas.GuardarSeMelhor(nivel, caminho))
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"The best run of {nivel} yet ({distancia:0} m): kept as its ghost."));
        }
    }
}
