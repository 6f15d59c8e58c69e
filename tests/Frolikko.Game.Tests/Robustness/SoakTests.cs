/*
 * Plays the game headless under seeded random input and fails when one of its rules is broken. The
 * test makes one Soak per seed, and Run repeats three steps in a fixed order: Agir queues input,
 * the host advances one frame, Verificar checks the outcome. Verificar tells a new scene by a
 * changed GameManager, resets the per-scene fields, feeds the coin account and then calls the
 * object count, end-of-run and progress checks. Agir acts on the scene frame number that Verificar
 * left on the frame before. Figures gathers what happened, so the test can also reject a soak that
 * exercised too little.
 */
using System.Numerics;
using System.Text.Json;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Input;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;
using Frolikko.Engine.UI;
using Frolikko.Game.Content;
using Frolikko.Game.Content.Scenes;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;
using Xunit.Abstractions;

namespace Frolikko.Game.Tests.Robustness;

/// <summary>
/// Headless play with random input across every level: keys, taps on whatever button shows,
/// pauses, Escape at any moment, revives, runs played again and back to the menu. Every frame it
/// checks that time never stops without a visible way on and that no run sticks or falls for ever;
/// after every run that the profile's coins and crystals add up and were saved; after every reload
/// that the scene's object count has not grown; and that no error was ever logged.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    [Fact]
    [Trait("Category", "Robustness")]
    public void RandomPlayAcrossEveryLevelNeverSticksLeaksOrLosesCurrency()
    {
        // By default one seed gets 40,000 frames, about 11 minutes of play at 60 frames a second;
        // a long run gives 2,000,000 to each of four seeds. A variable that does not hold a whole
        // number above zero falls back to these sizes.
        var frames = Longo.Tamanho("FROLIKKO_SOAK_FRAMES", 40_000, 2_000_000);
        var seeds = (int)Longo.Tamanho("FROLIKKO_SOAK_SEEDS", 1, 4);
        // The soak's failure messages name their seed, so setting this variable to it starts from
        // the same random sequence. With 7 here and four seeds, the loop runs 7, 8, 9 and 10.
        var primeira = (int)Longo.Tamanho("FROLIKKO_SOAK_SEED", 1, 1);
        var total = new Soak.Figures();
        for (var seed = primeira; seed < primeira + seeds; seed++)
        {
            using var soak = new Soak(seed);
            var f = soak.Run(frames);
            total.Add(f);
        }
        output.WriteLine($"soak (seeds {primeira}..{primeira + seeds - 1}): {total.frames} frames of random input, {total.runs} runs ({total.finished} finished), {total.revives} revives, {total.pauses} pauses, {total.reloads} reloads, {total.levels.Count} levels played, nothing lost");
        // Without this, a player stuck in the first menu would pass, since most checks only bite
        // once something happens. Finishes and revives depend more on luck, so they are reported
        // but not required.
        Assert.True(total.runs > 0 && total.reloads > 0 && total.pauses > 0, "the random player never got through a run, a pause and a reload");
    }

    private sealed class Soak(int seed) : IDisposable
    {
        /// <summary>
        /// VerificarQueAnda writes its limits as seconds times 60 and counts them in frames, so
        /// they mean seconds only while this stays at a sixtieth.
        /// </summary>
        private const float FrameTime = 1f / 60f;
        /// <summary>
        /// The player's choices all draw from this one generator. Adding, removing or reordering a
        /// draw changes the play that follows for a given seed.
        /// </summary>
        private readonly System.Random rng = new(seed);
        /// <summary>
        /// The highest object count seen for each scene name. nomesBase holds the same moment's
        /// count by object name, so the two must be replaced together or the failure message would
        /// compare the wrong scenes.
        /// </summary>
        private readonly Dictionary<string, int> baseline = new(StringComparer.Ordinal);
        private readonly Dictionary<string, Dictionary<string, int>> nomesBase = new(StringComparer.Ordinal);
        private readonly Dictionary<string, int> subidasPorNivel = new(StringComparer.Ordinal);

        /// <summary>Times a level's count may rise over a whole soak: things made once, on first need.</summary>
        private const int MaximoDeSubidas = 4;
        private readonly Figures figures = new();
        private readonly LivroDeMoedas livro = new();
        private HeadlessHost host = null!;

        public void Dispose() => host?.Dispose();
        private Frolikko.Game.Dev.PilotoAutomatico piloto = null!;

        private GameManager? gmVisto;
        /// <summary>
        /// It is 1 on the frame a new GameManager is first seen. Agir runs before the step, so it
        /// meets that 1 on the following frame.
        /// </summary>
        private int framesNaCena;
        private bool objetosContados;
        private bool corridaVista;
        private bool fimVisto;
        private int nivelInicio;
        private int cristaisPagos;
        private float ultimoZ;
        private int parado;
        private int contagem;
        private int oferta;
        private bool pausaContada;

        public sealed class Figures
        {
            public long frames;
            public int runs;
            public int finished;
            public int revives;
            public int pauses;
            public int reloads;
            public HashSet<string> levels = new(StringComparer.Ordinal);

            /// <summary>
            /// Levels are merged as a set, so one played under two seeds counts once, while the
            /// other figures are plain sums.
            /// </summary>
            public void Add(Figures o)
            {
                frames += o.frames;
                runs += o.runs;
                finished += o.finished;
                revives += o.revives;
                pauses += o.pauses;
                reloads += o.reloads;
                levels.UnionWith(o.levels);
            }
        }

        public Figures Run(long frames)
        {
            GameContent.Register();
            using (host = new HeadlessHost(HeadlessHost.Scripted with { seed = seed, language = SystemLanguage.English }, FrameTime))
            {
                // Some crystals to revive with; the developer keys bring more now and then.
                PlayerData.GetInstance().cristais = 20;
                // Half the runs the demo pilot plays under the random input, so finishes happen too.
                var go = new Frolikko.Engine.Core.GameObject("PilotoAutomatico");
                piloto = go.AddComponent<Frolikko.Game.Dev.PilotoAutomatico>();
                // The pilot has to outlive scene loads, because the piloto field is set once here
                // and Agir goes on using it in every later scene.
                Frolikko.Engine.Core.Object.DontDestroyOnLoad(go);
                host.LoadScene(JogoScene.Nome);
                for (long i = 0; i < frames; i++)
                {
                    Agir();
                    host.Step();
                    // Counted before the checks, so a failure names the frame just stepped,
                    // starting from 1 for each seed.
                    figures.frames++;
                    Verificar();
                }
                // Read while the host is still open, and once for the whole soak: an error fails
                // the seed at its end, not on the frame that logged it.
                var erros = host.Logs.Where(l => l.level == LogLevel.Error).Select(l => l.message).ToArray();
                Assert.True(erros.Length == 0, $"seed {seed}: errors logged: {string.Join(" | ", erros.Take(5))}");
            }
            return figures;
        }

        /// <summary>
        /// A chance per frame: at 60 frames a second, 0.004 comes up about once in 250 frames, or
        /// every 4 seconds.
        /// </summary>
        private bool Sorte(double p) => rng.NextDouble() < p;

        private void Agir()
        {
            var gm = GameManager.GetInstance();
            if (gm is null)
            {
                return;
            }
            if (!gm.IniciouCorrida() && framesNaCena == 2)
            {
                // Every level, and past the last one, gets its turn.
                var niveis = GameContent.Dados.catalogo.niveis.Length;
                // The upper bound of Next is exclusive, so with 10 levels this gives 1 to 11.
                PlayerData.GetInstance().nivel = rng.Next(1, niveis + 2);
            }
            if (framesNaCena == 1)
            {
                // Drawn once per scene and kept until the next, since the odds of keys and taps
                // below depend on who is steering.
                piloto.enabled = Sorte(0.5);
            }
            var emCorrida = gm.IniciouCorrida() && !gm.FoiGameOver() && !gm.Revivendo();
            if (Sorte(0.0003))
            {
                host.Input.PressKey(Sorte(0.5) ? Key.D : Key.M);
            }
            if (!gm.IniciouCorrida() && Sorte(0.004))
            {
                // The player makes up their mind: Play, when it shows.
                TocarBotao("BtJogar");
            }
            // About seven arrow keys a second, and none while the pilot steers, as they would
            // spoil the runs it is there to finish.
            if (emCorrida && !piloto.enabled && Sorte(0.12))
            {
                host.Input.PressKey(rng.Next(4) switch
                {
                    0 => Key.LeftArrow,
                    1 => Key.RightArrow,
                    2 => Key.UpArrow,
                    _ => Key.DownArrow,
                });
            }
            if (Sorte(piloto.enabled ? 0.0003 : 0.004))
            {
                host.Input.PressKey(Key.Escape);
            }
            // Taps: a button that shows, now and then anywhere at all. Menus want them more often.
            var pTap = emCorrida && !gm.JogoEmPausa() ? (piloto.enabled ? 0.0003 : 0.003) : piloto.enabled ? 0.005 : 0.03;
            // During an unpaused run the odds are 0.003, or 0.0003 with the pilot; elsewhere they
            // are 0.03 and 0.005. At 0.03 a tap falls about every 33 frames, so menus do not use
            // up the soak.
            if (Sorte(pTap))
            {
                TocarAlgumBotao();
            }
            if (Sorte(0.0005))
            {
                host.Input.Tap(new Vector2(rng.Next(1280), rng.Next(720)));
            }
        }

        private void TocarBotao(string nome) => TocarAlgumBotao(nome);

        private void TocarAlgumBotao(string? nome = null)
        {
            var botoes = Frolikko.Engine.Core.Object.FindObjectsOfType<Button>();
            // Dropping buttons without a RectTransform here is what lets the chosen one be
            // dereferenced below without a check.
            botoes.RemoveAll(b => !b.IsInteractable() || b.GetComponent<RectTransform>() is null || (nome is not null && b.gameObject.name != nome));
            if (botoes.Count == 0)
            {
                return;
            }
            var r = botoes[rng.Next(botoes.Count)].GetComponent<RectTransform>()!.GetScreenRect(host.Input.ScreenSize);
            // Taps the middle of the button: a rectangle starting at x 100 and 200 wide is tapped
            // at x 200.
            host.Input.Tap(new Vector2(r.x + (r.width / 2f), r.y + (r.height / 2f)));
        }

        private void Verificar()
        {
            var gm = GameManager.GetInstance();
            if (!ReferenceEquals(gm, gmVisto))
            {
                // gmVisto is null at the start and after a gap between scenes. A reload that
                // passes through frames with no manager therefore counts once, when the old one
                // goes.
                if (gmVisto is not null)
                {
                    figures.reloads++;
                    // The old scene's account must be settled before NovaCena, further down,
                    // overwrites its starting balance. When one manager directly replaces another,
                    // both happen on this same frame.
                    var falha = livro.FimDaCena();
                    Assert.True(falha is null, $"seed {seed}, frame {figures.frames}: {falha}");
                }
                gmVisto = gm;
                framesNaCena = 0;
                objetosContados = false;
                corridaVista = false;
                fimVisto = false;
                parado = 0;
                contagem = 0;
                oferta = 0;
                // A new runner may start far behind where the last one ended; from minus infinity,
                // its first position counts as progress.
                ultimoZ = float.NegativeInfinity;
            }
            framesNaCena++;
            if (gm is null)
            {
                return;
            }
            if (framesNaCena == 1)
            {
                livro.NovaCena();
            }
            // Must come before VerificarMoedas, or coins picked up on the run's last frame would
            // be in the profile but not in the account.
            livro.Quadro(gm);
            var onde = $"seed {seed}, frame {figures.frames}";
            var pausa = gm.panelMenuPausa is { } p && p.activeInHierarchy;

            // Never two menus at once, and stopped time always shows the way on.
            Assert.False(pausa && gm.Revivendo(), $"{onde}: the pause menu and the revive offer are open together");
            // Stopped time shows the pause menu with a button to press, or the countdown that ends it by itself.
            var contando = gm.lbContagemRegressiva is { } lb && lb.gameObject.activeInHierarchy;
            // A pause panel whose buttons are all disabled fails here too, since nothing on it
            // could start time again.
            if (Time.timeScale == 0f)
            {
                Assert.True((pausa && AlgumBotaoEm(gm.panelMenuPausa!)) || (contando && !pausa), $"{onde}: time is stopped with no visible way on");
            }

            ContarObjetos(gm, onde);

            if (gm.IniciouCorrida() && !corridaVista)
            {
                corridaVista = true;
                figures.runs++;
                nivelInicio = PlayerData.GetInstance().nivel;
                if (gm.levelCarregado is { } nivel)
                {
                    figures.levels.Add(nivel.sceneName);
                }
            }
            // Only the change from closed to open counts, so a menu left open for 200 frames is
            // one pause.
            if (pausa && !pausaContada)
            {
                figures.pauses++;
            }
            pausaContada = pausa;

            var status = PlayerStatus.GetInstance();
            // A rise in crystals spent is one revive whatever its price. The remembered value also
            // follows the count down when a new scene starts at zero, so the next revive shows as
            // a rise again.
            if (status is not null && corridaVista && status.cristaisConsumidos > cristaisPagos)
            {
                figures.revives++;
            }
            cristaisPagos = status?.cristaisConsumidos ?? 0;
            // fimVisto is set only once a status exists, so a missing status puts the check off to
            // a later frame instead of skipping it.
            if (gm.FoiGameOver() && !fimVisto && status is not null)
            {
                fimVisto = true;
                VerificarMoedas(gm, status, onde);
            }
            VerificarQueAnda(gm, status, onde);
        }

        private static bool AlgumBotaoEm(Frolikko.Engine.Core.GameObject painel)
        {
            foreach (var b in painel.GetComponentsInChildren<Button>())
            {
                if (b.IsInteractable())
                {
                    return true;
                }
            }
            return false;
        }

        /// <summary>
        /// Counts once per scene, on its tenth frame. If the run has already begun by then, that
        /// scene is left out, because a running track holds a varying number of objects.
        /// </summary>
        private void ContarObjetos(GameManager gm, string onde)
        {
            // A few frames into the menu the scene is whole; the same level's menu always holds as many objects.
            if (objetosContados || gm.IniciouCorrida() || framesNaCena != 10)
            {
                return;
            }
            objetosContados = true;
            var chave = gm.levelCarregado?.sceneName ?? "";
            var n = host.World.objectCount;
            var nomes = Frolikko.Engine.Core.Object.FindObjectsOfType<Frolikko.Engine.Core.GameObject>(includeInactive: true)
                .GroupBy(g => g.name).ToDictionary(g => g.Key, g => g.Count());
            if (!baseline.TryGetValue(chave, out var maximo))
            {
                baseline[chave] = n;
                nomesBase[chave] = nomes;
                return;
            }
            // A lower count leaves the mark where it is, so climbing back to it is not taken for a
            // rise.
            if (n <= maximo)
            {
                return;
            }
            // Something made once and kept (the ad platform's overlay, say) raises the count once;
            // a leak raises it reload after reload.
            var subidas = subidasPorNivel.GetValueOrDefault(chave) + 1;
            subidasPorNivel[chave] = subidas;
            var antes = nomesBase[chave];
            var mais = nomes.Where(kv => kv.Value > antes.GetValueOrDefault(kv.Key)).Select(kv => $"{kv.Key} {antes.GetValueOrDefault(kv.Key)}->{kv.Value}");
            // Counts of 500, 503, 501 and 506 make two rises and leave the mark at 506. Four rises
            // are allowed for a level; the fifth fails and lists the names that grew since the
            // last mark.
            Assert.True(subidas <= MaximoDeSubidas, $"{onde}: the object count after a reload into {chave} rose for the {subidas}th time, to {n}; more of: {string.Join(", ", mais.Take(12))}");
            baseline[chave] = n;
            nomesBase[chave] = nomes;
        }

        private void VerificarMoedas(GameManager gm, PlayerStatus status, string onde)
        {
            var pd = PlayerData.GetInstance();
            // A run either leaves the level as it was or moves it on by one, which is why the
            // difference can be added to the finished count as 0 or 1.
            Assert.True(pd.nivel == nivelInicio || pd.nivel == nivelInicio + 1, $"{onde}: level {pd.nivel} after a run from level {nivelInicio}");
            figures.finished += pd.nivel - nivelInicio;
            var falha = livro.FimDaCorrida();
            Assert.True(falha is null, $"{onde}: {falha}");
            Assert.True(pd.moedas >= 0 && pd.cristais >= 0, $"{onde}: a negative balance");
            // And it reached the disk.
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(host.DataDir, "prefs.json")));
            // The profile is stored as JSON text inside a string property, so it takes a second
            // parse to reach its fields.
            using var sg = JsonDocument.Parse(doc.RootElement.GetProperty("sg").GetString()!);
            Assert.Equal(pd.moedas, sg.RootElement.GetProperty("moedas").GetInt32());
            Assert.Equal(pd.cristais, sg.RootElement.GetProperty("cristais").GetInt32());
            Assert.Equal(pd.nivel, sg.RootElement.GetProperty("nivel").GetInt32());
        }

        private void VerificarQueAnda(GameManager gm, PlayerStatus? status, string onde)
        {
            var rb = PlayerController.GetRigidbody();
            if (rb is null || !gm.IniciouCorrida() || gm.FoiGameOver())
            {
                return;
            }
            Assert.True(rb.position.Y > -50f, $"{onde}: the runner is falling for ever");
            var contando = gm.lbContagemRegressiva is { } lb && lb.gameObject.activeInHierarchy;
            // The countdown counts unscaled time: it must end however often it is started again.
            contagem = contando && !gm.JogoEmPausa() ? contagem + 1 : 0;
            // The count may reach 299 frames and fails at 300. A pause or a hidden countdown sets
            // it back to zero.
            Assert.True(contagem < 5 * 60, $"{onde}: the countdown has been showing for 5 s");
            oferta = gm.Revivendo() && !gm.JogoEmPausa() ? oferta + 1 : 0;
            Assert.True(oferta < 10 * 60, $"{onde}: the revive offer has been open for 10 s");

            // The runner is expected to advance only when nothing holds it: no offer, pause,
            // countdown or collision, and time running.
            var livre = !gm.Revivendo() && !gm.JogoEmPausa() && !contando && status is { colidiu: false } && Time.timeScale > 0f;
            if (!livre)
            {
                // While the runner is held, the mark follows it, so the 3 seconds start afresh
                // from where it is let go.
                ultimoZ = rb.position.Z;
                parado = 0;
                return;
            }
            // The mark moves only on real progress, so slow movement adds up: at 0.004 a frame,
            // the third frame reaches 0.012 and resets the count.
            if (rb.position.Z > ultimoZ + 0.01f)
            {
                ultimoZ = rb.position.Z;
                parado = 0;
                return;
            }
            parado++;
            Assert.True(parado < 3 * 60, $"{onde}: a live run has not moved on for 3 s (at {rb.position}, velocity {rb.velocity}, controller {PlayerController.GetInstance()?.enabled}, step {PlayerController.deltaZ}, kinematic {rb.isKinematic}, same body {ReferenceEquals(rb, status?.rb)}, status z {status?.rb?.position.Z}, preso {status?.passosPreso}, scene frames {framesNaCena}, regressivo {gm.regressivoReiniciarPartida}, ts {Time.timeScale}, pc type {PlayerController.GetInstance()?.GetType().Name} active {PlayerController.GetInstance()?.isActiveAndEnabled}, gm active {gm.isActiveAndEnabled}, status active {status?.isActiveAndEnabled}, {string.Join(" | ", host.Logs.TakeLast(6).Select(l => l.message))})");
        }
    }
}
