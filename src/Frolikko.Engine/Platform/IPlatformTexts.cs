namespace Frolikko.Engine.Platform;

/// <summary>Where the simulated screens take their words from: the game's own text table, in the language it shows.</summary>
public interface IPlatformTexts
{
    string Text(PlatformText key);
}
