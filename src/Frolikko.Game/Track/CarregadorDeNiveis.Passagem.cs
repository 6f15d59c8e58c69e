using System.Globalization;
using Frolikko.Game.Runner;

namespace Frolikko.Game.Track;

/// <summary>The check that a runner can get through a track at its speed.</summary>
public static partial class CarregadorDeNiveis
{
    /// <summary>The speed a track is checked at when neither it nor the catalogue gives one; the catalogue-less fallback plays at it too.</summary>
    public const int VelocidadePadrao = 15;

    /// <summary>As the loader checks it: at the track's own speed, or <see cref="VelocidadePadrao"/>.</summary>
    public static TrechoSemPassagem? VerificarPassagem(PistaInfo pista, List<string> erros) =>
        VerificarPassagem(pista, erros, CinematicaDoCorredor.Padrao, pista.runningSpeed > 0 ? pista.runningSpeed : VelocidadePadrao);

    /// <summary>
    /// Walks the track a unit at a time, keeping the lanes a runner moving as <paramref name="corpo"/>
    /// says can be in at <paramref name="velocidade"/>. A blocking obstacle closes its lane along
    /// its length; two jumps or slides in one lane closer than a jump and a moment's reaction close
    /// it from the first to the second; a lane change needs its room at that speed with both lanes
    /// open. The first place no lane reaches is the problem, with the reason.
    /// </summary>
    public static TrechoSemPassagem? VerificarPassagem(PistaInfo pista, List<string> erros, CinematicaDoCorredor corpo, float velocidade)
    {
        var n = (int)MathF.Ceiling(pista.comprimento) + 1;
        // What closes each lane at each unit: -1 when open, else the index of its reason.
        var fechado = new int[n * 3];
        Array.Fill(fechado, -1);
        var motivos = new List<(string texto, bool doCaminho)>();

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
            if (TiposDeObstaculo.PassagemDe(o.tipo) != Passagem.BLOQUEIA
                || (o.tipo == TiposDeObstaculo.Vagao && rampaAntesDe.Contains(((int)o.lane, (int)MathF.Round(o.z)))))
            {
                continue;
            }
            var (inicio, fim) = Extensao(o);
            // A blocker's reason is its kind; the walk names the three when they meet.
            Fechar(fechado, n, (int)o.lane, inicio, fim, motivos, (o.tipo, false));
        }

        var distanciaEntre = corpo.DistanciaEntreObstaculosA(velocidade);
        var noCaminho = new List<ObstaculoNaPista>();
        for (var lane = 0; lane < 3; lane++)
        {
            noCaminho.Clear();
            foreach (var o in pista.obstaculos)
            {
                if ((int)o.lane == lane && TiposDeObstaculo.PassagemDe(o.tipo) is Passagem.PULAR or Passagem.DESLIZAR)
                {
                    noCaminho.Add(o);
                }
            }
            noCaminho.Sort(static (a, b) => a.z.CompareTo(b.z));
            for (var i = 1; i < noCaminho.Count; i++)
            {
                var a = noCaminho[i - 1];
                var b = noCaminho[i];
                var passagem = TiposDeObstaculo.PassagemDe(a.tipo);
                var vao = b.z - Extensao(a).fim;
                // Two of one kind on top of each other are passed as one.
                if ((vao <= 0f && passagem == TiposDeObstaculo.PassagemDe(b.tipo)) || vao >= distanciaEntre)
                {
                    continue;
                }
                var acao = passagem == Passagem.PULAR ? "a jump" : "a slide";
                Fechar(fechado, n, lane, a.z, Extensao(b).fim, motivos, ($"{acao} needs {Medida(distanciaEntre)} units at speed {Medida(velocidade)}", true));
            }
        }

        bool Aberto(int z, int lane) => fechado[(z * 3) + lane] < 0;

        var trocaDeLane = corpo.DistanciaTrocaDeLaneA(velocidade);
        var janela = (int)MathF.Ceiling(trocaDeLane);
        var percurso = new PercursoDeFaixas(janela);
        percurso.Iniciar(Aberto(0, 0), Aberto(0, 1), Aberto(0, 2), false, true, false);
        for (var z = 1; z < n; z++)
        {
            if (percurso.Avancar(Aberto(z, 0), Aberto(z, 1), Aberto(z, 2)))
            {
                continue;
            }
            TrechoSemPassagem trecho;
            if (!Aberto(z, 0) && !Aberto(z, 1) && !Aberto(z, 2))
            {
                var ate = z;
                while (ate + 1 < n && !Aberto(ate + 1, 0) && !Aberto(ate + 1, 1) && !Aberto(ate + 1, 2))
                {
                    ate++;
                }
                string? motivo = null;
                for (var l = 0; l < 3 && motivo is null; l++)
                {
                    var (texto, doCaminho) = motivos[fechado[(z * 3) + l]];
                    if (doCaminho)
                    {
                        motivo = texto;
                    }
                }
                motivo ??= $"every lane is blocked ({motivos[fechado[z * 3]].texto}, {motivos[fechado[(z * 3) + 1]].texto}, {motivos[fechado[(z * 3) + 2]].texto})";
                trecho = new TrechoSemPassagem(z, ate, motivo);
                erros.Add($"{pista.arquivo}: obstaculos: no lane open between {Num(z)} and {Num(ate)}: {motivo}");
            }
            else
            {
                // A lane is open here, but none the runner can be in leads to it in time.
                var de = Math.Max(0, z - janela);
                trecho = new TrechoSemPassagem(de, z, $"a lane change needs {Medida(trocaDeLane)} units at speed {Medida(velocidade)}");
                erros.Add($"{pista.arquivo}: obstaculos: no way through between {Num(de)} and {Num(z)}: {trecho.motivo}");
            }
            return trecho;
        }
        return null;
    }

    /// <summary>Where an obstacle stands along the track: a vehicle is placed by its middle, the rest by their front.</summary>
    public static (float inicio, float fim) Extensao(ObstaculoNaPista o)
    {
        var comprimento = TiposDeObstaculo.ComprimentoDe(o.tipo);
        return o.tipo == TiposDeObstaculo.Veiculo ? (o.z - (comprimento / 2f), o.z + (comprimento / 2f)) : (o.z, o.z + comprimento);
    }

    private static void Fechar(int[] fechado, int n, int lane, float de, float ate, List<(string texto, bool doCaminho)> motivos, (string texto, bool doCaminho) motivo)
    {
        var indice = motivos.Count;
        motivos.Add(motivo);
        for (var z = Math.Max(0, (int)MathF.Floor(de)); z <= Math.Min(n - 1, (int)MathF.Ceiling(ate)); z++)
        {
            // The first reason found for a place stays.
            if (fechado[(z * 3) + lane] < 0)
            {
                fechado[(z * 3) + lane] = indice;
            }
        }
    }

    private static string Num(int i) => i.ToString(CultureInfo.InvariantCulture);

    /// <summary>A length or a speed as a player reads it: a tenth at most.</summary>
    private static string Medida(float f) => f.ToString("0.#", CultureInfo.InvariantCulture);
}
