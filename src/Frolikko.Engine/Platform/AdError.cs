namespace Frolikko.Engine.Platform;

/// <summary>Why an advertising call failed: a code and the service's own text.</summary>
public sealed class AdError
{
    public AdError(int code, string message)
    {
        this.code = code;
        this.message = message ?? "";
    }

    public int code { get; }

    public string message { get; }

    public string GetMessage() => message;

    public override string ToString() => message;
}
