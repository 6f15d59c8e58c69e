/*
 * Drives objMovel towards the obstacle's own position in step with the runner's approach. Enabling
 * parks the part distanciaAtivacao ahead of the root and clears another kind of obstacle standing
 * just behind it. Update then calls MovimentoProfundidade, unless the game is paused or over or
 * the runner has collided, and only for PROFUNDIDADE. The root stays put until the runner passes
 * it, after which the root itself moves backwards. Once the part lies behind the root, the
 * obstacle deactivates itself.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Physics;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Services;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Track;

/// <summary>
/// An obstacle with a moving part that waits far ahead, comes down the lane as the runner
/// approaches, and drives on backwards once passed.
/// </summary>
public sealed class ObstaculoMovel : Obstaculo
{
    public float xMinMax = 10f;
    public DirecaoMovimento direcaoMovimento = DirecaoMovimento.LATERAL;
    public bool esqParaDir;
    public float multiplicadorVelProfund = 1f;
    public Transform? objMovel;
    [NotCopied]
    public GameObject? jogador;
    public float distanciaAtivacao = 120f;
    [NotCopied]
    public Vector3 posInicialObjMovel;
    [NotCopied]
    public bool moveu;

    private readonly List<MeshRenderer> renderers = new();

    public float ObterZFinal() => objMovel is not null ? objMovel.position.Z : transform.position.Z;

    /// <summary>
    /// Call after the position or distanciaAtivacao changes: posInicialObjMovel is a stored world
    /// point and follows neither.
    /// </summary>
    public void AtualizarVariaveis() => CalculaOffset();

    protected override void IniciarObstaculo()
    {
        base.IniciarObstaculo();
        var configs = ConfigsManager.GetConfigs();
        if (configs is not null)
        {
            distanciaAtivacao = configs.distAtivDosObstaculosMoveis;
        }
        jogador = PlayerController.GetInstance()?.gameObject;
    }

    private void CalculaOffset()
    {
        // With the root at z 200 and a distance of 120, the part waits at z 320.
        posInicialObjMovel = transform.position + (Vector3.UnitZ * distanciaAtivacao);
        if (objMovel is not null)
        {
            objMovel.position = posInicialObjMovel;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        CalculaOffset();
        var origem = transform.position + Vector3.UnitY;
        // Looks 4 units back from one unit above the root; another moving obstacle found there is
        // left alone.
        if (Physics.Raycast(origem, -Vector3.UnitZ, out var hit, 4f) && hit.collider is not null)
        {
            var outro = hit.collider.GetComponentInParent<Obstaculo>();
            if (outro is not null && outro.GetType() != typeof(ObstaculoMovel))
            {
                outro.DefinirAtivo(false, "obstaculo movel");
            }
        }
    }

    protected override void Update()
    {
        gm ??= Run.GameManager.GetInstance();
        if (gm is not null && gm.jogoPausado)
        {
            return;
        }
        if (objMovel is not null && objMovel.position.Z < transform.position.Z)
        {
            Log.Info("teste", this);
            DefinirAtivo(false, "passou");
            return;
        }
        var status = PlayerStatus.GetInstance();
        var acabou = gm is not null && gm.FoiGameOver();
        var colidiu = status is not null && status.Colidiu();
        if (!acabou && !colidiu && direcaoMovimento == DirecaoMovimento.PROFUNDIDADE)
        {
            MovimentoProfundidade();
        }
    }

    private void MovimentoProfundidade()
    {
        if (jogador == null)
        {
            // Start may have found no runner, so the lookup is retried until one exists.
            jogador = PlayerController.GetInstance()?.gameObject;
            if (jogador == null)
            {
                return;
            }
        }
        var zJogador = jogador.transform.position.Z;
        var pos = transform.position;
        var d = MathF.Abs(zJogador - pos.Z);
        if (d < distanciaAtivacao)
        {
            // Stays set once the runner has been in range, so the steps after this block keep
            // running when the distance grows again.
            moveu = true;
            if (pos.Z < zJogador)
            {
                transform.position = pos + (-Vector3.UnitZ * PlayerController.deltaZ * multiplicadorVelProfund);
            }
            else if (objMovel is not null && distanciaAtivacao > 0f)
            {
                // t falls from 1 to 0 as the runner closes in: root at 200, start at 320 and
                // runner at 140 give d = 60, t = 0.5 and a target of z 260.
                var t = Math.Clamp(d / distanciaAtivacao, 0f, 1f);
                var alvo = pos + (t * (posInicialObjMovel - pos));
                // The part only moves towards the runner, so a growing distance does not push it
                // away again.
                if (objMovel.position.Z > alvo.Z)
                {
                    objMovel.position = alvo;
                }
            }
        }
        if (!moveu)
        {
            return;
        }
        if (objMovel is not null && objMovel.position.Z < transform.position.Z)
        {
            DefinirAtivo(false, "passou");
            return;
        }
        gameObject.GetComponentsInChildren(renderers, false);
        foreach (var r in renderers)
        {
            r.enabled = true;
        }
    }

    public override void AtivarParticulaDestruicao()
    {
        if (objMovel is not null && colisorPrincipal is not null)
        {
            // Must precede the base call, which spawns at posParticulaDestruicao; without both
            // references the stored position is used.
            posParticulaDestruicao = objMovel.position + transform.InverseTransformPoint(colisorPrincipal.bounds.center);
        }
        base.AtivarParticulaDestruicao();
    }
}
