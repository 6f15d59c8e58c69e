using System.Globalization;
using Frolikko.Engine.Core;
using Frolikko.Engine.Input;
using Frolikko.Engine.Services;
using Frolikko.Engine.UI;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Game.Ui;

/// <summary>
/// First-run prompts: the first obstacle of each kind (jump over, slide under, go round) that
/// comes up in the runner's lane is announced with what to press, until the player has passed
/// one of that kind. What has been learnt is kept under its own preference key.
/// </summary>
public sealed class DicasDeObstaculos : Behaviour
{
    /// <summary>How far ahead an obstacle is announced, in seconds of running.</summary>
    public float antecedencia = 2.6f;

    public GameObject? painel;
    public Label? texto;

    // The three prompts in the shown language with the keys bound now, written at load and again
    // only when the language or a key has changed: showing one allocates nothing.
    private readonly string[] frases = new string[3];
    private readonly Key[] teclasDasFrases = new Key[4];
    private int idiomaDasFrases = -1;

    private const float MeiaLargura = 1.2f;

    [NotCopied]
    public int aprendidas;

    private PassagemDoObstaculo? alvo;

    /// <summary>The kinds passed once, as bits of <see cref="Passagem"/>.</summary>
    public static int Aprendidas() => Preferences.GetInt(ChavesPreferencias.Dicas, 0);

    public static bool Aprendeu(int aprendidas, Passagem p) => (aprendidas & (1 << (int)p)) != 0;

    private const int Todas = (1 << (int)Passagem.PULAR) | (1 << (int)Passagem.DESLIZAR) | (1 << (int)Passagem.BLOQUEIA);

    protected override void Start()
    {
        aprendidas = Aprendidas();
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
        frases[(int)Passagem.PULAR] = string.Format(c, TextosExtras.Obter(ChaveTextoExtra.DICA_PULAR), MapaDeTeclas.NomeDaTecla(teclasDasFrases[0]));
        frases[(int)Passagem.DESLIZAR] = string.Format(c, TextosExtras.Obter(ChaveTextoExtra.DICA_DESLIZAR), MapaDeTeclas.NomeDaTecla(teclasDasFrases[1]));
        frases[(int)Passagem.BLOQUEIA] = string.Format(c, TextosExtras.Obter(ChaveTextoExtra.DICA_TROCAR_LANE), MapaDeTeclas.NomeDaTecla(teclasDasFrases[2]), MapaDeTeclas.NomeDaTecla(teclasDasFrases[3]));
    }

    protected override void Update()
    {
        if (aprendidas == Todas)
        {
            Mostrar(null);
            enabled = false;
            return;
        }
        var gm = GameManager.GetInstance();
        var pc = PlayerController.GetInstance();
        var status = PlayerStatus.GetInstance();
        if (gm is null || pc is null || status is null || !gm.IniciouCorrida() || gm.FoiGameOver() || gm.JogoEmPausa() || gm.Revivendo() || gm.ContagemAtiva())
        {
            Mostrar(null);
            if (gm is not null && (gm.FoiGameOver() || gm.JogoEmPausa()))
            {
                SalvarAprendidas();
            }
            // A crash at the announced obstacle does not count as passing it.
            if (status is not null && status.colidiu)
            {
                alvo = null;
            }
            return;
        }

        // Up in the air nothing on the ground needs a key: what comes up then is skipped, not
        // learnt, and is told at the next meeting on foot (or on a vehicle, which steers the same).
        if (pc is JetpackController or ParachuteController)
        {
            alvo = null;
            Mostrar(null);
            return;
        }

        var posicao = pc.transform.position;
        if (alvo is not null && (!alvo || !alvo.isActiveAndEnabled))
        {
            alvo = null;
        }
        if (alvo is not null && posicao.Z > alvo.transform.position.Z + alvo.fimAoLongo)
        {
            Aprender(alvo.passagem);
            alvo = null;
        }

        var xDaLane = gm.GetXLane(PlayerController.laneAtual);
        var alcance = gm.velocidadeDeCorrida * antecedencia;
        PassagemDoObstaculo? proximo = null;
        var menor = float.MaxValue;
        var lista = PassagemDoObstaculo.NaPista;
        for (var i = 0; i < lista.Count; i++)
        {
            var o = lista[i];
            if (Aprendeu(aprendidas, o.passagem))
            {
                continue;
            }
            var p = o.transform.position;
            var frente = p.Z - posicao.Z;
            if (frente > 0f && frente < alcance && frente < menor && MathF.Abs(p.X - xDaLane) < MeiaLargura)
            {
                menor = frente;
                proximo = o;
            }
        }
        if (proximo is not null)
        {
            alvo = proximo;
        }
        Mostrar(alvo);
    }

    private void Aprender(Passagem p)
    {
        aprendidas |= 1 << (int)p;
        Preferences.SetInt(ChavesPreferencias.Dicas, aprendidas);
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

    protected override void OnDestroy() => SalvarAprendidas();

    private void Mostrar(PassagemDoObstaculo? o)
    {
        if (painel is null)
        {
            return;
        }
        if (o is null)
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
        var frase = frases[o.passagem is Passagem.PULAR or Passagem.DESLIZAR ? (int)o.passagem : (int)Passagem.BLOQUEIA];
        if (texto is not null && !ReferenceEquals(texto.text, frase))
        {
            texto.text = frase;
        }
        if (!painel.activeSelf)
        {
            painel.SetActive(true);
        }
    }
}
