using System.Globalization;
using Frolikko.Game.Common;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Game.Editor;

/// <summary>
/// The track being edited and what can be done to it: place, move, resize, delete, copy and paste
/// pieces on a grid, change the track's settings, undo and redo. After every change the track is
/// written as its file and read back by the loader, whose problems (the same code that checks a
/// shipped level) are placed on the track as marks; there is no check of the editor's own.
/// </summary>
public sealed class EditorDePista
{
    /// <summary>Steps kept to undo; the oldest go first.</summary>
    public const int PassosGuardados = 200;

    public const float ComprimentoDeUmaNova = 600f;

    private readonly List<PistaInfo> desfazer = new();
    private readonly List<PistaInfo> refazer = new();
    private readonly List<Marca> marcas = new();
    private readonly CinematicaDoCorredor corpo;
    private PistaInfo pista;
    private object? copiada;
    private string textoSalvo;

    /// <param name="pista">The track to edit; the editor keeps it, and changes it.</param>
    /// <param name="arquivo">Its file in the player's folder; empty for a track never saved.</param>
    /// <param name="velocidades">The speeds a track may be set to: the catalogue's own range.</param>
    /// <param name="grade">The placing grid: the track's slot spacing.</param>
    public EditorDePista(PistaInfo pista, string arquivo, (int min, int max) velocidades, float grade = 1f, CinematicaDoCorredor? corpo = null)
    {
        this.pista = pista;
        Arquivo = arquivo;
        Velocidades = velocidades.min <= velocidades.max ? velocidades : (velocidades.max, velocidades.min);
        Grade = grade > 0f ? grade : 1f;
        this.corpo = corpo ?? CinematicaDoCorredor.Padrao;
        if (pista.runningSpeed <= 0)
        {
            pista.runningSpeed = Velocidades.min;
        }
        Ordenar();
        Verificar();
        textoSalvo = arquivo.Length > 0 ? Texto : "";
    }

    /// <summary>A new, empty track.</summary>
    public static PistaInfo Nova(string nome, int velocidade) => new()
    {
        sceneName = nome,
        idDoCenario = CenariosIDs.RADIAL_CITY,
        comprimento = ComprimentoDeUmaNova,
        runningSpeed = velocidade,
    };

    public PistaInfo Pista => pista;

    /// <summary>The track's file in the player's folder; empty until first saved.</summary>
    public string Arquivo { get; private set; }

    public (int min, int max) Velocidades { get; }

    public float Grade { get; }

    /// <summary>The track as its file, now.</summary>
    public string Texto { get; private set; } = "";

    /// <summary>The loader's reading of <see cref="Texto"/>.</summary>
    public LeituraDaPista Verificacao { get; private set; } = new();

    /// <summary>Every problem of the loader, placed on the track.</summary>
    public IReadOnlyList<Marca> Marcas => marcas;

    /// <summary>The loader accepts the track: it can be saved as finished.</summary>
    public bool Pronta => Verificacao.Aceita;

    /// <summary>Changes not yet saved (a track never saved counts as changed once anything is on it).</summary>
    public bool Alterada => Texto != textoSalvo;

    /// <summary>Counts the track's readings: it moves with every change, undo and redo, so a glance at it says whether anything happened.</summary>
    public int Versao { get; private set; }

    /// <summary>Nothing placed on the track yet.</summary>
    public bool Vazia => pista.obstaculos.Count + pista.moedas.Count + pista.coletaveis.Count + pista.trechosGerados.Count == 0;

    public int PassosParaDesfazer => desfazer.Count;

    public int PassosParaRefazer => refazer.Count;

    /// <summary>Why the last operation did nothing, when it was refused; null after one that worked.</summary>
    public string? Recusa { get; private set; }

    /// <summary>The name the loader's messages give the file.</summary>
    public string NomeNasMensagens => PistasProprias.NaMensagem(Arquivo.Length > 0 ? Arquivo : "(nova).json");

    // ---------------------------------------------------------------- pieces

    /// <summary>Places a palette piece at a point of the grid; the new piece, or null when refused.</summary>
    public Peca? Colocar(PecaDaPaleta peca, float z, Lane lane)
    {
        if (!CabeMais(peca.lista, peca.cristal ? 1 : peca.qtd))
        {
            return null;
        }
        Antes();
        object novo = peca.lista switch
        {
            ListaDaPeca.OBSTACULOS => new ObstaculoNaPista { z = NaGrade(z), lane = lane, tipo = peca.tipo },
            ListaDaPeca.MOEDAS => new MoedasNaPista
            {
                z = NaGrade(z),
                lane = lane,
                qtd = peca.qtd,
                arco = peca.arco,
                cristal = peca.cristal,
                altura = peca.voo ? CinematicaDoCorredor.Padrao.AlturaDoVoo : 0f,
            },
            ListaDaPeca.COLETAVEIS => new ColetavelNaPista { z = NaGrade(z), lane = lane, tipo = peca.tipo },
            _ => Trecho(NaGrade(z), Paleta.ComprimentoDoTrecho),
        };
        Acrescentar(novo);
        return Depois(novo);
    }

    /// <summary>The piece that covers a point of the track in a lane (a stretch covers every lane); the front one when several do.</summary>
    public Peca? PecaEm(float z, Lane lane)
    {
        Peca? achada = null;
        var melhor = float.MaxValue;
        foreach (var lista in (ReadOnlySpan<ListaDaPeca>)[ListaDaPeca.COLETAVEIS, ListaDaPeca.MOEDAS, ListaDaPeca.OBSTACULOS, ListaDaPeca.TRECHOS])
        {
            for (var i = 0; i < Quantas(lista); i++)
            {
                var p = new Peca(lista, i);
                var (de, ate) = Extensao(p);
                var l = LaneDe(p);
                // Half a grid step of slack, so a piece one step long is found at its own step.
                if ((l is null || l == lane) && z >= de - (Grade / 2f) && z <= ate + (Grade / 2f) && z - de < melhor)
                {
                    melhor = z - de;
                    achada = p;
                }
            }
            if (achada is not null)
            {
                return achada;
            }
        }
        return null;
    }

    /// <summary>Moves a piece to a point of the grid and a lane (a stretch keeps its length and every lane).</summary>
    public Peca? Mover(Peca p, float z, Lane lane)
    {
        if (Objeto(p) is not { } o)
        {
            return null;
        }
        Antes();
        Posicionar(o, z, lane);
        return Depois(o);
    }

    private void Posicionar(object o, float z, Lane lane)
    {
        switch (o)
        {
            case ObstaculoNaPista ob:
                ob.z = NaGrade(z);
                ob.lane = lane;
                break;
            case MoedasNaPista m:
                m.z = NaGrade(z);
                m.lane = lane;
                break;
            case ColetavelNaPista c:
                c.z = NaGrade(z);
                c.lane = lane;
                break;
            case TrechoGerado t:
                var comprimento = t.fim - t.inicio;
                t.inicio = Math.Clamp(NaGrade(z), 0f, MathF.Max(0f, FimDosTrechos - comprimento));
                t.fim = t.inicio + comprimento;
                break;
        }
    }

    /// <summary>A coin line one coin longer or shorter per step, a stretch a grid step per step; other pieces keep their size.</summary>
    public Peca? Redimensionar(Peca p, int passos)
    {
        switch (Objeto(p))
        {
            case MoedasNaPista { cristal: false } m when Math.Clamp(m.qtd + passos, 1, 100) != m.qtd && (passos < 0 || CabeMais(ListaDaPeca.MOEDAS, passos)):
                Antes();
                m.qtd = Math.Clamp(m.qtd + passos, 1, 100);
                return Depois(m);
            case TrechoGerado t:
                var fim = Math.Clamp(t.fim + (passos * Grade), t.inicio + CarregadorDeNiveis.ComprimentoMinimoTrecho, MathF.Max(t.inicio + CarregadorDeNiveis.ComprimentoMinimoTrecho, FimDosTrechos));
                if (fim == t.fim)
                {
                    return p;
                }
                Antes();
                t.fim = fim;
                return Depois(t);
            default:
                return p;
        }
    }

    public bool Apagar(Peca p)
    {
        if (Objeto(p) is null)
        {
            return false;
        }
        Antes();
        Lista(p.lista).RemoveAt(p.indice);
        Depois(null);
        return true;
    }

    /// <summary>Keeps a copy of a piece for <see cref="Colar"/>; the track is not changed.</summary>
    public bool Copiar(Peca p)
    {
        copiada = Objeto(p) is { } o ? Clonar(o) : null;
        return copiada is not null;
    }

    public bool TemCopia => copiada is not null;

    /// <summary>Places a copy of the copied piece at a point of the grid and a lane.</summary>
    public Peca? Colar(float z, Lane lane)
    {
        if (copiada is null || !CabeMais(ListaDe(copiada), copiada is MoedasNaPista m ? (m.cristal ? 1 : m.qtd) : 1))
        {
            return null;
        }
        Antes();
        var novo = Clonar(copiada);
        Posicionar(novo, z, lane);
        Acrescentar(novo);
        return Depois(novo);
    }

    // ---------------------------------------------------------------- settings

    /// <summary>
    /// The track's settings: a name (never empty), a length (on the grid, never cutting off a piece),
    /// a speed within <see cref="Velocidades"/> and a stage. False when nothing changed.
    /// </summary>
    public bool Ajustar(string nome, float comprimento, int velocidade, CenariosIDs cenario)
    {
        nome = nome.Trim();
        if (nome.Length == 0)
        {
            nome = pista.sceneName;
        }
        if (nome.Length > MaximoDoNome)
        {
            nome = nome[..MaximoDoNome];
        }
        comprimento = Math.Clamp(NaGradeLivre(comprimento), MathF.Max(CarregadorDeNiveis.ComprimentoMinimo, FimDasPecas()), CarregadorDeNiveis.ComprimentoMaximo);
        velocidade = Math.Clamp(velocidade, Velocidades.min, Velocidades.max);
        if (!Enum.IsDefined(cenario) || cenario == CenariosIDs.INDEFINIDO)
        {
            cenario = pista.idDoCenario;
        }
        if (nome == pista.sceneName && comprimento == pista.comprimento && velocidade == pista.runningSpeed && cenario == pista.idDoCenario)
        {
            return false;
        }
        Antes();
        pista.sceneName = nome;
        pista.comprimento = comprimento;
        pista.runningSpeed = velocidade;
        pista.idDoCenario = cenario;
        Depois(null);
        return true;
    }

    public const int MaximoDoNome = 40;

    // ---------------------------------------------------------------- history

    public bool Desfazer() => Trocar(desfazer, refazer);

    public bool Refazer() => Trocar(refazer, desfazer);

    private bool Trocar(List<PistaInfo> de, List<PistaInfo> para)
    {
        if (de.Count == 0)
        {
            return false;
        }
        para.Add(pista);
        pista = de[^1];
        de.RemoveAt(de.Count - 1);
        Recusa = null;
        Verificar();
        return true;
    }

    // ---------------------------------------------------------------- saving

    /// <summary>
    /// Saves the track into the player's folder: as finished only when the loader accepts it, as a
    /// draft always. A track saved for the first time gets a file named after it. The problem, or null.
    /// </summary>
    public string? Salvar(string pastaDados, bool rascunho)
    {
        if (!rascunho && !Pronta)
        {
            return Verificacao.erros.Count > 0 ? SemArquivo(Verificacao.erros[0]) : "not a track";
        }
        var arquivo = Arquivo.Length > 0 ? Arquivo : PistasProprias.NomeDeArquivo(pista.sceneName, a =>
            File.Exists(Path.Combine(PistasProprias.PastaDe(pastaDados, false), a)) || File.Exists(Path.Combine(PistasProprias.PastaDe(pastaDados, true), a)));
        if (PistasProprias.Salvar(pastaDados, arquivo, pista, rascunho) is { } erro)
        {
            return erro;
        }
        if (Arquivo != arquivo)
        {
            Arquivo = arquivo;
            // The messages name the file now.
            Verificar();
        }
        textoSalvo = Texto;
        return null;
    }

    /// <summary>A loader's message without the file's name in front.</summary>
    public string SemArquivo(string erro)
    {
        var prefixo = NomeNasMensagens + ": ";
        return erro.StartsWith(prefixo, StringComparison.Ordinal) ? erro[prefixo.Length..] : erro;
    }

    // ---------------------------------------------------------------- reading pieces

    public int Quantas(ListaDaPeca lista) => Lista(lista).Count;

    /// <summary>Where a piece stands along the track, as the loader measures it.</summary>
    public (float de, float ate) Extensao(Peca p) => Objeto(p) switch
    {
        ObstaculoNaPista o => CarregadorDeNiveis.Extensao(o),
        MoedasNaPista { cristal: true } m => (m.z, m.z + Grade),
        MoedasNaPista m => (m.z, m.z + ((m.qtd - 1) * m.espaco)),
        ColetavelNaPista c => (c.z, c.z + Grade),
        TrechoGerado t => (t.inicio, t.fim),
        _ => (0f, 0f),
    };

    /// <summary>A piece's lane; null for a stretch, which takes them all.</summary>
    public Lane? LaneDe(Peca p) => Objeto(p) switch
    {
        ObstaculoNaPista o => o.lane,
        MoedasNaPista m => m.lane,
        ColetavelNaPista c => c.lane,
        _ => null,
    };

    /// <summary>The palette entry a piece is one of (coins by their look), for its name and colour.</summary>
    public PecaDaPaleta? PecaDaPaletaDe(Peca p)
    {
        var o = Objeto(p);
        foreach (var e in Paleta.Pecas)
        {
            var igual = o switch
            {
                ObstaculoNaPista ob => e.lista == ListaDaPeca.OBSTACULOS && e.tipo == ob.tipo,
                MoedasNaPista { cristal: true } => e.cristal,
                MoedasNaPista m => e.lista == ListaDaPeca.MOEDAS && !e.cristal && e.arco == m.arco && e.voo == (m.altura >= CinematicaDoCorredor.Padrao.AlturaSoEmVoo),
                ColetavelNaPista c => e.lista == ListaDaPeca.COLETAVEIS && e.tipo == c.tipo,
                TrechoGerado => e.lista == ListaDaPeca.TRECHOS,
                _ => false,
            };
            if (igual)
            {
                return e;
            }
        }
        return null;
    }

    /// <summary>How many coins a coin line holds; 1 for anything else.</summary>
    public int Quantidade(Peca p) => Objeto(p) is MoedasNaPista { cristal: false } m ? m.qtd : 1;

    // ---------------------------------------------------------------- inside

    private System.Collections.IList Lista(ListaDaPeca lista) => lista switch
    {
        ListaDaPeca.OBSTACULOS => pista.obstaculos,
        ListaDaPeca.MOEDAS => pista.moedas,
        ListaDaPeca.COLETAVEIS => pista.coletaveis,
        _ => pista.trechosGerados,
    };

    private object? Objeto(Peca p)
    {
        var lista = Lista(p.lista);
        return p.indice >= 0 && p.indice < lista.Count ? lista[p.indice] : null;
    }

    private static ListaDaPeca ListaDe(object o) => o switch
    {
        ObstaculoNaPista => ListaDaPeca.OBSTACULOS,
        MoedasNaPista => ListaDaPeca.MOEDAS,
        ColetavelNaPista => ListaDaPeca.COLETAVEIS,
        _ => ListaDaPeca.TRECHOS,
    };

    private void Acrescentar(object o) => Lista(ListaDe(o)).Add(o);

    /// <summary>The loader's limits hold while editing too: a track over them could not be read back.</summary>
    private bool CabeMais(ListaDaPeca lista, int moedas)
    {
        var (quantas, limite) = lista switch
        {
            ListaDaPeca.OBSTACULOS => (pista.obstaculos.Count, CarregadorDeNiveis.MaximoDeObstaculos),
            ListaDaPeca.MOEDAS => (pista.moedas.Count, CarregadorDeNiveis.MaximoDeLinhasDeMoedas),
            ListaDaPeca.COLETAVEIS => (pista.coletaveis.Count, CarregadorDeNiveis.MaximoDeColetaveis),
            _ => (pista.trechosGerados.Count, CarregadorDeNiveis.MaximoTrechos),
        };
        var ok = quantas < limite;
        if (ok && lista == ListaDaPeca.MOEDAS)
        {
            var total = 0L;
            foreach (var m in pista.moedas)
            {
                total += m.cristal ? 1 : m.qtd;
            }
            ok = total + moedas <= CarregadorDeNiveis.MaximoDeMoedas;
        }
        Recusa = ok ? null : $"the track holds as many as it may ({limite.ToString(CultureInfo.InvariantCulture)})";
        return ok;
    }

    private TrechoGerado Trecho(float inicio, float comprimento)
    {
        var de = Math.Clamp(inicio, 0f, MathF.Max(0f, FimDosTrechos - comprimento));
        return new TrechoGerado { inicio = de, fim = de + comprimento };
    }

    /// <summary>Where a stretch may end at the latest: the authored road before the finish line.</summary>
    private float FimDosTrechos => pista.comprimento - CarregadorDeNiveis.MargemAntesDaChegada;

    /// <summary>On the grid and on the track.</summary>
    private float NaGrade(float z) => Math.Clamp(NaGradeLivre(z), 0f, pista.comprimento);

    private float NaGradeLivre(float z) => float.IsFinite(z) ? MathF.Round(z / Grade) * Grade : 0f;

    /// <summary>Where the last piece ends, as the loader's range checks see it (a stretch with its road to the finish): the length may not cut it off.</summary>
    private float FimDasPecas()
    {
        var fim = 0f;
        foreach (var o in pista.obstaculos)
        {
            fim = MathF.Max(fim, o.z);
        }
        foreach (var m in pista.moedas)
        {
            fim = MathF.Max(fim, m.z);
        }
        foreach (var c in pista.coletaveis)
        {
            fim = MathF.Max(fim, c.z);
        }
        foreach (var t in pista.trechosGerados)
        {
            fim = MathF.Max(fim, t.fim + CarregadorDeNiveis.MargemAntesDaChegada);
        }
        return MathF.Ceiling(fim / Grade) * Grade;
    }

    private void Antes()
    {
        desfazer.Add(Clonar(pista));
        if (desfazer.Count > PassosGuardados)
        {
            desfazer.RemoveAt(0);
        }
        refazer.Clear();
        Recusa = null;
    }

    /// <summary>After a change: the lists in file order, the loader's reading, and where <paramref name="o"/> went.</summary>
    private Peca? Depois(object? o)
    {
        Ordenar();
        Verificar();
        if (o is null)
        {
            return null;
        }
        var lista = ListaDe(o);
        var i = Lista(lista).IndexOf(o);
        return i < 0 ? null : new Peca(lista, i);
    }

    /// <summary>Each list in track order, so the file's order is always the same for the same track.</summary>
    private void Ordenar()
    {
        Ordenado(pista.obstaculos, static (a, b) => Comparar(a.z, (int)a.lane, a.tipo, b.z, (int)b.lane, b.tipo));
        Ordenado(pista.moedas, static (a, b) => Comparar(a.z, (int)a.lane, "", b.z, (int)b.lane, ""));
        Ordenado(pista.coletaveis, static (a, b) => Comparar(a.z, (int)a.lane, a.tipo, b.z, (int)b.lane, b.tipo));
        Ordenado(pista.trechosGerados, static (a, b) => Comparar(a.inicio, 0, "", b.inicio, 0, ""));
    }

    private static int Comparar(float za, int la, string ta, float zb, int lb, string tb)
    {
        var c = za.CompareTo(zb);
        if (c == 0)
        {
            c = la.CompareTo(lb);
        }
        return c != 0 ? c : string.CompareOrdinal(ta, tb);
    }

    /// <summary>A stable sort: pieces that compare equal keep their order.</summary>
    private static void Ordenado<T>(List<T> lista, Comparison<T> comparar)
    {
        for (var i = 1; i < lista.Count; i++)
        {
            var x = lista[i];
            var j = i - 1;
            while (j >= 0 && comparar(lista[j], x) > 0)
            {
                lista[j + 1] = lista[j];
                j--;
            }
            lista[j + 1] = x;
        }
    }

    /// <summary>The track as its file, the loader's reading of it, and its problems placed on the track.</summary>
    private void Verificar()
    {
        Versao++;
        Texto = EscritaDaPista.Texto(pista);
        Verificacao = CarregadorDeNiveis.Ler(Texto, NomeNasMensagens, null, corpo);
        marcas.Clear();
        foreach (var erro in Verificacao.erros)
        {
            marcas.Add(MarcaDe(SemArquivo(erro)));
        }
    }

    /// <summary>Where a problem is on the track: the piece its field names, the stretch with no way through, or the whole track.</summary>
    private Marca MarcaDe(string texto)
    {
        var campo = texto.IndexOf(": ", StringComparison.Ordinal) is var k and >= 0 ? texto[..k] : "";
        if (campo == "obstaculos" && Verificacao.semPassagem is { } sem)
        {
            return new Marca(sem.de, sem.ate, null, null, texto);
        }
        foreach (var (nome, lista) in Campos)
        {
            if (campo.StartsWith(nome + "[", StringComparison.Ordinal))
            {
                var fim = campo.IndexOf(']', StringComparison.Ordinal);
                if (fim > nome.Length + 1 && int.TryParse(campo.AsSpan(nome.Length + 1, fim - nome.Length - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var i) && i < Quantas(lista))
                {
                    var p = new Peca(lista, i);
                    var (de, ate) = Extensao(p);
                    return new Marca(de, ate, LaneDe(p), p, texto);
                }
            }
        }
        return new Marca(0f, pista.comprimento, null, null, texto);
    }

    private static readonly (string nome, ListaDaPeca lista)[] Campos =
    [
        ("obstaculos", ListaDaPeca.OBSTACULOS),
        ("moedas", ListaDaPeca.MOEDAS),
        ("coletaveis", ListaDaPeca.COLETAVEIS),
        ("trechosGerados", ListaDaPeca.TRECHOS),
    ];

    private static object Clonar(object o) => o switch
    {
        ObstaculoNaPista ob => new ObstaculoNaPista { z = ob.z, lane = ob.lane, tipo = ob.tipo },
        MoedasNaPista m => new MoedasNaPista { z = m.z, lane = m.lane, qtd = m.qtd, espaco = m.espaco, altura = m.altura, arco = m.arco, cristal = m.cristal },
        ColetavelNaPista c => new ColetavelNaPista { z = c.z, lane = c.lane, tipo = c.tipo },
        TrechoGerado t => new TrechoGerado { inicio = t.inicio, fim = t.fim },
        _ => throw new ArgumentException("not a piece of a track", nameof(o)),
    };

    /// <summary>A copy of a whole track that shares nothing with it.</summary>
    public static PistaInfo Clonar(PistaInfo p)
    {
        var c = new PistaInfo
        {
            sceneName = p.sceneName,
            idDoCenario = p.idDoCenario,
            comprimento = p.comprimento,
            runningSpeed = p.runningSpeed,
            arquivo = p.arquivo,
        };
        c.obstaculos.AddRange(p.obstaculos.Select(o => (ObstaculoNaPista)Clonar(o)));
        c.moedas.AddRange(p.moedas.Select(m => (MoedasNaPista)Clonar(m)));
        c.coletaveis.AddRange(p.coletaveis.Select(x => (ColetavelNaPista)Clonar(x)));
        c.trechosGerados.AddRange(p.trechosGerados.Select(t => (TrechoGerado)Clonar(t)));
        return c;
    }
}
