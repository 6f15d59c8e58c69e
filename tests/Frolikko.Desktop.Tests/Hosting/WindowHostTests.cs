using System.Numerics;
using Frolikko.Desktop.Tests.Support;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Rendering;
using Frolikko.Samples;

namespace Frolikko.Desktop.Tests.Hosting;

[Trait("Category", "FontsOrSound")]
public class WindowHostTests
{
    private const int Width = 640;
    private const int Height = 360;

    [DisplayFact]
    public void TheDemoFrameShowsSkyFogAndLitBlocksWhereTheCameraSaysTheyAre()
    {
        using var dir = new TempDir();
        var run = GameProcess.Run("--scene", DemoScene.Name, "--frames", "30", "--windowed", $"{Width}x{Height}",
            "--data-dir", dir.Path, "--screenshot", "out.png");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.stderr}");
        var file = Path.Combine(dir.Path, "out.png");
        Assert.True(File.Exists(file), "no screenshot in the data folder\n" + run.stderr);
        Assert.Contains("Screenshot saved", File.ReadAllText(Path.Combine(dir.Path, "frolikko.log")), StringComparison.Ordinal);
        var png = Png.Read(file);
        Assert.Equal(Width, png.Width);
        Assert.Equal(Height, png.Height);

        // Where things should land, according to the engine's own camera.
        DemoScene.Register();
        using var host = new HeadlessHost();
        host.Input.ScreenSize = new Vector2(Width, Height);
        host.LoadScene(DemoScene.Name);
        host.Step();
        var camera = Camera.main!;
        var fog = RenderSettings.fogColor;
        var red = GameObject.Find("Red Block")!.transform;
        var blue = GameObject.Find("Blue Block")!.transform;
        (int x, int y) Pixel(Vector3 world)
        {
            var s = camera.WorldToScreenPoint(world);
            return ((int)s.X, Height - 1 - (int)s.Y);
        }

        // The red block stands at +x and must show on the right, the blue one at −x on the left.
        var redFront = Pixel(red.position - new Vector3(0f, 0f, red.localScale.Z * 0.5f));
        var blueFront = Pixel(blue.position - new Vector3(0f, 0f, blue.localScale.Z * 0.5f));
        Assert.True(redFront.x > Width / 2 && blueFront.x < Width / 2, $"red at {redFront}, blue at {blueFront}");
        Assert.True(IsHue(png[redFront.x, redFront.y], 0), $"not red at {redFront}: {png[redFront.x, redFront.y]}");
        Assert.True(IsHue(png[blueFront.x, blueFront.y], 2), $"not blue at {blueFront}: {png[blueFront.x, blueFront.y]}");

        // Sunlit from behind: the front face is brighter than the side that faces the middle lane.
        var redSide = Pixel(red.position - new Vector3(red.localScale.X * 0.5f, 0f, 0f));
        var front = png[redFront.x, redFront.y];
        var side = png[redSide.x, redSide.y];
        Assert.True(IsHue(side, 0), $"not red at the side {redSide}: {side}");
        Assert.True(front.r - side.r > 0.2f, $"front {front} and side {side} are lit alike");

        // Sky overhead; near track plain grey, the far track lost in fog.
        var sky = png[Width / 2, 2];
        Assert.True(sky.b > sky.r + 0.2f && sky.b > 0.6f, $"no sky at the top: {sky}");
        var near = Pixel(new Vector3(DemoScene.LaneSpacing, 0.24f, 2f));
        var nearColour = png[near.x, near.y];
        Assert.True(MathF.Abs(nearColour.r - nearColour.b) < 0.08f && nearColour.g is > 0.2f and < 0.8f, $"near track at {near} is {nearColour}");
        // Off the middle lane: the coins there spin in real time and may stand in the way.
        var far = Pixel(new Vector3(4f, 0.24f, RenderSettings.fogEnd + 40f));
        Assert.True(Distance(png[far.x, far.y], fog) < 0.08f, $"far track at {far} is {png[far.x, far.y]}, not fog");
        Assert.True(Distance(nearColour, fog) > 0.25f, $"near track {nearColour} looks fogged");
    }

    /// <summary>A pixel of the Play button's left half, clear of its label, at the test's window size.</summary>
    private static (int x, int y) PontoDoBotaoJogar => (Width / 2 - 70, Height - 1 - 65);

    private static bool IsOrange((float r, float g, float b) c) => c.r > 0.8f && c.g is > 0.45f and < 0.75f && c.b < 0.3f;

    [DisplayFact]
    public void TheGameBootsIntoTheMenuAndAutoplayStartsTheRun()
    {
        using var dir = new TempDir();
        // The splash takes about three and a half seconds before the menu; with advertising off
        // no consent form waits for an answer first.
        var menu = GameProcess.Run("--frames", "330", "--windowed", $"{Width}x{Height}", "--data-dir", dir.Path, "--screenshot", "menu.png", "--ads", "off");
        Assert.True(menu.exitCode == 0, $"exit {menu.exitCode}\n{menu.stderr}");
        var (x, y) = PontoDoBotaoJogar;
        var shot = Png.Read(Path.Combine(dir.Path, "menu.png"));
        Assert.True(IsOrange(shot[x, y]), $"no Play button at ({x}, {y}): {shot[x, y]}");
        // Beside the character's head on its podium.
        var sky = shot[Width * 3 / 5, Height * 2 / 7];
        Assert.True(sky.b > sky.r, $"no sky above the street: {sky}");

        var run = GameProcess.Run("--autoplay", "--frames", "420", "--windowed", $"{Width}x{Height}", "--data-dir", dir.Path, "--screenshot", "run.png", "--ads", "off");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.stderr}");
        var running = Png.Read(Path.Combine(dir.Path, "run.png"));
        Assert.False(IsOrange(running[x, y]), "the Play button is still up");
        Assert.DoesNotContain("[error]", File.ReadAllText(Path.Combine(dir.Path, "frolikko.log")), StringComparison.Ordinal);
    }

    [DisplayFact]
    public void TheFirstLaunchAsksForAdvertisingConsentOverTheSplashAndWaits()
    {
        using var dir = new TempDir();
        var first = GameProcess.Run("--frames", "330", "--windowed", $"{Width}x{Height}", "--data-dir", dir.Path, "--screenshot", "consent.png");
        Assert.True(first.exitCode == 0, $"exit {first.exitCode}\n{first.stderr}");
        var shot = Png.Read(Path.Combine(dir.Path, "consent.png"));
        // The form's light box in the middle of the screen, where the menu would otherwise be.
        var box = shot[Width / 2, Height / 2 + 30];
        Assert.True(box.r > 0.9f && box.g > 0.9f && box.b > 0.9f, $"no consent form in the middle: {box}");
        var (x, y) = PontoDoBotaoJogar;
        Assert.False(IsOrange(shot[x, y]), "the menu came up without an answer to the consent form");
    }

    [DisplayFact]
    [Trait("Category", "NeedsAlsa")]
    public void ARunPlaysItsSoundsThroughARealDevice()
    {
        // ALSA's null device takes the sound and throws it away: the whole playing path runs,
        // on a machine without a sound card too.
        using var dir = new TempDir();
        var home = Path.Combine(dir.Path, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var env = new Dictionary<string, string> { ["HOME"] = home };
        var run = GameProcess.Run(env, "--autoplay", "--frames", "240", "--windowed", $"{Width}x{Height}", "--data-dir", dir.Path);
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.stderr}");
        var log = File.ReadAllText(Path.Combine(dir.Path, "frolikko.log"));
        Assert.DoesNotContain("No audio device", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[warning]", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", log, StringComparison.Ordinal);
    }

    [DisplayFact]
    [Trait("Category", "NeedsAlsa")]
    public void WithoutASoundDeviceTheErrorStreamHoldsOneWarningAndRaylibsLinesGoToTheLog()
    {
        using var dir = new TempDir();
        var home = Path.Combine(dir.Path, "home");
        Directory.CreateDirectory(home);
        // A card that is not there, and no sound server: the device cannot open.
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type hw card 9 }\nctl.!default { type hw card 9 }\n");
        var env = new Dictionary<string, string> { ["HOME"] = home, ["PULSE_SERVER"] = Path.Combine(dir.Path, "no-server"), ["JACK_NO_START_SERVER"] = "1" };
        var run = GameProcess.Run(env, "--frames", "20", "--windowed", $"{Width}x{Height}", "--data-dir", dir.Path);
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.stderr}");
        var lines = run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(["[warning] No audio device: the game runs silent."], lines);
        Assert.Equal("", run.stdout.Trim());
        var log = File.ReadAllText(Path.Combine(dir.Path, "frolikko.log"));
        Assert.Contains("[warning] raylib: AUDIO:", log, StringComparison.Ordinal);
        Assert.DoesNotContain("raylib: INFO", log, StringComparison.Ordinal);
    }

    /// <summary>Clearly one primary: 0 red, 1 green, 2 blue.</summary>
    private static bool IsHue((float r, float g, float b) c, int channel)
    {
        var v = channel switch { 0 => c.r, 1 => c.g, _ => c.b };
        var others = channel switch { 0 => MathF.Max(c.g, c.b), 1 => MathF.Max(c.r, c.b), _ => MathF.Max(c.r, c.g) };
        return v > 0.15f && v > others * 2f;
    }

    private static float Distance((float r, float g, float b) c, Color d)
        => MathF.Sqrt(((c.r - d.r) * (c.r - d.r)) + ((c.g - d.g) * (c.g - d.g)) + ((c.b - d.b) * (c.b - d.b)));
}
