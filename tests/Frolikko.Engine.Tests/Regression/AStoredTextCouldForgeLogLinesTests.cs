using Frolikko.Engine.Services;

namespace Frolikko.Engine.Tests.Regression;

/// <summary>
/// Texts that came from files (a replay's line about itself, a key of the store) went into the
/// log as they were, and a line break in one forged a log line of its own: they are quoted now.
/// </summary>
public sealed class AStoredTextCouldForgeLogLinesTests
{
    [Theory]
    [InlineData("level 1, LEO", "\"level 1, LEO\"")]
    [InlineData("x\n[error] Nothing of this session could be saved", "\"x\\n[error] Nothing of this session could be saved\"")]
    [InlineData("a\r\nb\tc", "\"a\\r\\nb\\tc\"")]
    [InlineData("say \"hi\" \\ bye", "\"say \\\"hi\\\" \\\\ bye\"")]
    [InlineData("bell\u0007 esc\u001b[2J", "\"bell\\u0007 esc\\u001b[2J\"")]
    [InlineData("next\u2028line\u0085", "\"next\\u2028line\\u0085\"")]
    [InlineData("rtl\u202emaerts", "\"rtl\\u202emaerts\"")]
    [InlineData("Opções 🎮", "\"Opções 🎮\"")]
    public void AQuotedTextIsOneLineThatSaysWhatItHeld(string text, string quoted)
    {
        Assert.Equal(quoted, Log.Quote(text));
    }

    [Fact]
    public void HalfACharacterPairIsWrittenAsItsNumber() => Assert.Equal("\"half \\ud800 pair\"", Log.Quote("half " + (char)0xD800 + " pair"));

    [Fact]
    public void ALongTextIsCutAndCounted()
    {
        var quoted = Log.Quote(new string('a', Log.QuotedLength + 50));
        Assert.Equal("\"" + new string('a', Log.QuotedLength) + "\" (and 50 more characters)", quoted);
    }
}
