using Frolikko.Engine.Core;
using Frolikko.Engine.Platform;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Game.Dev;

/// <summary>What the autopilot wants done this frame: a move of the runner, or a step of the run around it.</summary>
public enum AcaoPiloto
{
    NENHUMA = 0,
    ESQUERDA = 1,
    DIREITA = 2,
    PULAR = 3,
    DESLIZAR = 4,
    ATIRAR = 5,

    /// <summary>Start the run from the menu.</summary>
    JOGAR = 6,

    /// <summary>Play again from the results.</summary>
    JOGAR_DE_NOVO = 7,

    /// <summary>Turn the revive offer down.</summary>
    PULAR_REVIVER = 8,
}

/// <summary>
/// Plays a level by reading its track: it changes lane away from blockers, jumps low barriers and
/// slides under high ones, goes for the pick-ups and throws its items at barriers ahead. The decision is separate from acting on it, so a test can press the
/// keys a player would while the demo calls the runner directly.
/// </summary>
public sealed class Piloto
{
    private const float VisaoBloqueio = 45f;

    /// <summary>A laid block's obstacle fills its slots to the edge: the runner keeps clear of its end too.</summary>
    private const float MargemBloco = 1.5f;
    private static readonly int[] Desvios = { -1, 1, -2, 2 };
    private readonly PistaInfo pista;
    private readonly HashSet<(int lane, int z)> rampas = new();
    private int espera;

    public Piloto(PistaInfo pista)
    {
        this.pista = pista;
        foreach (var o in pista.obstaculos)
        {
            if (o.tipo == TiposDeObstaculo.Rampa)
            {
                rampas.Add(((int)o.lane, (int)MathF.Round(o.z + TiposDeObstaculo.ComprimentoRampa)));
            }
        }
    }

    private (float inicio, float fim)? Bloqueio(ObstaculoNaPista o)
    {
        if (TiposDeObstaculo.PassagemDe(o.tipo) != Passagem.BLOQUEIA)
        {
            return null;
        }
        if (o.tipo == TiposDeObstaculo.Vagao)
        {
            return rampas.Contains(((int)o.lane, (int)MathF.Round(o.z))) ? null : (o.z - 1f, o.z + TiposDeObstaculo.ComprimentoVagao + 1f);
        }
        return (o.z - 5f, o.z + 5f);
    }

    private const float VisaoColetavel = 40f;
    private const float AlcanceTiroMin = 12f;
    private const float AlcanceTiroMax = 30f;

    /// <summary>A lane change towards a pick-up ahead, when both lanes are clear to it and beyond.</summary>
    private AcaoPiloto? BuscarColetavel(float z, int lane)
    {
        foreach (var c in pista.coletaveis)
        {
            var d = c.z - z;
            var alvo = (int)c.lane;
            if (d < 8f || d > VisaoColetavel || alvo == lane)
            {
                continue;
            }
            var passo = Math.Sign(alvo - lane);
            if (Livre(lane + passo, z, z + VisaoBloqueio) && Livre(alvo, z, z + VisaoBloqueio))
            {
                return passo > 0 ? AcaoPiloto.DIREITA : AcaoPiloto.ESQUERDA;
            }
        }
        return null;
    }

    private AcaoPiloto BuscarMoedasNoAr(float z, int lane)
    {
        foreach (var m in pista.moedas)
        {
            if (m.altura < CinematicaDoCorredor.Padrao.AlturaSoEmVoo || (int)m.lane == lane)
            {
                continue;
            }
            var fim = m.z + (m.qtd * m.espaco);
            if (m.z - z < VisaoColetavel && fim > z + 4f)
            {
                return (int)m.lane > lane ? AcaoPiloto.DIREITA : AcaoPiloto.ESQUERDA;
            }
        }
        return AcaoPiloto.NENHUMA;
    }

    private bool Livre(int lane, float de, float ate)
    {
        foreach (var o in pista.obstaculos)
        {
            if ((int)o.lane == lane && Bloqueio(o) is { } b && b.fim >= de && b.inicio <= ate)
            {
                return false;
            }
        }
        // The generated stretches: the live slots of the laid blocks.
        return LeituraDosBlocos.Livre(lane, de - MargemBloco, ate);
    }

    /// <summary>
    /// In a generated stretch the pilot follows the free path the generator marked: towards the
    /// lane the path goes on in, a lane at a time, once the next lane is open from beside the
    /// runner to where the path leaves its lane.
    /// </summary>
    private static AcaoPiloto? SeguirCaminho(float z, int lane)
    {
        var alvo = LeituraDosBlocos.LaneDoCaminho(lane, z, VisaoBloqueio, out var saida);
        if (alvo < 0)
        {
            return null;
        }
        if (alvo == lane)
        {
            return AcaoPiloto.NENHUMA;
        }
        var passo = Math.Sign(alvo - lane);
        return LeituraDosBlocos.Livre(lane + passo, z - MargemBloco, saida + 1f)
            ? (passo > 0 ? AcaoPiloto.DIREITA : AcaoPiloto.ESQUERDA)
            : AcaoPiloto.NENHUMA;
    }

    /// <summary>The action for this frame, given the runner's track position and lane.</summary>
    public AcaoPiloto Decidir(float z, int lane, bool movendo, bool noChao, float velocidade, bool temItem = false, float altura = 0f)
    {
        // High up on the jetpack nothing stands in the way: follow the coins in the air.
        if (altura > CinematicaDoCorredor.Padrao.AlturaSoEmVoo)
        {
            return movendo ? AcaoPiloto.NENHUMA : BuscarMoedasNoAr(z, lane);
        }
        if (espera > 0)
        {
            espera--;
        }
        var nosBlocos = movendo ? null : SeguirCaminho(z, lane);
        if (nosBlocos is { } acao && acao != AcaoPiloto.NENHUMA)
        {
            return acao;
        }
        if (!movendo && nosBlocos is null && !Livre(lane, z, z + VisaoBloqueio))
        {
            foreach (var desvio in Desvios)
            {
                var alvo = lane + desvio;
                if (alvo < 0 || alvo > 2 || !Livre(alvo, z, z + VisaoBloqueio))
                {
                    continue;
                }
                var passo = Math.Sign(alvo - lane);
                if (Livre(lane + passo, z, z + 12f))
                {
                    return passo > 0 ? AcaoPiloto.DIREITA : AcaoPiloto.ESQUERDA;
                }
            }
        }
        if (!movendo && BuscarColetavel(z, lane) is { } rumo)
        {
            return rumo;
        }
        if (espera > 0)
        {
            return AcaoPiloto.NENHUMA;
        }
        foreach (var o in pista.obstaculos)
        {
            if ((int)o.lane != lane)
            {
                continue;
            }
            var distancia = o.z - (z + 0.5f);
            if (distancia <= 0f)
            {
                continue;
            }
            if (Passar(TiposDeObstaculo.PassagemDe(o.tipo), distancia, noChao, velocidade, temItem) is { } acaoAutoria)
            {
                return acaoAutoria;
            }
        }
        if (LeituraDosBlocos.ObstaculoNoCaminho(lane, z + 0.5f, z + AlcanceTiroMax, out var tipo, out var frente)
            && Passar(tipo, frente - (z + 0.5f), noChao, velocidade, temItem) is { } acaoBlocos)
        {
            return acaoBlocos;
        }
        return AcaoPiloto.NENHUMA;
    }

    /// <summary>What to do about a path obstacle this far ahead: throw the item at it, jump it or slide under it, when it is time.</summary>
    private AcaoPiloto? Passar(Passagem passagem, float distancia, bool noChao, float velocidade, bool temItem)
    {
        AcaoPiloto? acao = null;
        if (temItem && passagem is Passagem.PULAR or Passagem.DESLIZAR && distancia > AlcanceTiroMin && distancia < AlcanceTiroMax)
        {
            acao = AcaoPiloto.ATIRAR;
        }
        else if (passagem == Passagem.PULAR && distancia < velocidade * 0.3f && noChao)
        {
            acao = AcaoPiloto.PULAR;
        }
        else if (passagem == Passagem.DESLIZAR && distancia < velocidade * 0.14f)
        {
            acao = AcaoPiloto.DESLIZAR;
        }
        if (acao is not null)
        {
            espera = 20;
        }
        return acao;
    }
}

/// <summary>
/// The demo autopilot: starts the run and plays it through the runner's own operations. It lives
/// across scene loads and plays each game scene through what that scene hands it.
/// </summary>
public sealed class PilotoAutomatico : Behaviour
{
    /// <summary>How long the results stay up before the pilot plays again.</summary>
    public float esperaResultados = 3f;

    private Piloto? piloto;
    private CorridaDoPiloto? corridaDoPiloto;
    private float tempoResultados;
    private float tempoAnuncio;

    protected override void Update()
    {
        // The first-launch consent question is answered as a player would, once it has been up a
        // moment; a simulated advertisement is closed the same way.
        if (SimulatedAds.consentFormShown)
        {
            tempoAnuncio += Engine.Timing.Time.unscaledDeltaTime;
            if (tempoAnuncio >= 1f)
            {
                tempoAnuncio = 0f;
                // The player's own answer is asked for at their first launch of their own.
                SimulatedAds.AnswerConsent(true, remember: false);
            }
            return;
        }
        if (SimulatedAds.showing)
        {
            tempoAnuncio += Engine.Timing.Time.unscaledDeltaTime;
            if (tempoAnuncio >= 1f)
            {
                tempoAnuncio = 0f;
                SimulatedAds.CloseEarly();
            }
            return;
        }
        var corrida = CorridaDoPiloto.GetInstance();
        if (corrida?.vista is null || corrida.agir is null)
        {
            return;
        }
        if (!ReferenceEquals(corrida, corridaDoPiloto))
        {
            // A new scene: a new run, perhaps on another level.
            corridaDoPiloto = corrida;
            piloto = null;
            tempoResultados = 0f;
        }
        var v = corrida.vista();
        if (piloto is null && v.estado != EstadoDaCorrida.SEM_CORREDOR && corrida.pista?.Invoke() is { } lida)
        {
            // Read as soon as the scene has its track, before the run starts.
            piloto = new Piloto(lida);
        }
        switch (v.estado)
        {
            case EstadoDaCorrida.SEM_CORREDOR:
                return;
            case EstadoDaCorrida.ACABOU:
                tempoResultados += Engine.Timing.Time.deltaTime;
                if (tempoResultados >= esperaResultados)
                {
                    corrida.agir(AcaoPiloto.JOGAR_DE_NOVO);
                }
                return;
            case EstadoDaCorrida.NO_MENU:
                corrida.agir(AcaoPiloto.JOGAR);
                return;
        }
        if (piloto is null)
        {
            if (corrida.pista?.Invoke() is not { } pista)
            {
                return;
            }
            piloto = new Piloto(pista);
        }
        if (v.estado == EstadoDaCorrida.REVIVER)
        {
            corrida.agir(AcaoPiloto.PULAR_REVIVER);
            return;
        }
        if (v.estado != EstadoDaCorrida.CORRENDO)
        {
            return;
        }
        var acao = piloto.Decidir(v.z, v.lane, v.movendo, v.noChao, v.velocidade, v.temItem, v.altura);
        if (acao != AcaoPiloto.NENHUMA)
        {
            corrida.agir(acao);
        }
    }
}
