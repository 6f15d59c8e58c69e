namespace Frolikko.Engine.Platform;

/// <summary>
/// The game's words for the simulated screens, registered with its content before any host starts,
/// as its scenes are; each host's <see cref="SimulatedPlatform"/> shows them. Without a game the
/// screens show each text's key.
/// </summary>
public static class PlatformTexts
{
    private static IPlatformTexts? registered;

    internal static IPlatformTexts Current => registered ?? KeyNames.Instance;

    public static void Register(IPlatformTexts texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        registered = texts;
    }

    private sealed class KeyNames : IPlatformTexts
    {
        public static readonly KeyNames Instance = new();

        public string Text(PlatformText key) => key.ToString();
    }
}
