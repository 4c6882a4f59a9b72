/*
 * Pairs a numeric code with readable text, both fixed at construction, for load and show failures
 * alike.
 */
namespace Hedgerow.Services;

/// <summary>Why an ad could not be loaded or shown.</summary>
public sealed class AdError
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    /// <summary>
    /// Random draws stay below 1, so a fillRate of 1 yields this only when failLoadsWith forces it.
    /// </summary>
    public const int NoFill = 3;
    public const int NotReady = 4;
    public const int AlreadyShowing = 5;

    public readonly int code;
    public readonly string message;

    public AdError(int code, string message)
    {
        this.code = code;
        this.message = message;
    }

    public int GetCode() => code;
    public string GetMessage() => message;
    public override string ToString() => $"{code}: {message}";
}
