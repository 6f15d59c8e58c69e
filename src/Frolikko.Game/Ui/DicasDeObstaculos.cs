using System.Globalization;
using Frolikko.Engine.Core;
using Frolikko.Engine.Input;
using Frolikko.Engine.Services;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;
using Frolikko.Game.Track;

namespace Frolikko.Game.Ui;

/// <summary>
/// First-run prompts: the first obstacle of each kind (jump over, slide under, go round) that
/// comes up in the runner's lane slows the run as it nears, and says what to press once a press
/// would clear it. The run crawls through the stretch where a press works, slowly enough that a
/// press at any moment of its first seconds still does, and is back to full speed the moment the
/// player does it; a player who presses nothing runs into the obstacle. A kind passed twice so is
/// learnt for good: one slowed meeting shows the moment, a second one makes it stick before the
/// player is on their own. Both are kept under their own preference key.
/// </summary>
public sealed class DicasDeObstaculos : Behaviour
{
    /// <summary>The run as the prompts see it; told by whoever builds the scene.</summary>
    public Func<VisaoDasDicas>? corrida;

    /// <summary>Sets the run's pace (1 is the level's speed); told by whoever builds the scene.</summary>
    public Action<float>? ritmo;

    /// <summary>How long the run takes to crawl through the stretch where a press works, from the prompt on.</summary>
    public float segundosParaReagir = 2f;

    /// <summary>How long the run takes to slow down before the prompt, in seconds of running at full speed.</summary>
    public float segundosFreando = 0.5f;

    public GameObject? painel;
    public Label? texto;

    // The prompts in the shown language with the keys bound now, written at load and again only
    // when the language or a key has changed: showing one allocates nothing.
    private readonly string[] frases = new string[5];
    private readonly Key[] teclasDasFrases = new Key[4];
    private int idiomaDasFrases = -1;

    private const int FraseLadoALado = 2;
    private const int FraseEsquerda = 3;
    private const int FraseDireita = 4;

    private const float MeiaLargura = 1.2f;

    /// <summary>The kinds learnt, as bits of <see cref="Passagem"/>.</summary>
    [NotCopied]
    public int aprendidas;

    /// <summary>The kinds passed once with the prompt and not yet learnt.</summary>
    [NotCopied]
    public int passadasUmaVez;

    // The stored value: the learnt kinds in the low bits (as they always were), those passed once above them.
    private const int DeslocamentoUmaVez = 4;

    private PassagemDoObstaculo? alvo;

    // A blocker the runner has gone round at its prompt, learnt once it is behind them: the
    // prompts have moved on to what stands in the new lane.
    private PassagemDoObstaculo? contornado;

    // Where the crawl for the obstacle followed starts: its window's start, or nearer when it was
    // first seen already inside it (just after going round a blocker), so that a press still has its time.
    private float inicioDoAlvo = float.MaxValue;

    // How much sooner than at a bare blocker the lane change is asked for: something to jump or
    // slide stands just ahead in the lane pointed at, and it needs its own room to be told.
    private float recuo;

    // Which way round the blocker the prompt sends the runner: -1 left, 1 right, 0 either.
    private int lado;

    // The key was pressed for the prompt shown: the run is back at full speed.
    private bool atendida;
    private bool mostrando;
    private bool deslizavaAntes;
    private bool subiaAntes;
    private float ritmoDado = 1f;

    /// <summary>The kinds learnt, as bits of <see cref="Passagem"/>.</summary>
    public static int Aprendidas() => Preferences.GetInt(ChavesPreferencias.Dicas, 0) & Todas;

    /// <summary>The kinds passed once and not yet learnt, as bits of <see cref="Passagem"/>.</summary>
    public static int PassadasUmaVez() => (Preferences.GetInt(ChavesPreferencias.Dicas, 0) >> DeslocamentoUmaVez) & Todas & ~Aprendidas();

    public static bool Aprendeu(int aprendidas, Passagem p) => (aprendidas & (1 << (int)p)) != 0;

    private const int Todas = (1 << (int)Passagem.PULAR) | (1 << (int)Passagem.DESLIZAR) | (1 << (int)Passagem.BLOQUEIA);

    /// <summary>The kind of the prompt on screen, if one is.</summary>
    public Passagem? Mostrada => mostrando && alvo is not null ? alvo.passagem : null;

    /// <summary>The obstacle the prompts are following, if any.</summary>
    public PassagemDoObstaculo? Alvo => alvo;

    /// <summary>Which way the lane-change prompt on screen points: -1 left, 1 right, 0 either.</summary>
    public int LadoMostrado => lado;

    /// <summary>
    /// Where a press of the kind's key clears the obstacle, as distances from the runner to the
    /// obstacle's front at the level's speed: from <c>inicio</c> down to <c>fim</c>. Measured in
    /// play on foot, with a margin at each end.
    /// </summary>
    public static (float inicio, float fim) Janela(Passagem p, float velocidade, float duracaoDoSlide)
    {
        var (inicio, fim) = p switch
        {
            // The slide keeps the runner low for its duration: long enough to be through the board.
            Passagem.DESLIZAR => ((velocidade * duracaoDoSlide) - 1.2f, 0.5f),
            // The jump keeps the feet over a low barrier for about three quarters of a second, once risen.
            Passagem.PULAR => ((velocidade * 0.7f) - 0.5f, 0.15f * velocidade),
            // Round a blocker any time before it; the runner is clear of it a tenth of a second after the press.
            _ => (1f + (0.6f * velocidade), 1f + (0.1f * velocidade)),
        };
        return (MathF.Max(inicio, fim + 0.5f), fim);
    }

    /// <summary>
    /// The run's pace with the obstacle <paramref name="frente"/> ahead: full speed far off, easing
    /// down over the last stretch before the prompt, and a crawl from the prompt to the obstacle
    /// that takes <paramref name="segundosParaReagir"/> to cross where a press works.
    /// </summary>
    public static float Ritmo(float frente, float velocidade, (float inicio, float fim) janela, float segundosParaReagir, float segundosFreando)
    {
        if (velocidade <= 0f)
        {
            return 1f;
        }
        var lento = Math.Clamp((janela.inicio - janela.fim) / MathF.Max(segundosParaReagir, 0.01f) / velocidade, 0.05f, 1f);
        if (frente <= janela.inicio)
        {
            return lento;
        }
        var t = Math.Clamp((frente - janela.inicio) / MathF.Max(velocidade * segundosFreando, 0.01f), 0f, 1f);
        return lento + ((1f - lento) * t * t * (3f - (2f * t)));
    }

    protected override void Start()
    {
        aprendidas = Aprendidas();
        passadasUmaVez = PassadasUmaVez();
        painel?.SetActive(false);
        PrepararFrases();
    }

    private static Key Primeira(AcaoDeJogo acao) => MapaDeTeclas.Tecla(acao, 0);

    private bool FrasesEmDia() =>
        idiomaDasFrases == Application.languageChanges
        && teclasDasFrases[0] == Primeira(AcaoDeJogo.Pular) && teclasDasFrases[1] == Primeira(AcaoDeJogo.Deslizar)
        && teclasDasFrases[2] == Primeira(AcaoDeJogo.Esquerda) && teclasDasFrases[3] == Primeira(AcaoDeJogo.Direita);

    private void PrepararFrases()
    {
        idiomaDasFrases = Application.languageChanges;
        teclasDasFrases[0] = Primeira(AcaoDeJogo.Pular);
        teclasDasFrases[1] = Primeira(AcaoDeJogo.Deslizar);
        teclasDasFrases[2] = Primeira(AcaoDeJogo.Esquerda);
        teclasDasFrases[3] = Primeira(AcaoDeJogo.Direita);
        var c = CultureInfo.InvariantCulture;
        var esquerda = MapaDeTeclas.NomeDaTecla(teclasDasFrases[2]);
        var direita = MapaDeTeclas.NomeDaTecla(teclasDasFrases[3]);
        frases[(int)Passagem.PULAR] = string.Format(c, TextosExtras.Obter(ChaveTextoExtra.DICA_PULAR), MapaDeTeclas.NomeDaTecla(teclasDasFrases[0]));
        frases[(int)Passagem.DESLIZAR] = string.Format(c, TextosExtras.Obter(ChaveTextoExtra.DICA_DESLIZAR), MapaDeTeclas.NomeDaTecla(teclasDasFrases[1]));
        frases[FraseLadoALado] = string.Format(c, TextosExtras.Obter(ChaveTextoExtra.DICA_TROCAR_LANE), esquerda, direita);
        frases[FraseEsquerda] = string.Format(c, TextosExtras.Obter(ChaveTextoExtra.DICA_TROCAR_ESQUERDA), esquerda);
        frases[FraseDireita] = string.Format(c, TextosExtras.Obter(ChaveTextoExtra.DICA_TROCAR_DIREITA), direita);
    }

    // After the frame's Updates: a key pressed this frame is seen before the next fixed steps run.
    protected override void LateUpdate()
    {
        if (aprendidas == Todas)
        {
            Largar();
            enabled = false;
            return;
        }
        var agora = corrida?.Invoke() ?? default;
        switch (agora.momento)
        {
            case MomentoDaCorrida.Correndo:
                break;
            case MomentoDaCorrida.Parada:
                // The crawl goes on after the pause; only the prompt goes while the run is stopped.
                Mostrar(false);
                SalvarAprendidas();
                return;
            case MomentoDaCorrida.Encerrada:
                contornado = null;
                Largar();
                SalvarAprendidas();
                return;
            default:
                // A crash at the announced obstacle does not count as passing it; up in the air
                // nothing on the ground needs a key, and what comes up then is told at the next
                // meeting on foot (or on a vehicle, which steers the same).
                contornado = null;
                Largar();
                return;
        }
        Seguir(agora);
        deslizavaAntes = agora.deslizando;
        subiaAntes = agora.subindo;
    }

    private void Seguir(in VisaoDasDicas agora)
    {
        var posicao = agora.posicao;
        if (contornado is not null && (!contornado || !contornado.isActiveAndEnabled || posicao.Z > contornado.transform.position.Z + contornado.fimAoLongo))
        {
            if (contornado && contornado.isActiveAndEnabled)
            {
                Aprender(contornado.passagem);
            }
            contornado = null;
        }
        if (alvo is not null && (!alvo || !alvo.isActiveAndEnabled))
        {
            Largar();
        }
        if (alvo is not null)
        {
            var naLane = MathF.Abs(alvo.transform.position.X - agora.xDaLane) < MeiaLargura;
            if (alvo.passagem == Passagem.BLOQUEIA && atendida && !naLane && posicao.Z <= alvo.transform.position.Z + alvo.fimAoLongo)
            {
                // Round it: what comes up in the new lane before the blocker's end is told now, not
                // met at full speed.
                contornado = alvo;
                alvo = null;
                atendida = false;
            }
            else if (posicao.Z > alvo.transform.position.Z + alvo.fimAoLongo)
            {
                // Gone round a bar or a board is no lesson in jumping or sliding.
                if (naLane != (alvo.passagem == Passagem.BLOQUEIA))
                {
                    Aprender(alvo.passagem);
                }
                Largar();
            }
            else if (!naLane && alvo.passagem != Passagem.BLOQUEIA)
            {
                Largar();
            }
        }
        var repasse = alvo is null && contornado is not null;
        alvo ??= Proximo(agora);
        if (alvo is null)
        {
            Mostrar(false);
            DarRitmo(1f);
            return;
        }

        var velocidade = agora.velocidade;
        var janela = Janela(alvo.passagem, velocidade, agora.duracaoDoSlide);
        var frente = alvo.transform.position.Z - posicao.Z - recuo;
        if (repasse && inicioDoAlvo == float.MaxValue)
        {
            inicioDoAlvo = frente;
        }
        janela.inicio = MathF.Min(janela.inicio, inicioDoAlvo);
        if (!atendida && frente <= janela.inicio && Atendeu(agora))
        {
            atendida = true;
        }
        Mostrar(!atendida && frente <= janela.inicio);
        DarRitmo(atendida ? 1f : Ritmo(frente, velocidade, janela, segundosParaReagir, segundosFreando));
    }

    /// <summary>The press the prompt asks for has begun since the last frame.</summary>
    private bool Atendeu(in VisaoDasDicas agora) => alvo!.passagem switch
    {
        Passagem.DESLIZAR => agora.deslizando && !deslizavaAntes,
        Passagem.PULAR => agora.subindo && !subiaAntes,
        _ => MathF.Abs(alvo.transform.position.X - agora.xDaLane) >= MeiaLargura,
    };

    /// <summary>The nearest obstacle of a kind not yet learnt coming up in the runner's lane.</summary>
    private PassagemDoObstaculo? Proximo(in VisaoDasDicas agora)
    {
        var posicao = agora.posicao;
        PassagemDoObstaculo? proximo = null;
        var menor = float.MaxValue;
        var lista = PassagemDoObstaculo.NaPista;
        for (var i = 0; i < lista.Count; i++)
        {
            var o = lista[i];
            if (Aprendeu(aprendidas, o.passagem) || o.passagem == Passagem.RAMPA)
            {
                continue;
            }
            var p = o.transform.position;
            var frente = p.Z - posicao.Z;
            var alcance = Janela(o.passagem, agora.velocidade, agora.duracaoDoSlide).inicio + (agora.velocidade * (segundosFreando + 0.5f));
            if (frente > Janela(o.passagem, agora.velocidade, agora.duracaoDoSlide).fim + 0.5f && frente < alcance && frente < menor && MathF.Abs(p.X - agora.xDaLane) < MeiaLargura)
            {
                menor = frente;
                proximo = o;
            }
        }
        if (proximo is null)
        {
            return null;
        }
        if (proximo.passagem == Passagem.BLOQUEIA)
        {
            if (TemRampa(proximo))
            {
                return null;
            }
            // Pointed only at a lane that is open all the way past the blocker; with none, there is
            // nothing to teach here.
            var esquerda = LaneLivre(agora.xAEsquerda, posicao.Z, proximo);
            var direita = LaneLivre(agora.xADireita, posicao.Z, proximo);
            if (!esquerda && !direita)
            {
                return null;
            }
            lado = esquerda && direita ? 0 : esquerda ? -1 : 1;
            recuo = MathF.Max(
                esquerda ? Recuo(agora, agora.xAEsquerda, proximo) : 0f,
                direita ? Recuo(agora, agora.xADireita, proximo) : 0f);
            // Never so much that the run would have to brake before the blocker was seen.
            recuo = MathF.Min(recuo, agora.velocidade * 0.5f);
        }
        else
        {
            recuo = 0f;
        }
        atendida = false;
        inicioDoAlvo = float.MaxValue;
        return proximo;
    }

    /// <summary>A ramp in the blocker's lane runs up onto it: the way is over it, not round.</summary>
    private static bool TemRampa(PassagemDoObstaculo bloqueio)
    {
        var b = bloqueio.transform.position;
        var lista = PassagemDoObstaculo.NaPista;
        for (var i = 0; i < lista.Count; i++)
        {
            var o = lista[i];
            var p = o.transform.position;
            if (o.passagem == Passagem.RAMPA && MathF.Abs(p.X - b.X) < MeiaLargura && MathF.Abs(p.Z + o.fimAoLongo - b.Z) < 1f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// How much sooner the lane change must be done for the first thing to jump or slide in lane
    /// <paramref name="x"/> before the blocker's end to be still far enough off to be told.
    /// </summary>
    private static float Recuo(in VisaoDasDicas agora, float x, PassagemDoObstaculo bloqueio)
    {
        var b = bloqueio.transform.position.Z;
        var ate = b + bloqueio.fimAoLongo;
        var recuo = 0f;
        var lista = PassagemDoObstaculo.NaPista;
        for (var i = 0; i < lista.Count; i++)
        {
            var o = lista[i];
            var p = o.transform.position;
            if (o.passagem is Passagem.PULAR or Passagem.DESLIZAR && MathF.Abs(p.X - x) < MeiaLargura && p.Z > agora.posicao.Z && p.Z < ate)
            {
                var fim = Janela(o.passagem, agora.velocidade, agora.duracaoDoSlide).fim;
                recuo = MathF.Max(recuo, b - p.Z + fim + 1.5f);
            }
        }
        return recuo;
    }

    private static bool LaneLivre(float x, float desde, PassagemDoObstaculo bloqueio)
    {
        if (float.IsNaN(x))
        {
            return false;
        }
        var ate = bloqueio.transform.position.Z + bloqueio.fimAoLongo + 2f;
        var lista = PassagemDoObstaculo.NaPista;
        for (var i = 0; i < lista.Count; i++)
        {
            var p = lista[i].transform.position;
            // Only what cannot be jumped or slid closes a lane: what can is told once the runner is in it.
            if (lista[i].passagem == Passagem.BLOQUEIA && MathF.Abs(p.X - x) < MeiaLargura && p.Z + lista[i].fimAoLongo > desde && p.Z < ate)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>No obstacle followed: the prompt goes and the run is at full speed.</summary>
    private void Largar()
    {
        alvo = null;
        atendida = false;
        Mostrar(false);
        DarRitmo(1f);
    }

    private void DarRitmo(float r)
    {
        if (r == ritmoDado)
        {
            return;
        }
        ritmoDado = r;
        ritmo?.Invoke(r);
    }

    private void Aprender(Passagem p)
    {
        var bit = 1 << (int)p;
        if ((passadasUmaVez & bit) != 0)
        {
            aprendidas |= bit;
            passadasUmaVez &= ~bit;
        }
        else
        {
            passadasUmaVez |= bit;
        }
        Preferences.SetInt(ChavesPreferencias.Dicas, aprendidas | (passadasUmaVez << DeslocamentoUmaVez));
        // Written to disk once the run ends or stops, not in the middle of play.
        aSalvar = true;
    }

    private bool aSalvar;

    private void SalvarAprendidas()
    {
        if (!aSalvar)
        {
            return;
        }
        aSalvar = false;
        Preferences.Save();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SalvarAprendidas();
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            SalvarAprendidas();
        }
    }

    // A prompt switched off mid-crawl must not leave the run slowed.
    protected override void OnDisable() => DarRitmo(1f);

    protected override void OnDestroy() => SalvarAprendidas();

    // The size the prompt is authored at, taken the first time one is written.
    private float tamanhoDaFonte;

    /// <summary>
    /// A prompt too long for its band (the longer language, a key with a long name bound to the
    /// move) is written smaller, just enough to fit, instead of running past the band's ends.
    /// </summary>
    private void CaberNaFaixa(Label lb)
    {
        if (tamanhoDaFonte <= 0f)
        {
            tamanhoDaFonte = lb.fontSize;
        }
        var largura = TextMetrics.Width(lb.text, tamanhoDaFonte, lb.bold);
        // Half a pixel of air, so that rounding never leaves it a hair too wide.
        var espaco = lb.rectTransform is { } rt ? rt.sizeDelta.X - 0.5f : 0f;
        lb.fontSize = espaco > 0f && largura > espaco ? tamanhoDaFonte * espaco / largura : tamanhoDaFonte;
    }

    private void Mostrar(bool mostrar)
    {
        mostrando = mostrar && alvo is not null;
        if (painel is null)
        {
            return;
        }
        if (!mostrando)
        {
            if (painel.activeSelf)
            {
                painel.SetActive(false);
            }
            return;
        }
        if (!FrasesEmDia())
        {
            PrepararFrases();
        }
        var frase = frases[alvo!.passagem switch
        {
            Passagem.PULAR => (int)Passagem.PULAR,
            Passagem.DESLIZAR => (int)Passagem.DESLIZAR,
            _ => lado < 0 ? FraseEsquerda : lado > 0 ? FraseDireita : FraseLadoALado,
        }];
        if (texto is not null && !ReferenceEquals(texto.text, frase))
        {
            texto.text = frase;
            CaberNaFaixa(texto);
        }
        if (!painel.activeSelf)
        {
            painel.SetActive(true);
        }
    }
}
