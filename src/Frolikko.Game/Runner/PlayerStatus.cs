using System.Collections;
using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Physics;
using Frolikko.Engine.Pooling;
using Frolikko.Engine.Rendering;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;
using Frolikko.Game.Common;
using Frolikko.Game.Fx;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Track;

namespace Frolikko.Game.Runner;

/// <summary>
/// The runner's status: the run tally (distance, coins, crystals), what obstacle contacts do
/// to the runner (bounce, crash, fling) and the usable-item inventory.
/// </summary>
public sealed partial class PlayerStatus : Behaviour
{
    public const string TagObstaculo = "Obstaculo";
    public const string TagParticulas = "Particulas";

    // Run tally.
    [NotCopied]
    public float distanciaCorrida;
    [NotCopied]
    public int moedas;
    [NotCopied]
    public int moedasColetadas;
    [NotCopied]
    public int cristais;
    [NotCopied]
    public int cristaisColetados;
    [NotCopied]
    public int cristaisConsumidos;

    /// <summary>What this run collects is counted but never paid into the profile (a track of the player's own).</summary>
    [NotCopied]
    public bool semPagamento;

    // Collisions.
    [NotCopied]
    public bool colidiu;
    [NotCopied]
    public bool foiAtropelado;
    [NotCopied]
    public float tempoRecuperando;
    [NotCopied]
    public Rigidbody? rb;
    [NotCopied]
    public GameObject? ultimoObjetoColidido;
    [NotCopied]
    public Transform? particulasController;
    public string SmokePuffSlideParticleName = "SmokePuffSlide";
    public int timeVibrationInMilliseconds = 500;
    [NotCopied]
    public Vector3 posJogadorMorreu;

    private static PlayerStatus? instance;

    public static PlayerStatus? GetInstance() => instance;

    static PlayerStatus() => ProcessState.Register(typeof(PlayerStatus), ResetProcessState);

    private static void ResetProcessState() => instance = null;

    protected override void Awake()
    {
        instance = this;
        rb = GetComponent<Rigidbody>();
    }

    protected override void Start()
    {
        if (bettle is not null)
        {
            // The beetles a run can have out at once, copied now so that the first throws copy nothing.
            ObjectPool.Prewarm(bettle, MaxBeetlesNaPista, awake: true);
        }
        AtualizaInventario();
        particulasController = GameObject.FindWithTag(TagParticulas)?.transform;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void Update()
    {
        if (tempoRecuperando > 0f)
        {
            tempoRecuperando -= Time.deltaTime;
        }
        AtualizarInventario();
    }

    /// <summary>Below this height the runner has left the street and is falling for ever.</summary>
    public const float LimiteDeQueda = -5f;

    [NotCopied]
    public bool caiuDaRua;

    /// <summary>Physics steps a live run may fail to move forward before it counts as a crash.</summary>
    public const int PassosPresoAteColidir = 25;

    [NotCopied]
    public int passosPreso;

    private float zAnterior;

    protected override void FixedUpdate()
    {
        if (colidiu || rb is null)
        {
            passosPreso = 0;
            return;
        }
        var gm = GameManager.GetInstance();
        if (gm is null || !gm.IniciouCorrida() || gm.FoiGameOver() || gm.Revivendo())
        {
            passosPreso = 0;
            return;
        }
        if (rb.position.Y >= LimiteDeQueda)
        {
            VerificarPreso();
            return;
        }
        // Falling off is a crash; a revive puts the runner back on the street where it fell.
        Log.Info("Caiu da rua", this);
        var p = rb.position;
        posJogadorMorreu = new Vector3(gm.GetXLane(PlayerController.laneAtual), 0f, p.Z);
        caiuDaRua = true;
        rb.velocity = Vector3.Zero;
        EfetivarColisao(null);
    }

    // ---------------------------------------------------------------- tally

    public void AddDistanciaCorrida(float vl) => distanciaCorrida += vl;

    public float GetDistanciaCorrida() => distanciaCorrida;

    public int GetDistanciaCorridaEmInt() => (int)MathF.Floor(distanciaCorrida);

    /// <summary>The distance as shown: in steps of the configured point rate, halves to even.</summary>
    public int GetDistanciaVisualCorrida() => DistanciaVisual(distanciaCorrida);

    /// <summary>A distance run as the HUD and the results show it.</summary>
    public static int DistanciaVisual(float distancia) =>
        DistanciaVisual(distancia, ConfigsManager.GetConfigs()?.taxaIncrementaPontos ?? ConfiguracoesGlobais.TaxaIncrementaPontosPadrao);

    internal static int DistanciaVisual(float distancia, int k)
    {
        if (k <= 0)
        {
            return (int)MathF.Floor(distancia);
        }
        var passos = Math.Round((double)distancia / k, MidpointRounding.ToEven);
        return (int)Math.Floor(passos * k);
    }

    public void AddMoedas(int vl) => moedasColetadas = Saturar.Somar(moedasColetadas, vl);

    public int ObterMoedas() => Saturar.Somar(moedas, moedasColetadas);

    public int ObterMoedasColetadas() => moedasColetadas;

    public void AddCristais(int vl)
    {
        if (vl > 0)
        {
            cristaisColetados = Saturar.Somar(cristaisColetados, vl);
        }
    }

    public int ObterCristais() => Saturar.Somar(cristais, cristaisColetados);

    public int ObterCristaisColetados() => cristaisColetados;

    public void ReduzirCristais(int vl, bool consumir)
    {
        if (vl > 0 && cristais >= vl)
        {
            cristais -= vl;
        }
        if (consumir)
        {
            cristaisConsumidos += vl;
        }
    }

    public int ObterCristaisConsumidos() => cristaisConsumidos;

    /// <summary>
    /// Brings the profile up to what the run holds (held plus collected) before a save in the
    /// middle of the scene, so that the tally reloaded from it afterwards counts nothing twice.
    /// </summary>
    public void AcertarPerfil(PlayerData perfil)
    {
        AcertarPerfil(perfil, TipoProdutoIAP.MOEDAS);
        AcertarPerfil(perfil, TipoProdutoIAP.CRISTAIS);
    }

    /// <summary>Whether this tally's run is under way, started and not ended: what it holds is not yet all in the profile.</summary>
    public bool CorridaEmCurso() => GameManager.GetInstance() is { } gm && gm.IniciouCorrida() && !gm.FoiGameOver();

    /// <summary>As <see cref="AcertarPerfil(PlayerData)"/>, for one currency only.</summary>
    public void AcertarPerfil(PlayerData perfil, TipoProdutoIAP moeda)
    {
        // A run that pays nothing still spends: the held part, what a revive took off, is the balance.
        if (moeda == TipoProdutoIAP.CRISTAIS)
        {
            perfil.cristais = semPagamento ? cristais : ObterCristais();
        }
        else
        {
            perfil.moedas = semPagamento ? moedas : ObterMoedas();
        }
    }

    /// <summary>
    /// Reloads the balances from the profile. Whenever this is asked for, the profile already
    /// holds what this scene collected (a paid revive, a delivery during the run, the developer
    /// keys at the menu and the end of the run all write the running total), so only the part not
    /// collected here becomes the held balance: the next total written is then right, instead of
    /// counting the collected part twice.
    /// </summary>
    public void AtualizaInventario()
    {
        var profile = PlayerData.GetInstance();
        // The developer keys before a run and the end of the run have saved the collected
        // amounts into the profile already: counting them again would show (and later save) them twice.
        moedas = semPagamento ? profile.moedas : Saturar.Somar(profile.moedas, -moedasColetadas);
        cristais = semPagamento ? profile.cristais : Saturar.Somar(profile.cristais, -cristaisColetados);
    }

    // ---------------------------------------------------------------- collisions

    public bool Colidiu() => colidiu;

    protected override void OnCollisionEnter(Collision collision) => TratarContato(collision);

    /// <summary>What one new contact with another object does to the runner.</summary>
    internal void TratarContato(Collision collision)
    {
        if (collision.contactCount == 0)
        {
            return;
        }
        var contato = collision.GetContact(0);
        TratarContato(collision.gameObject, collision.rigidbody, contato.normal, contato.point);
    }

    /// <summary>A contact with another object, its body if it has one, and the first contact's normal.</summary>
    internal void TratarContato(GameObject outro, Rigidbody? outroRb, Vector3 n) => TratarContato(outro, outroRb, n, transform.position);

    /// <summary>As above, with the first contact's point (where a side hit's sparks fly).</summary>
    internal void TratarContato(GameObject outro, Rigidbody? outroRb, Vector3 n, Vector3 ponto)
    {
        var gm = GameManager.GetInstance();
        var tempoLateral = gm?.GetTempoRecuperacaoBatidaLateral() ?? 2f;
        if (ReferenceEquals(outro, ultimoObjetoColidido) && tempoRecuperando == tempoLateral)
        {
            ultimoObjetoColidido = null;
            return;
        }
        ultimoObjetoColidido = outro;

        var ehObstaculo = outro.CompareTag(TagObstaculo) || (outroRb is not null && outroRb.gameObject.CompareTag(TagObstaculo));
        if (!ehObstaculo)
        {
            return;
        }
        TratarNormal(n, outro, tempoLateral, ponto);
    }

    internal void TratarNormal(Vector3 n, GameObject? outro, float tempoLateral) => TratarNormal(n, outro, tempoLateral, transform.position);

    internal void TratarNormal(Vector3 n, GameObject? outro, float tempoLateral, Vector3 ponto)
    {
        if (n.Z < -0.65f)
        {
            EfetivarColisao(outro);
        }
        else if (n.X >= 0.3f || n.X <= -0.3f)
        {
            if (tempoRecuperando > 0f)
            {
                EfetivarColisao(null);
            }
            else
            {
                PlayerController.GetInstance()?.Rebater(n.X > 0f ? 1f : -1f);
                var pcAtual = PlayerController.GetInstance();
                var batida = pcAtual is not null && pcAtual.GetType() != typeof(PlayerController) ? ParticlesController.ParticleType.VEHICLE_SIDE_HIT : ParticlesController.ParticleType.SIDE_HIT;
                ParticlesController.Instance?.CreateParticleAt(batida, ponto, transform.up, false, new Vector3(1.25f, 1.25f, 1.25f));
                tempoRecuperando = tempoLateral;
                VozPersonagem.GetInstance()?.Falar(VozPersonagemEnum.LEVAR_DANO);
            }
        }
        else
        {
            return;
        }
        if (OpcoesManager.GetOpcoes().GetVibrar())
        {
            Vibration.Vibrate(timeVibrationInMilliseconds);
        }
    }

    private void EfetivarColisao(GameObject? obstaculo)
    {
        AudioHelperSFX.GetInstance()?.TocarEfeitoSonoro(TipoEfeitoSonoroGame.IMPACTO_FRONTAL);
        var pc = PlayerController.GetInstance();
        var ac = PlayerController.GetAnimator();
        if (pc is not null && pc.GetType() != typeof(PlayerController))
        {
            obstaculo?.SetActive(false);
            PlayerController.RestaurarControllerPadrao();
            AudioHelperSFX.GetInstance()?.TocarEfeitoSonoro(TipoEfeitoSonoroGame.EXPLOSAO, 1f);
            ac?.SetTrigger(ParametrosAnimator.Cambalear);
            ParticlesController.Instance?.CreateParticleAt(ParticlesController.ParticleType.VEHICLE_EXPLOSION, transform.position, transform.up, false);
            return;
        }

        colidiu = true;
        foiAtropelado = false;
        ac?.ResetToDefaults();
        pc?.ResetaDeslizar();
        if (obstaculo is not null)
        {
            if (obstaculo.GetComponentInParent<ObstaculoMovel>(true) is not null)
            {
                ac?.SetFloat(ParametrosAnimator.VariacaoMorrer, (float)VariacoesAnimMorrer.ATROPELAMENTO);
                ParticlesController.Instance?.CreateParticleAt(ParticlesController.ParticleType.MOBILE_OBS_HIT, transform.position, transform.up, false);
                foiAtropelado = true;
                StartCoroutine(VoarNaTela());
            }
            else
            {
                ac?.SetFloat(ParametrosAnimator.VariacaoMorrer, (float)VariacoesAnimMorrer.COLISAO_FRONTAL);
                ParticlesController.Instance?.CreateParticleAt(ParticlesController.ParticleType.STATIC_OBS_HIT, transform.position, transform.up, false);
            }
            VozPersonagem.GetInstance()?.Falar(VozPersonagemEnum.LAMENTAR);
        }
        else
        {
            Log.Info("foi batida lateral", this);
            ac?.SetFloat(ParametrosAnimator.VariacaoMorrer, (float)VariacoesAnimMorrer.BATIDA_LATERAL);
        }
        ac?.SetBool(ParametrosAnimator.Morto, true);
        DestroyParticlesSlide();
    }

    /// <summary>
    /// A runner held against something (a corner met while changing lane, anything that is not an
    /// obstacle) would stand there for ever with the run still going: after half a second of no
    /// forward motion it is a crash, as running into it head on would be.
    /// </summary>
    private void VerificarPreso()
    {
        var z = rb!.position.Z;
        var passo = PlayerController.deltaZ;
        var pc = PlayerController.GetInstance();
        var andando = passo > 0f && pc is not null && pc.enabled && !rb.isKinematic;
        passosPreso = andando && z - zAnterior < passo * 0.25f ? passosPreso + 1 : 0;
        zAnterior = z;
        if (passosPreso < PassosPresoAteColidir)
        {
            return;
        }
        passosPreso = 0;
        Log.Info("Preso", this);
        EfetivarColisao(null);
    }

    /// <summary>The runner, hit by a moving obstacle, flies onto the screen in half a second.</summary>
    private IEnumerator VoarNaTela()
    {
        Log.Info("Voar na tela", this);
        if (rb is null)
        {
            yield break;
        }
        posJogadorMorreu = transform.position;
        rb.useGravity = false;
        rb.isKinematic = true;
        var cam = CameraManager.GetInstance();
        var camPos = cam is not null ? cam.transform.position : Camera.main?.transform.position ?? Vector3.Zero;
        var alvo = camPos + new Vector3(0f, -1.6f, 2f);
        if (cam is not null)
        {
            cam.seguir = false;
        }
        var alfa = 0f;
        while (Vector3.Distance(transform.position, alvo) > 0.1f)
        {
            alfa += 2f * Time.deltaTime;
            rb.position = posJogadorMorreu + ((alvo - posJogadorMorreu) * Math.Clamp(alfa, 0f, 1f));
            yield return null;
        }
        yield return new Engine.Sequences.WaitForSeconds(0.5f);
        rb.useGravity = true;
        rb.isKinematic = false;
    }

    /// <summary>Gets the runner ready for a revive.</summary>
    public void RetornaParaPosicaoColisao()
    {
        var ac = PlayerController.GetAnimator();
        ac?.SetBool(ParametrosAnimator.Morto, false);
        ac?.SetFloat(ParametrosAnimator.Velocidade, 0f);
        if ((foiAtropelado || caiuDaRua) && rb is not null)
        {
            rb.position = posJogadorMorreu;
            if (caiuDaRua)
            {
                rb.velocity = Vector3.Zero;
            }
        }
        caiuDaRua = false;
    }

    public void Reviver()
    {
        colidiu = false;
        var cam = CameraManager.GetInstance();
        if (cam is not null)
        {
            cam.seguir = true;
        }
    }

    /// <summary>Removes the slide's smoke effects.</summary>
    public void DestroyParticlesSlide()
    {
        if (particulasController is null || string.IsNullOrEmpty(SmokePuffSlideParticleName))
        {
            return;
        }
        for (var i = 0; i < particulasController.childCount; i++)
        {
            var child = particulasController.GetChild(i);
            if (child.gameObject.name.Contains(SmokePuffSlideParticleName, StringComparison.Ordinal))
            {
                Destroy(child.gameObject);
            }
        }
    }
}
