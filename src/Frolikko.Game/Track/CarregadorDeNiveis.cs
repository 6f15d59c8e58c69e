using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Runner;
using Frolikko.Game.Track.Arquivos;

namespace Frolikko.Game.Track;

/// <summary>What the level data files gave, and what was wrong with them.</summary>
public sealed class ConteudoDosNiveis
{
    public LevelManager catalogo = new();
    public ConfiguracoesGlobais configs = new();
    public List<PistaInfo> pistas = new();
    /// <summary>
    /// Carregar and the readers it calls append to this one list, and its entries reach the log
    /// when loading ends.
    /// </summary>
    public List<string> erros = new();

    /// <summary>What was odd but harmless (keys the format does not know), for the log as warnings.</summary>
    public List<string> avisos = new();

    /// <summary>
    /// The name must match exactly, upper and lower case included; the result is null when no
    /// loaded track has it.
    /// </summary>
    public PistaInfo? Pista(string sceneName) => pistas.Find(p => p.sceneName == sceneName);
}

/// <summary>
/// Reads and checks the level data: the catalogue, the global tuning and the tracks. The files are
/// read as the file records describe them (<see cref="PistaDoArquivo"/> and its kin), then checked field by field;
/// every problem names the file and the field, and a bad file is left out while the rest plays.
/// </summary>
public static partial class CarregadorDeNiveis
{
    /// <summary>
    /// These names are relative to the folder given to Carregar, and they also serve as the file
    /// name in error messages.
    /// </summary>
    public const string ArquivoCatalogo = "niveis.json";
    public const string ArquivoConfiguracoes = "configuracoes.json";
    public const string PastaPistas = "Pistas";

    /// <summary>The shortest track and the longest.</summary>
    public const float ComprimentoMinimo = 100f;
    public const float ComprimentoMaximo = 20000f;
    public const int VelocidadeMaxima = 100;

    /// <summary>A coin line's highest height: above the flight, out of reach.</summary>
    public const float AlturaMaxima = 20f;

    /// <summary>
    /// Limits per track: many times any authored level, and a track at all of them together loads
    /// in well under a second and plays at 60 frames a second (the bench's "limits" mode measures it).
    /// </summary>
    public const int MaximoDeObstaculos = 800;
    public const int MaximoDeLinhasDeMoedas = 500;
    public const int MaximoDeMoedas = 2000;
    public const int MaximoDeColetaveis = 120;

    /// <summary>The coin line's height that means the jetpack's flight height, whatever number that is.</summary>
    public const string AlturaDoVoo = "voo";

    /// <summary>
    /// Built from the program's base directory, so it does not depend on the working directory.
    /// </summary>
    public static string PastaPadrao => Path.Combine(AppContext.BaseDirectory, "Content", "Data");

    /// <summary>Reads everything under a data folder; problems go to the log as errors.</summary>
    public static ConteudoDosNiveis Carregar(string pasta) => Carregar(pasta, static _ => false);

    /// <summary>
    /// The same, leaving out any track whose scene name <paramref name="nomeReservado"/> says
    /// belongs to another scene of the game: a level must never replace the game scene.
    /// </summary>
    public static ConteudoDosNiveis Carregar(string pasta, Func<string, bool> nomeReservado)
    {
        var conteudo = new ConteudoDosNiveis();
        var erros = conteudo.erros;
        var avisos = conteudo.avisos;

        var textoCatalogo = LerTexto(Path.Combine(pasta, ArquivoCatalogo), ArquivoCatalogo, erros);
        var velocidades = VelocidadesDoCatalogo(textoCatalogo);
        var pastaPistas = Path.Combine(pasta, PastaPistas);
        if (Directory.Exists(pastaPistas))
        {
            foreach (var arquivo in Directory.GetFiles(pastaPistas, "*.json").OrderBy(f => f, StringComparer.Ordinal))
            {
                var nome = PastaPistas + "/" + Path.GetFileName(arquivo);
                if (LerTexto(arquivo, nome, erros) is not { } texto)
                {
                    continue;
                }
                var leitura = Ler(texto, nome, velocidades);
                erros.AddRange(leitura.erros);
                avisos.AddRange(leitura.avisos);
                if (leitura.Aceita && leitura.pista is { } pista)
                {
                    if (nomeReservado(pista.sceneName))
                    {
                        erros.Add($"{nome}: sceneName: {Log.Quote(pista.sceneName)} is the name of another scene of the game; the track is left out");
                        continue;
                    }
                    if (conteudo.pistas.Exists(p => p.sceneName == pista.sceneName))
                    {
                        erros.Add($"{nome}: sceneName: {Log.Quote(pista.sceneName)} is already used by another track");
                        continue;
                    }
                    conteudo.pistas.Add(pista);
                }
            }
        }
        else
        {
            erros.Add($"{PastaPistas}: the track folder is missing");
        }

        if (conteudo.pistas.Count == 0)
        {
            // Nothing on disk can be played: a plain street still lets the game run.
            erros.Add($"{PastaPistas}: no playable track; playing the built-in street {Log.Quote(PistaReserva.sceneName)}");
            conteudo.pistas.Add(PistaReserva);
        }

        var textoConfig = LerTexto(Path.Combine(pasta, ArquivoConfiguracoes), ArquivoConfiguracoes, erros);
        conteudo.configs = textoConfig is null ? new ConfiguracoesGlobais() : LerConfiguracoes(textoConfig, ArquivoConfiguracoes, erros, avisos);

        var nomes = new HashSet<string>(conteudo.pistas.Select(p => p.sceneName), StringComparer.Ordinal);
        conteudo.catalogo = textoCatalogo is null ? new LevelManager() : LerCatalogo(textoCatalogo, ArquivoCatalogo, nomes.Contains, erros, avisos);
        if (conteudo.catalogo.niveis.Length == 0 && conteudo.pistas.Count > 0)
        {
            // Without a usable catalogue, every good track is still playable in file order.
            erros.Add($"{ArquivoCatalogo}: no playable level; playing the tracks in file order");
            conteudo.catalogo.niveis = conteudo.pistas
                .Select(p => new LevelInfo { sceneName = p.sceneName, idDoCenario = p.idDoCenario, runningSpeed = p.runningSpeed > 0 ? p.runningSpeed : VelocidadePadrao })
                .ToArray();
        }

        foreach (var e in erros)
        {
            Log.Error("[Niveis] " + e);
        }
        foreach (var a in avisos)
        {
            Log.Warning("[Niveis] " + a);
        }
        return conteudo;
    }

    /// <summary>The street played when no track file can be: a few barriers and a finish line.</summary>
    public static PistaInfo PistaReserva => new()
    {
        sceneName = "RuaDeReserva",
        idDoCenario = CenariosIDs.RADIAL_CITY,
        comprimento = 600f,
        arquivo = "(built in)",
        obstaculos =
        {
            new ObstaculoNaPista { z = 120f, lane = Lane.CENTRO, tipo = TiposDeObstaculo.BarreiraPular },
            new ObstaculoNaPista { z = 220f, lane = Lane.ESQUERDA, tipo = TiposDeObstaculo.Cone },
            new ObstaculoNaPista { z = 320f, lane = Lane.DIREITA, tipo = TiposDeObstaculo.BarreiraDeslizar },
            new ObstaculoNaPista { z = 420f, lane = Lane.CENTRO, tipo = TiposDeObstaculo.BarreiraPular },
        },
        moedas =
        {
            new MoedasNaPista { z = 60f, lane = Lane.CENTRO, qtd = 8 },
            new MoedasNaPista { z = 260f, lane = Lane.DIREITA, qtd = 8 },
        },
    };

    /// <summary>No data file comes near this; a larger one, or anything but a plain file, is not read.</summary>
    public const int MaximoDeBytesPorArquivo = 16 * 1024 * 1024;

    private static string? LerTexto(string caminho, string nome, List<string> erros)
    {
        var lido = RegularFiles.TryRead(caminho, MaximoDeBytesPorArquivo, out var bytes, out var problema);
        if (lido != FileRead.Read)
        {
            erros.Add(lido == FileRead.Failed ? $"{nome}: {problema}" : $"{nome}: cannot be read (it {problema})");
            return null;
        }
        // As the runtime reads a text file: a byte order mark says the encoding, else UTF-8.
        using var leitor = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return leitor.ReadToEnd();
    }

    /// <summary>
    /// The fastest speed the catalogue plays each scene at, for checking its track before the
    /// catalogue itself is checked (which needs the tracks). A bad catalogue gives none here and
    /// its own problems when it is read.
    /// </summary>
    private static Func<string, int?> VelocidadesDoCatalogo(string? texto)
    {
        var velocidades = new Dictionary<string, int>(StringComparer.Ordinal);
        if (texto is not null && Ler(texto, ArquivoCatalogo, new List<string>(), NiveisJsonContext.Default.CatalogoDoArquivo) is { niveis: { EhLista: true } lista })
        {
            foreach (var item in lista.Itens)
            {
                if (item is not null && item.sceneName.Tipo == JsonTokenType.String && item.sceneName.Texto is { } nome
                    && item.runningSpeed.Inteiro(out var v) && v is >= 1 and <= VelocidadeMaxima)
                {
                    velocidades[nome] = Math.Max(v, velocidades.GetValueOrDefault(nome));
                }
            }
        }
        return nome => velocidades.TryGetValue(nome, out var v) ? v : null;
    }

    /// <summary>
    /// A data file as its record: null, with the problem, when the text is not JSON or not one
    /// object. Every value is read as it stands, so nothing past this point can fail the file.
    /// </summary>
    private static T? Ler<T>(string texto, string arquivo, List<string> erros, JsonTypeInfo<T> contrato) where T : RegistroDoArquivo
    {
        var bytes = Encoding.UTF8.GetBytes(texto);
        try
        {
            var leitor = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var primeiro = JsonTokenType.None;
            while (leitor.Read())
            {
                if (primeiro == JsonTokenType.None)
                {
                    primeiro = leitor.TokenType;
                }
            }
            if (primeiro != JsonTokenType.StartObject)
            {
                erros.Add($"{arquivo}: the file must hold one JSON object");
                return null;
            }
            return JsonSerializer.Deserialize(bytes, contrato);
        }
        catch (JsonException e)
        {
            erros.Add($"{arquivo}: not valid JSON (line {e.LineNumber + 1}): {e.Message}");
            return null;
        }
    }

    /// <summary>Reads the global tuning; bad or missing fields keep their defaults.</summary>
    public static ConfiguracoesGlobais LerConfiguracoes(string texto, string arquivo, List<string> erros) => LerConfiguracoes(texto, arquivo, erros, null);

    public static ConfiguracoesGlobais LerConfiguracoes(string texto, string arquivo, List<string> erros, List<string>? avisos)
    {
        var c = new ConfiguracoesGlobais();
        if (Ler(texto, arquivo, erros, NiveisJsonContext.Default.ConfiguracoesDoArquivo) is not { } lido)
        {
            return c;
        }
        var campos = new Campos(arquivo, erros);
        campos.AvisarChavesDesconhecidas(lido, avisos);
        c.minForcaPulo = campos.Inteiro(lido.minForcaPulo, nameof(lido.minForcaPulo), c.minForcaPulo, 1, 100000, obrigatorio: false);
        c.maxForcaPulo = campos.Inteiro(lido.maxForcaPulo, nameof(lido.maxForcaPulo), c.maxForcaPulo, 1, 100000, obrigatorio: false);
        c.forcaPuloFixo = campos.Inteiro(lido.forcaPuloFixo, nameof(lido.forcaPuloFixo), c.forcaPuloFixo, 1, 100000, obrigatorio: false);
        c.gravityScale = campos.Inteiro(lido.gravityScale, nameof(lido.gravityScale), c.gravityScale, 0, 1000, obrigatorio: false);
        c.distAtivDosObstaculosMoveis = campos.Inteiro(lido.distAtivDosObstaculosMoveis, nameof(lido.distAtivDosObstaculosMoveis), c.distAtivDosObstaculosMoveis, 1, 10000, obrigatorio: false);
        c.taxaIncrementaPontos = campos.Inteiro(lido.taxaIncrementaPontos, nameof(lido.taxaIncrementaPontos), c.taxaIncrementaPontos, 1, 1000, obrigatorio: false);
        if (lido.multiplicadoresEscalaDeslizar is { } m)
        {
            var f = new float[3];
            if (m.EhLista && m.Itens.Count == 3 && m.Itens[0].Finito(out f[0]) && m.Itens[1].Finito(out f[1]) && m.Itens[2].Finito(out f[2]))
            {
                c.multiplicadoresEscalaDeslizar = new System.Numerics.Vector3(f[0], f[1], f[2]);
            }
            else
            {
                erros.Add($"{arquivo}: multiplicadoresEscalaDeslizar: must be an array of 3 finite numbers");
            }
        }
        return c;
    }

    /// <summary>Reads the catalogue; a level whose scene is unknown is left out.</summary>
    public static LevelManager LerCatalogo(string texto, string arquivo, Func<string, bool> cenaExiste, List<string> erros) => LerCatalogo(texto, arquivo, cenaExiste, erros, null);

    public static LevelManager LerCatalogo(string texto, string arquivo, Func<string, bool> cenaExiste, List<string> erros, List<string>? avisos)
    {
        var m = new LevelManager();
        if (Ler(texto, arquivo, erros, NiveisJsonContext.Default.CatalogoDoArquivo) is not { } lido)
        {
            return m;
        }
        new Campos(arquivo, erros).AvisarChavesDesconhecidas(lido, avisos);
        if (lido.niveis is not { EhLista: true } lista)
        {
            erros.Add($"{arquivo}: niveis: missing, or not an array");
            return m;
        }
        var niveis = new List<LevelInfo>();
        for (var i = 0; i < lista.Itens.Count; i++)
        {
            var campos = new Campos(arquivo, erros, $"niveis[{i}].");
            if (!campos.EhObjeto(lista.Itens[i], out var item))
            {
                continue;
            }
            campos.AvisarChavesDesconhecidas(item, avisos);
            var antes = erros.Count;
            var nivel = new LevelInfo
            {
                sceneName = campos.Texto(item.sceneName, nameof(item.sceneName)),
                runningSpeed = campos.Inteiro(item.runningSpeed, nameof(item.runningSpeed), 5, 1, VelocidadeMaxima, obrigatorio: true),
                idDoCenario = campos.Cenario(item.idDoCenario, nameof(item.idDoCenario)),
            };
            if (erros.Count == antes && !cenaExiste(nivel.sceneName))
            {
                erros.Add($"{arquivo}: niveis[{i}].sceneName: no scene named {Log.Quote(nivel.sceneName)}");
            }
            if (erros.Count == antes)
            {
                niveis.Add(nivel);
            }
        }
        m.niveis = niveis.ToArray();
        return m;
    }

    /// <summary>Reads one track; null when it cannot be played.</summary>
    public static PistaInfo? LerPista(string texto, string arquivo, List<string> erros) => LerPista(texto, arquivo, erros, null);

    public static PistaInfo? LerPista(string texto, string arquivo, List<string> erros, List<string>? avisos)
    {
        var leitura = Ler(texto, arquivo);
        erros.AddRange(leitura.erros);
        avisos?.AddRange(leitura.avisos);
        return leitura.Aceita ? leitura.pista : null;
    }

    /// <summary>
    /// Reads one track and checks it whole: its fields, then whether a runner moving as
    /// <paramref name="corpo"/> says gets through at the track's speed (its own, else the one
    /// <paramref name="velocidadeDoCatalogo"/> gives for its scene, else <see cref="VelocidadePadrao"/>).
    /// The reading keeps what could be read even when the track is refused, for the editor to show.
    /// </summary>
    public static LeituraDaPista Ler(string texto, string arquivo, Func<string, int?>? velocidadeDoCatalogo = null, CinematicaDoCorredor? corpo = null)
    {
        var leitura = new LeituraDaPista();
        var erros = leitura.erros;
        var avisos = leitura.avisos;
        if (Ler(texto, arquivo, erros, NiveisJsonContext.Default.PistaDoArquivo) is not { } lido)
        {
            return leitura;
        }
        var campos = new Campos(arquivo, erros);
        campos.AvisarChavesDesconhecidas(lido, avisos);
        var pista = new PistaInfo
        {
            arquivo = arquivo,
            sceneName = campos.Texto(lido.sceneName, nameof(lido.sceneName)),
            idDoCenario = campos.Cenario(lido.idDoCenario, nameof(lido.idDoCenario)),
            comprimento = campos.Numero(lido.comprimento, nameof(lido.comprimento), 0f, ComprimentoMinimo, ComprimentoMaximo, obrigatorio: true),
            runningSpeed = campos.Inteiro(lido.runningSpeed, nameof(lido.runningSpeed), 0, 1, VelocidadeMaxima, obrigatorio: false),
        };
        leitura.pista = pista;
        Cada(lido.obstaculos, nameof(lido.obstaculos), MaximoDeObstaculos, "obstacles", campos, avisos, (c, item) =>
        {
            var (z, lane, tipo) = Posto(c, item.z, item.lane, item.tipo, pista.comprimento, TiposDeObstaculo.Existe, TiposDeObstaculo.Nomes, "unknown obstacle type");
            pista.obstaculos.Add(new ObstaculoNaPista { z = z, lane = lane, tipo = tipo });
        });
        Cada(lido.moedas, nameof(lido.moedas), MaximoDeLinhasDeMoedas, "coin lines", campos, avisos, (c, item) => pista.moedas.Add(new MoedasNaPista
        {
            z = c.Numero(item.z, nameof(item.z), 0f, 0f, pista.comprimento, obrigatorio: true),
            lane = c.Lane(item.lane, nameof(item.lane)),
            qtd = c.Inteiro(item.qtd, nameof(item.qtd), 1, 1, 100, obrigatorio: false),
            espaco = c.Numero(item.espaco, nameof(item.espaco), 2f, 0.5f, 20f, obrigatorio: false),
            altura = c.Altura(item.altura, nameof(item.altura)),
            arco = c.Booleano(item.arco, nameof(item.arco)),
            cristal = c.Booleano(item.cristal, nameof(item.cristal)),
        }));
        var totalDeMoedas = 0L;
        foreach (var m in pista.moedas)
        {
            totalDeMoedas += m.cristal ? 1 : m.qtd;
        }
        if (totalDeMoedas > MaximoDeMoedas)
        {
            erros.Add($"{arquivo}: moedas: {totalDeMoedas} coins, more than the limit of {MaximoDeMoedas} per track");
        }
        Cada(lido.coletaveis, nameof(lido.coletaveis), MaximoDeColetaveis, "pick-ups", campos, avisos, (c, item) =>
        {
            var (z, lane, tipo) = Posto(c, item.z, item.lane, item.tipo, pista.comprimento, TiposDePickUp.Existe, TiposDePickUp.Nomes, "unknown pick-up");
            pista.coletaveis.Add(new ColetavelNaPista { z = z, lane = lane, tipo = tipo });
        });
        LerTrechosGerados(lido, pista, erros, avisos);
        if (erros.Count == 0)
        {
            var velocidade = pista.runningSpeed > 0 ? pista.runningSpeed : velocidadeDoCatalogo?.Invoke(pista.sceneName) ?? VelocidadePadrao;
            leitura.semPassagem = VerificarPassagem(pista, erros, corpo ?? CinematicaDoCorredor.Padrao, velocidade);
        }
        return leitura;
    }

    /// <summary>
    /// Each object of a list the file gave, checked by <paramref name="ler"/> under its own path; a
    /// list that is not one, or beyond its limit, is a problem of the list's field instead.
    /// </summary>
    private static void Cada<T>(ListaDoArquivo<T>? lista, string campo, int maximo, string oQue, Campos campos, List<string>? avisos, Action<Campos, T> ler) where T : RegistroDoArquivo
    {
        if (lista is null)
        {
            return;
        }
        if (!lista.EhLista)
        {
            campos.Erro(campo, "must be an array");
            return;
        }
        if (lista.Itens.Count > maximo)
        {
            campos.Erro(campo, $"{lista.Itens.Count} {oQue}, more than the limit of {maximo} per track");
            return;
        }
        for (var i = 0; i < lista.Itens.Count; i++)
        {
            var c = campos.Dentro($"{campo}[{i}].");
            if (c.EhObjeto(lista.Itens[i], out var item))
            {
                c.AvisarChavesDesconhecidas(item, avisos);
                ler(c, item);
            }
        }
    }

    /// <summary>Where something stands on the track and what kind it is, the kind one of <paramref name="nomes"/>.</summary>
    private static (float z, Lane lane, string tipo) Posto(Campos c, ValorDoArquivo z, ValorDoArquivo lane, ValorDoArquivo tipo, float comprimento, Func<string, bool> existe, IEnumerable<string> nomes, string desconhecido)
    {
        var onde = c.Numero(z, nameof(z), 0f, 0f, comprimento, obrigatorio: true);
        var qualLane = c.Lane(lane, nameof(lane));
        var qual = c.Texto(tipo, nameof(tipo));
        if (qual.Length > 0 && !existe(qual))
        {
            c.Erro(nameof(tipo), $"{desconhecido} {Log.Quote(qual)} (known: {string.Join(", ", nomes)})");
        }
        return (onde, qualLane, qual);
    }
}
