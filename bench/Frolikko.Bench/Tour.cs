using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Game.Content.Scenes;
using Frolikko.Game.Dev;
using Frolikko.Game.Run;
using Frolikko.Game.Track;
using Frolikko.Game.Ui;

namespace Frolikko.Bench;

/// <summary>
/// One session as the figures are taken: the main menu, the character gallery and the store for a
/// while each, then whole runs of one level played by the demo pilot. A run's window starts at the
/// frame its run starts and ends at the frame the next run starts, so the results, the reload and
/// the new scene's first frames belong to the run before. A frame that builds or replaces a scene
/// (the game scene, or its level coming in after it) counts as loading, and so does the next.
/// </summary>
internal sealed class Tour
{
    /// <summary>Frames shown on each of the menu, the gallery and the store.</summary>
    public const int ScreenFrames = 600;

    /// <summary>Bounds a run (level 5 at the demo pilot's pace is well inside it).</summary>
    private const int MaxRunFrames = 60 * 60 * 6;

    /// <summary>The launch of a tour: the game scene, every run on this level, the bench's seed.</summary>
    public static LaunchSettings Launch(int level, bool headless) => LaunchSettings.Default with { headless = headless, seed = HeadlessGame.Seed, level = level, scene = JogoScene.Nome };

    public static HeadlessHost Host(int level)
    {
        HeadlessGame.UseData(null);
        var host = new HeadlessHost(Launch(level, headless: true), frameTime: 1f / 60);
        host.LoadScene(JogoScene.Nome);
        return host;
    }

    /// <summary>
    /// Plays the screens (when <paramref name="screens"/>) and then <paramref name="runs"/> whole
    /// runs, telling <paramref name="watcher"/> of every frame up to the start of the run after them. Run −1
    /// is the screens and the wait for the first run.
    /// </summary>
    public static void Play(HeadlessHost host, bool screens, int runs, IFrameWatcher watcher) => Play(() => host.Step(), screens, runs, watcher);

    /// <summary>As the other, with each frame stepped by <paramref name="stepFrame"/> (a window's frame, say).</summary>
    public static void Play(Action stepFrame, bool screens, int runs, IFrameWatcher watcher)
    {
        var run = -1;
        GameManager? started = null;
        var playing = false;
        var startsNow = false;
        void Step()
        {
            watcher.Before(run);
            var scene = GameManager.GetInstance();
            var level = Cenario.GetInstance();
            stepFrame();
            if (playing && GameManager.GetInstance() is { } gm && gm.IniciouCorrida() && !ReferenceEquals(gm, started))
            {
                started = gm;
                run++;
            }
            if (run < runs)
            {
                // A frame that built or replaced a scene is the load's, whatever it shows after, and
                // so is the next, in which the new objects start.
                var loaded = !ReferenceEquals(scene, GameManager.GetInstance()) || !ReferenceEquals(level, Cenario.GetInstance());
                var loading = loaded || startsNow;
                startsNow = loaded;
                watcher.After(run, loading ? MeasuredState.Loading : MeasuredStates.Current());
            }
        }
        for (var i = 0; MenuManager.GetInstance() is null || Cenario.GetInstance() is null; i++)
        {
            if (i > 600)
            {
                throw new InvalidOperationException("The game scene never showed its menu.");
            }
            stepFrame();
        }
        // The level's objects start in the frame after it came in: that is the load's too.
        stepFrame();
        if (screens)
        {
            var menu = MenuManager.GetInstance()!;
            for (var i = 0; i < ScreenFrames; i++)
            {
                Step();
            }
            menu.AbrirTela(menu.panelGaleria);
            for (var i = 0; i < ScreenFrames; i++)
            {
                Step();
            }
            menu.Voltar();
            menu.AbrirTela(menu.panelLojaIAP);
            for (var i = 0; i < ScreenFrames; i++)
            {
                Step();
            }
            menu.Voltar();
            stepFrame();
            stepFrame();
        }
        var pilot = new GameObject("PilotoAutomatico");
        pilot.AddComponent<PilotoAutomatico>();
        Engine.Core.Object.DontDestroyOnLoad(pilot);
        playing = true;
        var frames = 0;
        var counted = run;
        while (run < runs)
        {
            Step();
            frames = run == counted ? frames + 1 : 0;
            counted = run;
            if (frames > MaxRunFrames)
            {
                throw new InvalidOperationException($"Run {run} went on for more than {MaxRunFrames} frames.");
            }
        }
        Engine.Core.Object.Destroy(pilot);
    }
}

/// <summary>Told about every frame a tour steps.</summary>
internal interface IFrameWatcher
{
    void Before(int run);

    void After(int run, MeasuredState state);
}
