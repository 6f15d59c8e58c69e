using System.Globalization;
using System.Text.Json;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Track;

/// <summary>What the level data files gave, and what was wrong with them.</summary>
public sealed class ConteudoDosNiveis
{
    public LevelManager catalogo = new();
    public ConfiguracoesGlobais configs = new();
    public List<PistaInfo> pistas = new();
    public List<string> erros = new();

    /// <summary>What was odd but harmless (keys the format does not know), for the log as warnings.</summary>
    public List<string> avisos = new();

    public PistaInfo? Pista(string sceneName) => pistas.Find(p => p.sceneName == sceneName);
}

/// <summary>
/// Reads and checks the level data: the catalogue, the global tuning and the tracks. Every problem
/// names the file and the field; a bad file is left out and the rest still plays.
/// </summary>
public static partial class CarregadorDeNiveis
{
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
    public const int MaximoDeObstaculos = 1500;
    public const int MaximoDeLinhasDeMoedas = 1000;
    public const int MaximoDeMoedas = 4000;

    /// <summary>The keys each kind of object in the files may have; any other is warned about.</summary>
    public static readonly string[] ChavesDaPista = ["sceneName", "idDoCenario", "comprimento", "obstaculos", "moedas", "coletaveis", "trechosGerados"];
    public static readonly string[] ChavesDoTrecho = ["inicio", "fim"];
    public static readonly string[] ChavesDoColetavel = ["z", "lane", "tipo"];
    public const int MaximoDeColetaveis = 250;
    public static readonly string[] ChavesDoObstaculo = ["z", "lane", "tipo"];
    public static readonly string[] ChavesDasMoedas = ["z", "lane", "qtd", "espaco", "altura", "arco", "cristal"];
    public static readonly string[] ChavesDoCatalogo = ["niveis"];
    public static readonly string[] ChavesDoNivel = ["sceneName", "runningSpeed", "idDoCenario"];
    public static readonly string[] ChavesDasConfiguracoes =
        ["multiplicadoresEscalaDeslizar", "minForcaPulo", "maxForcaPulo", "forcaPuloFixo", "gravityScale", "distAtivDosObstaculosMoveis", "taxaIncrementaPontos"];

    /// <summary>The coin line's height that means the jetpack's flight height, whatever number that is.</summary>
    public const string AlturaDoVoo = "voo";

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

        var pastaPistas = Path.Combine(pasta, PastaPistas);
        if (Directory.Exists(pastaPistas))
        {
            foreach (var arquivo in Directory.GetFiles(pastaPistas, "*.json").OrderBy(f => f, StringComparer.Ordinal))
            {
                var nome = PastaPistas + "/" + Path.GetFileName(arquivo);
                if (LerTexto(arquivo, nome, erros) is { } texto && LerPista(texto, nome, erros, avisos) is { } pista)
                {
                    if (nomeReservado(pista.sceneName))
                    {
                        erros.Add($"{nome}: sceneName: '{pista.sceneName}' is the name of another scene of the game; the track is left out");
                        continue;
                    }
                    if (conteudo.pistas.Exists(p => p.sceneName == pista.sceneName))
                    {
                        erros.Add($"{nome}: sceneName: '{pista.sceneName}' is already used by another track");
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
            erros.Add($"{PastaPistas}: no playable track; playing the built-in street '{PistaReserva.sceneName}'");
            conteudo.pistas.Add(PistaReserva);
        }

        var textoConfig = LerTexto(Path.Combine(pasta, ArquivoConfiguracoes), ArquivoConfiguracoes, erros);
        conteudo.configs = textoConfig is null ? new ConfiguracoesGlobais() : LerConfiguracoes(textoConfig, ArquivoConfiguracoes, erros, avisos);

        var textoCatalogo = LerTexto(Path.Combine(pasta, ArquivoCatalogo), ArquivoCatalogo, erros);
        var nomes = new HashSet<string>(conteudo.pistas.Select(p => p.sceneName), StringComparer.Ordinal);
        conteudo.catalogo = textoCatalogo is null ? new LevelManager() : LerCatalogo(textoCatalogo, ArquivoCatalogo, nomes.Contains, erros, avisos);
        if (conteudo.catalogo.niveis.Length == 0 && conteudo.pistas.Count > 0)
        {
            // Without a usable catalogue, every good track is still playable in file order.
            erros.Add($"{ArquivoCatalogo}: no playable level; playing the tracks in file order");
            conteudo.catalogo.niveis = conteudo.pistas
                .Select(p => new LevelInfo { sceneName = p.sceneName, idDoCenario = p.idDoCenario, runningSpeed = 15 })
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

    private static string? LerTexto(string caminho, string nome, List<string> erros)
    {
        try
        {
            return File.ReadAllText(caminho);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            erros.Add($"{nome}: cannot be read ({e.Message})");
            return null;
        }
    }

    private static JsonElement? Raiz(string texto, string arquivo, List<string> erros)
    {
        try
        {
            using var doc = JsonDocument.Parse(texto, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                erros.Add($"{arquivo}: the file must hold one JSON object");
                return null;
            }
            return doc.RootElement.Clone();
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
        if (Raiz(texto, arquivo, erros) is not { } raiz)
        {
            return c;
        }
        var campos = new Campos(raiz, arquivo, erros);
        campos.AvisarChavesDesconhecidas(ChavesDasConfiguracoes, avisos);
        c.minForcaPulo = campos.Inteiro("minForcaPulo", c.minForcaPulo, 1, 100000, obrigatorio: false);
        c.maxForcaPulo = campos.Inteiro("maxForcaPulo", c.maxForcaPulo, 1, 100000, obrigatorio: false);
        c.forcaPuloFixo = campos.Inteiro("forcaPuloFixo", c.forcaPuloFixo, 1, 100000, obrigatorio: false);
        c.gravityScale = campos.Inteiro("gravityScale", c.gravityScale, 0, 1000, obrigatorio: false);
        c.distAtivDosObstaculosMoveis = campos.Inteiro("distAtivDosObstaculosMoveis", c.distAtivDosObstaculosMoveis, 1, 10000, obrigatorio: false);
        c.taxaIncrementaPontos = campos.Inteiro("taxaIncrementaPontos", c.taxaIncrementaPontos, 1, 1000, obrigatorio: false);
        if (raiz.TryGetProperty("multiplicadoresEscalaDeslizar", out var v))
        {
            if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3 && v.EnumerateArray().All(e => Finito(e, out _)))
            {
                var a = v.EnumerateArray().Select(e => Finito(e, out var f) ? f : 0f).ToArray();
                c.multiplicadoresEscalaDeslizar = new System.Numerics.Vector3(a[0], a[1], a[2]);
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
        if (Raiz(texto, arquivo, erros) is not { } raiz)
        {
            return m;
        }
        new Campos(raiz, arquivo, erros).AvisarChavesDesconhecidas(ChavesDoCatalogo, avisos);
        if (!raiz.TryGetProperty("niveis", out var lista) || lista.ValueKind != JsonValueKind.Array)
        {
            erros.Add($"{arquivo}: niveis: missing, or not an array");
            return m;
        }
        var niveis = new List<LevelInfo>();
        var i = 0;
        foreach (var item in lista.EnumerateArray())
        {
            var prefixo = $"niveis[{i++}]";
            if (item.ValueKind != JsonValueKind.Object)
            {
                erros.Add($"{arquivo}: {prefixo}: must be an object");
                continue;
            }
            var campos = new Campos(item, arquivo, erros, prefixo + ".");
            campos.AvisarChavesDesconhecidas(ChavesDoNivel, avisos);
            var antes = erros.Count;
            var nivel = new LevelInfo
            {
                sceneName = campos.Texto("sceneName"),
                runningSpeed = campos.Inteiro("runningSpeed", 5, 1, VelocidadeMaxima, obrigatorio: true),
                idDoCenario = campos.Cenario("idDoCenario"),
            };
            if (erros.Count == antes && !cenaExiste(nivel.sceneName))
            {
                erros.Add($"{arquivo}: {prefixo}.sceneName: no scene named '{nivel.sceneName}'");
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
        if (Raiz(texto, arquivo, erros) is not { } raiz)
        {
            return null;
        }
        var antes = erros.Count;
        var campos = new Campos(raiz, arquivo, erros);
        campos.AvisarChavesDesconhecidas(ChavesDaPista, avisos);
        var pista = new PistaInfo
        {
            arquivo = arquivo,
            sceneName = campos.Texto("sceneName"),
            idDoCenario = campos.Cenario("idDoCenario"),
            comprimento = campos.Numero("comprimento", 0f, ComprimentoMinimo, ComprimentoMaximo, obrigatorio: true),
        };
        if (raiz.TryGetProperty("obstaculos", out var obs))
        {
            if (obs.ValueKind != JsonValueKind.Array)
            {
                erros.Add($"{arquivo}: obstaculos: must be an array");
            }
            else if (obs.GetArrayLength() > MaximoDeObstaculos)
            {
                erros.Add($"{arquivo}: obstaculos: {obs.GetArrayLength()} obstacles, more than the limit of {MaximoDeObstaculos} per track");
            }
            else
            {
                var i = 0;
                foreach (var item in obs.EnumerateArray())
                {
                    var c = new Campos(item, arquivo, erros, $"obstaculos[{i++}].");
                    if (!c.EhObjeto())
                    {
                        continue;
                    }
                    c.AvisarChavesDesconhecidas(ChavesDoObstaculo, avisos);
                    var o = new ObstaculoNaPista
                    {
                        z = c.Numero("z", 0f, 0f, pista.comprimento, obrigatorio: true),
                        lane = c.Lane("lane"),
                        tipo = c.Texto("tipo"),
                    };
                    if (o.tipo.Length > 0 && !TiposDeObstaculo.Existe(o.tipo))
                    {
                        erros.Add($"{arquivo}: {c.Prefixo}tipo: unknown obstacle type '{o.tipo}' (known: {string.Join(", ", TiposDeObstaculo.Nomes)})");
                    }
                    pista.obstaculos.Add(o);
                }
            }
        }
        if (raiz.TryGetProperty("moedas", out var moedas))
        {
            if (moedas.ValueKind != JsonValueKind.Array)
            {
                erros.Add($"{arquivo}: moedas: must be an array");
            }
            else if (moedas.GetArrayLength() > MaximoDeLinhasDeMoedas)
            {
                erros.Add($"{arquivo}: moedas: {moedas.GetArrayLength()} coin lines, more than the limit of {MaximoDeLinhasDeMoedas} per track");
            }
            else
            {
                var i = 0;
                foreach (var item in moedas.EnumerateArray())
                {
                    var c = new Campos(item, arquivo, erros, $"moedas[{i++}].");
                    if (!c.EhObjeto())
                    {
                        continue;
                    }
                    c.AvisarChavesDesconhecidas(ChavesDasMoedas, avisos);
                    pista.moedas.Add(new MoedasNaPista
                    {
                        z = c.Numero("z", 0f, 0f, pista.comprimento, obrigatorio: true),
                        lane = c.Lane("lane"),
                        qtd = c.Inteiro("qtd", 1, 1, 100, obrigatorio: false),
                        espaco = c.Numero("espaco", 2f, 0.5f, 20f, obrigatorio: false),
                        altura = c.Altura("altura"),
                        arco = c.Booleano("arco"),
                        cristal = c.Booleano("cristal"),
                    });
                }
            }
        }
        var totalDeMoedas = 0L;
        foreach (var m in pista.moedas)
        {
            totalDeMoedas += m.cristal ? 1 : m.qtd;
        }
        if (totalDeMoedas > MaximoDeMoedas)
        {
            erros.Add($"{arquivo}: moedas: {totalDeMoedas} coins, more than the limit of {MaximoDeMoedas} per track");
        }
        LerColetaveis(raiz, pista, arquivo, erros, avisos);
        LerTrechosGerados(raiz, pista, erros, avisos);
        if (erros.Count == antes)
        {
            VerificarPassagem(pista, erros);
        }
        return erros.Count == antes ? pista : null;
    }

    private static void LerColetaveis(JsonElement raiz, PistaInfo pista, string arquivo, List<string> erros, List<string>? avisos)
    {
        if (!raiz.TryGetProperty("coletaveis", out var lista))
        {
            return;
        }
        if (lista.ValueKind != JsonValueKind.Array)
        {
            erros.Add($"{arquivo}: coletaveis: must be an array");
            return;
        }
        if (lista.GetArrayLength() > MaximoDeColetaveis)
        {
            erros.Add($"{arquivo}: coletaveis: {lista.GetArrayLength()} pick-ups, more than the limit of {MaximoDeColetaveis} per track");
            return;
        }
        var i = 0;
        foreach (var item in lista.EnumerateArray())
        {
            var c = new Campos(item, arquivo, erros, $"coletaveis[{i}].");
            if (!c.EhObjeto())
            {
                i++;
                continue;
            }
            c.AvisarChavesDesconhecidas(ChavesDoColetavel, avisos);
            var coletavel = new ColetavelNaPista
            {
                z = c.Numero("z", 0f, 0f, pista.comprimento, obrigatorio: true),
                lane = c.Lane("lane"),
                tipo = c.Texto("tipo"),
            };
            if (coletavel.tipo.Length > 0 && !TiposDePickUp.Existe(coletavel.tipo))
            {
                erros.Add($"{arquivo}: {c.Prefixo}tipo: unknown pick-up '{coletavel.tipo}' (known: {string.Join(", ", TiposDePickUp.Nomes)})");
            }
            ForaDosTrechos(pista, coletavel.z, coletavel.z, $"coletaveis[{i}].z", erros);
            pista.coletaveis.Add(coletavel);
            i++;
        }
    }

    /// <summary>
    /// Checks that a runner can get through: walking the track a unit at a time, some lane must
    /// stay reachable, where a lane change needs a few units with both lanes clear.
    /// </summary>
    public static void VerificarPassagem(PistaInfo pista, List<string> erros)
    {
        var n = (int)MathF.Ceiling(pista.comprimento) + 1;
        var livre = new bool[n, 3];
        for (var z = 0; z < n; z++)
        {
            livre[z, 0] = livre[z, 1] = livre[z, 2] = true;
        }
        var rampaAntesDe = new HashSet<(int lane, int z)>();
        foreach (var o in pista.obstaculos)
        {
            if (TiposDeObstaculo.PassagemDe(o.tipo) == Passagem.RAMPA)
            {
                rampaAntesDe.Add(((int)o.lane, (int)MathF.Round(o.z + TiposDeObstaculo.ComprimentoRampa)));
            }
        }
        foreach (var o in pista.obstaculos)
        {
            if (TiposDeObstaculo.PassagemDe(o.tipo) != Passagem.BLOQUEIA)
            {
                continue;
            }
            var lane = (int)o.lane;
            if (o.tipo == TiposDeObstaculo.Vagao && rampaAntesDe.Contains((lane, (int)MathF.Round(o.z))))
            {
                continue;
            }
            var meio = TiposDeObstaculo.ComprimentoDe(o.tipo) / 2f;
            var inicio = o.tipo == TiposDeObstaculo.Veiculo ? o.z - meio : o.z;
            var fim = o.tipo == TiposDeObstaculo.Veiculo ? o.z + meio : o.z + TiposDeObstaculo.ComprimentoDe(o.tipo);
            for (var z = Math.Max(0, (int)MathF.Floor(inicio)); z <= Math.Min(n - 1, (int)MathF.Ceiling(fim)); z++)
            {
                livre[z, lane] = false;
            }
        }

        var percurso = new PercursoDeFaixas((int)MathF.Ceiling(CinematicaDoCorredor.Padrao.DistanciaTrocaDeLane));
        percurso.Iniciar(livre[0, 0], livre[0, 1], livre[0, 2], false, true, false);
        for (var z = 1; z < n; z++)
        {
            if (!percurso.Avancar(livre[z, 0], livre[z, 1], livre[z, 2]))
            {
                erros.Add($"{pista.arquivo}: obstaculos: no way through at z = {z.ToString(CultureInfo.InvariantCulture)}");
                return;
            }
        }
    }

    /// <summary>A JSON number that fits a float and is finite: "1e39" is not infinity here.</summary>
    private static bool Finito(JsonElement e, out float f)
    {
        f = 0f;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
        {
            return false;
        }
        f = (float)d;
        return true;
    }

    /// <summary>Reads fields of one JSON object and reports each problem with its path.</summary>
    private readonly struct Campos
    {
        private readonly JsonElement obj;
        private readonly string arquivo;
        private readonly List<string> erros;

        public Campos(JsonElement obj, string arquivo, List<string> erros, string prefixo = "")
        {
            this.obj = obj;
            this.arquivo = arquivo;
            this.erros = erros;
            Prefixo = prefixo;
        }

        public string Prefixo { get; }

        private void Erro(string campo, string problema) => erros.Add($"{arquivo}: {Prefixo}{campo}: {problema}");

        public bool EhObjeto()
        {
            if (obj.ValueKind == JsonValueKind.Object)
            {
                return true;
            }
            erros.Add($"{arquivo}: {Prefixo.TrimEnd('.')}: must be an object");
            return false;
        }

        public string Texto(string campo)
        {
            if (!obj.TryGetProperty(campo, out var v))
            {
                Erro(campo, "missing");
                return "";
            }
            if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
            {
                Erro(campo, "must be a non-empty string");
                return "";
            }
            return v.GetString()!;
        }

        public int Inteiro(string campo, int padrao, int min, int max, bool obrigatorio)
        {
            if (!obj.TryGetProperty(campo, out var v))
            {
                if (obrigatorio)
                {
                    Erro(campo, "missing");
                }
                return padrao;
            }
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
            {
                Erro(campo, "must be a whole number");
                return padrao;
            }
            if (i < min || i > max)
            {
                Erro(campo, $"out of range {min}..{max} (was {i})");
                return padrao;
            }
            return i;
        }

        public float Numero(string campo, float padrao, float min, float max, bool obrigatorio)
        {
            if (!obj.TryGetProperty(campo, out var v))
            {
                if (obrigatorio)
                {
                    Erro(campo, "missing");
                }
                return padrao;
            }
            if (v.ValueKind != JsonValueKind.Number)
            {
                Erro(campo, "must be a number");
                return padrao;
            }
            if (!Finito(v, out var f))
            {
                Erro(campo, $"must be a finite number (was {v.GetRawText()})");
                return padrao;
            }
            if (f < min || f > max)
            {
                Erro(campo, $"out of range {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)} (was {f.ToString(CultureInfo.InvariantCulture)})");
                return padrao;
            }
            return f;
        }

        /// <summary>Warns, naming the file and the key, about each key the format does not know.</summary>
        public void AvisarChavesDesconhecidas(string[] conhecidas, List<string>? avisos)
        {
            if (avisos is null || obj.ValueKind != JsonValueKind.Object)
            {
                return;
            }
            foreach (var p in obj.EnumerateObject())
            {
                if (Array.IndexOf(conhecidas, p.Name) < 0)
                {
                    avisos.Add($"{arquivo}: {Prefixo}{p.Name}: not a known key, ignored (known: {string.Join(", ", conhecidas)})");
                }
            }
        }

        public bool Booleano(string campo)
        {
            if (!obj.TryGetProperty(campo, out var v))
            {
                return false;
            }
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                Erro(campo, "must be true or false");
                return false;
            }
            return v.GetBoolean();
        }

        /// <summary>A height in units, or the flight height by its name.</summary>
        public float Altura(string campo)
        {
            if (obj.TryGetProperty(campo, out var v) && v.ValueKind == JsonValueKind.String)
            {
                if (v.GetString() == AlturaDoVoo)
                {
                    return CinematicaDoCorredor.Padrao.AlturaDoVoo;
                }
                Erro(campo, $"must be a number or \"{AlturaDoVoo}\" (was \"{v.GetString()}\")");
                return 0f;
            }
            return Numero(campo, 0f, 0f, AlturaMaxima, obrigatorio: false);
        }

        public Lane Lane(string campo)
        {
            var i = Inteiro(campo, 1, 0, 2, obrigatorio: true);
            return (Lane)i;
        }

        public CenariosIDs Cenario(string campo)
        {
            var i = Inteiro(campo, 0, 0, 1000, obrigatorio: true);
            if (!Enum.IsDefined((CenariosIDs)i) || i == 0)
            {
                if (obj.TryGetProperty(campo, out _))
                {
                    Erro(campo, $"unknown stage {i}");
                }
                return CenariosIDs.INDEFINIDO;
            }
            return (CenariosIDs)i;
        }
    }
}
