namespace Frolikko.Desktop.Tests.Support;

/// <summary>Whether a window can be opened here. Raylib dies natively without a display, so window tests check first.</summary>
internal static class Display
{
    public const string SkipReason = "no display (run under xvfb-run)";

    public static bool Available => !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}

/// <summary>A test that needs a (virtual) display; skipped with a reason when there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!Display.Available)
        {
            Skip = Display.SkipReason;
        }
    }
}

/// <summary>A table of cases that needs a (virtual) display; skipped with a reason when there is none.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!Display.Available)
        {
            Skip = Display.SkipReason;
        }
    }
}
