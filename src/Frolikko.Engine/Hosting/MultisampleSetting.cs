namespace Frolikko.Engine.Hosting;

/// <summary>Whether the window multisamples: on, off or, by default, what the renderer can afford.</summary>
public enum MultisampleSetting
{
    Auto = 0,
    On = 1,
    Off = 2,
}
