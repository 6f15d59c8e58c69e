using Frolikko.Engine.Tests.UI;
using Frolikko.Engine.UI;

namespace Frolikko.Engine.Tests.Regression;

/// <summary>
/// A wrapped label broke lines at spaces only, so a folder's path wider than the label (the crash
/// notice names the data folder, wherever the player put it) ran out of its panel on one line.
/// A path now goes on over lines, broken after its separators; a long word stays whole as before.
/// </summary>
public class APathLongerThanItsLineRanOutOfItsLabelTests
{
    [Theory]
    [InlineData("/home/ana/.local/share/Frolikko", 150f, "/home/ana/.local/\nshare/Frolikko")]
    [InlineData("in the folder /tmp/um/caminho/bem/comprido/de/dados", 150f, "in the folder\n/tmp/um/\ncaminho/bem/\ncomprido/de/\ndados")]
    [InlineData("C:\\Users\\ana\\AppData\\Local\\Frolikko ok", 150f, "C:\\Users\\ana\\\nAppData\\Local\\\nFrolikko ok")]
    // A path that fits is not broken; a piece with no separator that fits stays whole.
    [InlineData("in /tmp/a", 150f, "in /tmp/a")]
    [InlineData("Supercalifragilístico/ok", 110f, "Supercalifragilístico/ok")]
    public void APathWiderThanTheLabelIsBrokenAfterItsSeparators(string text, float width, string expected)
    {
        using var scene = new UiScene();
        var label = UiScene.MakeRect(UiScene.MakeCanvas(), "text", new(640, 360), new(width, 400)).gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = 20;
        label.wordWrap = true;
        scene.host.Step();

        var shown = Assert.Single(scene.Draw()).text!;
        Assert.Equal(expected, shown);
        // Nothing of the text is lost or changed: only line breaks stand where a space or nothing was.
        Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal), shown.Replace("\n", "", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal));
        foreach (var line in shown.Split('\n'))
        {
            Assert.True(TextMetrics.Width(line, 20f, false) <= width + 0.01f || !line.Contains(' ', StringComparison.Ordinal),
                $"\"{line}\" is wider than {width} px though it could be broken");
        }
    }
}
