namespace Frolikko.Engine.Platform;

/// <summary>One mediation adapter's state after the advertising service set itself up.</summary>
public readonly record struct AdapterStatus(string name, bool ready, string description);
