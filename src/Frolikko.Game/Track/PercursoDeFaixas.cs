namespace Frolikko.Game.Track;

/// <summary>
/// Walks a track one sample at a time and keeps which lanes a runner can be in: a lane stays
/// reachable while it is clear, and a neighbouring lane becomes reachable once both have been
/// clear for a whole lane change. Only the last lane change's worth of samples is kept, so a
/// stretch of any length is walked in the same small memory.
/// </summary>
public sealed class PercursoDeFaixas
{
    private readonly int janela;
    private readonly bool[] livre;
    private readonly bool[] alcance;
    private int amostras;

    /// <param name="janela">Samples a lane change spans: both lanes must be clear from the sample it starts at to the one it ends at.</param>
    public PercursoDeFaixas(int janela)
    {
        this.janela = Math.Max(1, janela);
        livre = new bool[(this.janela + 1) * 3];
        alcance = new bool[(this.janela + 1) * 3];
    }

    public int Janela => janela;

    /// <summary>Samples walked since the start.</summary>
    public int Amostras => amostras;

    /// <summary>Starts a walk at one sample whose lanes are clear and reachable as given.</summary>
    public void Iniciar(bool livre0, bool livre1, bool livre2, bool alcance0, bool alcance1, bool alcance2)
    {
        amostras = 0;
        Gravar(0, 0, livre0, alcance0 && livre0);
        Gravar(0, 1, livre1, alcance1 && livre1);
        Gravar(0, 2, livre2, alcance2 && livre2);
    }

    /// <summary>Starts a walk after a stretch that was clear in every lane for a whole lane change.</summary>
    public void IniciarLivre()
    {
        Iniciar(true, true, true, true, true, true);
        for (var i = 0; i < janela; i++)
        {
            Avancar(true, true, true);
        }
    }

    public void CopiarDe(PercursoDeFaixas outro)
    {
        if (outro.janela != janela)
        {
            throw new ArgumentException("Walks of different lane-change windows cannot be copied.", nameof(outro));
        }
        Array.Copy(outro.livre, livre, livre.Length);
        Array.Copy(outro.alcance, alcance, alcance.Length);
        amostras = outro.amostras;
    }

    /// <summary>Whether a lane is reachable at the last sample.</summary>
    public bool Alcancavel(int lane) => alcance[Indice(amostras, lane)];

    /// <summary>The next sample; false when no lane can be reached there.</summary>
    public bool Avancar(bool livre0, bool livre1, bool livre2)
    {
        var z = amostras + 1;
        var algum = false;
        for (var l = 0; l < 3; l++)
        {
            var livreAqui = l switch { 0 => livre0, 1 => livre1, _ => livre2 };
            var ok = false;
            if (livreAqui)
            {
                ok = alcance[Indice(z - 1, l)];
                for (var d = -1; d <= 1 && !ok; d += 2)
                {
                    var origem = l + d;
                    if (origem < 0 || origem > 2 || z - janela < 0 || !alcance[Indice(z - janela, origem)])
                    {
                        continue;
                    }
                    var limpo = livre[Indice(z - janela, l)] && livre[Indice(z - janela, origem)];
                    for (var k = z - janela + 1; k < z && limpo; k++)
                    {
                        limpo = livre[Indice(k, origem)] && livre[Indice(k, l)];
                    }
                    ok = limpo && LivreNaOrigem(origem, livre0, livre1, livre2);
                }
            }
            // Sample z takes the ring's oldest place, which no lane of this sample reads.
            Gravar(z, l, livreAqui, ok);
            algum |= ok;
        }
        amostras = z;
        return algum;
    }

    private static bool LivreNaOrigem(int origem, bool livre0, bool livre1, bool livre2)
        => origem switch { 0 => livre0, 1 => livre1, _ => livre2 };

    private void Gravar(int z, int lane, bool estaLivre, bool alcancavel)
    {
        var i = Indice(z, lane);
        livre[i] = estaLivre;
        alcance[i] = alcancavel;
    }

    private int Indice(int z, int lane) => ((z % (janela + 1)) * 3) + lane;
}
