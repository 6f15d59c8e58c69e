/*
 * Plays the authored levels from start to finish in a headless host with a bot driving the runner.
 * The level number is set in PlayerData before the Jogo scene loads, and the bot follows the track
 * that GameManager reports as loaded.
 */
using Frolikko.Game.Content;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;

namespace Frolikko.Game.Tests.Track;

public class LevelPlayTests
{
    public static TheoryData<int> Niveis => new() { 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Niveis))]
    public void EachAuthoredLevelCanBeFinished(int nivel)
    {
        GameContent.Register();
        using var host = new Engine.Hosting.HeadlessHost();
        PlayerData.GetInstance().nivel = nivel;
        host.LoadScene("Jogo");
        Assert.True(host.StepUntil(() => Cenario.GetInstance() is not null, 10));
        var gm = GameManager.GetInstance()!;
        var pista = GameContent.Dados.Pista(gm.levelCarregado!.sceneName)!;
        Assert.Equal(GameContent.Dados.catalogo.niveis[nivel - 1].sceneName, pista.sceneName);
        var bot = new BotDePista(host, pista);
        gm.Jogar();
        // Allows the time to cover the track at running speed plus 10 seconds, at 60 frames a
        // second. A length of 500 at speed 14 gives about 45.7 s, or 2742 frames.
        var segundos = (pista.comprimento / gm.velocidadeDeCorrida) + 10f;
        var frames = (int)(segundos * 60f);
        var montados = new HashSet<Type>();
        // Collects controller types every frame, because the current controller changes during the
        // run. A crash also ends the wait, and the Revivendo check below tells it from a finish.
        var chegou = host.StepUntil(() =>
        {
            bot.Passo();
            if (PlayerController.GetInstance() is { } atual)
            {
                montados.Add(atual.GetType());
            }
            return gm.FoiGameOver() || gm.Revivendo();
        }, frames);
        var z = PlayerController.GetRigidbody()?.position.Z ?? -1f;
        Assert.True(chegou, $"the run did not end in {segundos} s (runner at z = {z})");
        Assert.False(gm.Revivendo(), $"the bot crashed at z = {z} on {pista.sceneName}");
        Assert.Equal(nivel + 1, PlayerData.GetInstance().nivel);
        // On the way it rode, flew, glided down and threw an item.
        Assert.Contains(typeof(VeiculoController), montados);
        Assert.Contains(typeof(JetpackController), montados);
        Assert.Contains(typeof(ParachuteController), montados);
        Assert.Contains(host.Logs, l => l.message == "ROLLING_BEETLE foi usado pelo jogador.");
    }
}
