/*
 * Runs an obstacle whose part starts ahead of its root and closes on that root as the runner nears
 * it. Enabling puts the part at its starting point and clears a fixed obstacle just behind the
 * root; after that, each unpaused Update moves the part, sets its drawn offset, or retires the
 * obstacle. The part's place is worked out from the runner's distance to the root rather than from
 * time, so it stops when the runner stops. Once the runner is past, the root itself is moved
 * backwards.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Physics;
using Frolikko.Engine.Rendering;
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
    /// <summary>
    /// Both the range within which the runner sets the part moving and how far ahead of the root
    /// the part starts.
    /// </summary>
    public float distanciaAtivacao = 120f;
    /// <summary>
    /// World position, taken from the root each time the obstacle is enabled; the approach
    /// interpolates from here to the root.
    /// </summary>
    [NotCopied]
    public Vector3 posInicialObjMovel;
    [NotCopied]
    public bool moveu;

    // Filled once each time the obstacle comes on in the run, when it first moves: its room is made
    // for every part as the copy wakes.
    private readonly List<MeshRenderer> renderers = new(16);
    private bool partesVistas;

    public float ObterZFinal() => objMovel is not null ? objMovel.position.Z : transform.position.Z;

    /// <summary>
    /// Puts the part back at its start; call it after moving the root or changing
    /// distanciaAtivacao, since neither updates posInicialObjMovel.
    /// </summary>
    public void AtualizarVariaveis() => CalculaOffset();

    protected override void Awake()
    {
        base.Awake();
        // This fill only grows the list, inactive parts included; the contents are dropped at once
        // and gathered again on first movement.
        gameObject.GetComponentsInChildren(renderers, true);
        renderers.Clear();
    }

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
        posInicialObjMovel = transform.position + (Vector3.UnitZ * distanciaAtivacao);
        if (objMovel is not null)
        {
            objMovel.position = posInicialObjMovel;
            objMovel.drawnOffset = Vector3.Zero;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        partesVistas = false;
        CalculaOffset();
        // The ray starts one unit above the root and reaches 4 units back towards the approaching
        // runner.
        var origem = transform.position + Vector3.UnitY;
        if (Physics.Raycast(origem, -Vector3.UnitZ, out var hit, 4f) && hit.collider is not null)
        {
            var outro = hit.collider.GetComponentInParent<Obstaculo>();
            // The exact type test leaves another moving obstacle in place.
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
            DefinirAtivo(false, "passou");
            return;
        }
        var status = PlayerStatus.GetInstance();
        var acabou = gm is not null && gm.FoiGameOver();
        var colidiu = status is not null && status.Colidiu();
        // Stays zero after a game over or a collision, so the part is drawn at its true position
        // while it stands still.
        var desenho = Vector3.Zero;
        if (!acabou && !colidiu && direcaoMovimento == DirecaoMovimento.PROFUNDIDADE)
        {
            desenho = MovimentoProfundidade();
        }
        if (objMovel is not null)
        {
            objMovel.drawnOffset = desenho;
        }
    }

    /// <summary>Moves the part down the lane; returns how far from there it is drawn this frame.</summary>
    private Vector3 MovimentoProfundidade()
    {
        if (jogador == null)
        {
            jogador = PlayerController.GetInstance()?.gameObject;
            if (jogador == null)
            {
                return Vector3.Zero;
            }
        }
        var zJogador = jogador.transform.position.Z;
        var pos = transform.position;
        var d = MathF.Abs(zJogador - pos.Z);
        var desenho = Vector3.Zero;
        if (d < distanciaAtivacao)
        {
            moveu = true;
            if (pos.Z < zJogador)
            {
                transform.position = pos + (-Vector3.UnitZ * PlayerController.deltaZ * multiplicadorVelProfund);
            }
            else if (objMovel is not null && distanciaAtivacao > 0f)
            {
                // With a range of 120 and the runner 60 short of the root, t is 0.5 and the part
                // stands 60 beyond the root; at distance 0 it reaches the root.
                var t = Math.Clamp(d / distanciaAtivacao, 0f, 1f);
                var alvo = pos + (t * (posInicialObjMovel - pos));
                // Moves the part only towards the root, so a runner who falls back does not push
                // it away again.
                if (objMovel.position.Z > alvo.Z)
                {
                    objMovel.position = alvo;
                }
                desenho = DesvioDesenhado(alvo, pos);
            }
        }
        if (!moveu)
        {
            return Vector3.Zero;
        }
        if (objMovel is not null && objMovel.position.Z < transform.position.Z)
        {
            DefinirAtivo(false, "passou");
            return Vector3.Zero;
        }
        if (!partesVistas)
        {
            gameObject.GetComponentsInChildren(renderers, false);
            partesVistas = true;
        }
        foreach (var r in renderers)
        {
            r.enabled = true;
        }
        return desenho;
    }

    /// <summary>
    /// The part comes on as the runner's body steps, so it is drawn where the runner's drawn place
    /// (between its steps) would put it; held back from the runner, it is drawn where it is.
    /// </summary>
    private Vector3 DesvioDesenhado(Vector3 alvo, Vector3 pos)
    {
        // A part already nearer than its target means the runner fell back, so no offset applies.
        if (objMovel is null || jogador == null || objMovel.position.Z < alvo.Z - 1e-3f)
        {
            return Vector3.Zero;
        }
        // Same interpolation as the movement, but from the drawn runner: at range 120, a body 60
        // away drawn at 60.5 gives an offset of +0.5. The caller has checked that
        // distanciaAtivacao is above zero.
        var t = Math.Clamp(MathF.Abs(jogador.transform.drawnPosition.Z - pos.Z) / distanciaAtivacao, 0f, 1f);
        var desenhado = pos + (t * (posInicialObjMovel - pos));
        return new Vector3(0f, 0f, desenhado.Z - objMovel.position.Z);
    }

    public override void AtivarParticulaDestruicao()
    {
        if (objMovel is not null && colisorPrincipal is not null)
        {
            // Adds the collider centre, taken relative to the root, to the part's position, so the
            // particles appear where the part is now.
            posParticulaDestruicao = objMovel.position + transform.InverseTransformPoint(colisorPrincipal.bounds.center);
        }
        base.AtivarParticulaDestruicao();
    }
}
