namespace Hedgerow.Services;

/// <summary>One ad request: targeting keywords and network extras (for example "npa" = "1").</summary>
public sealed class AdRequest
{
    /// <summary>The extra that marks a request as non-personalised.</summary>
    public const string NonPersonalizedExtra = "npa";

    public readonly List<string> keywords = new();
    public readonly Dictionary<string, string> extras = new();

    public AdRequest AddKeyword(string keyword)
    {
        keywords.Add(keyword);
        return this;
    }

    public AdRequest AddExtra(string key, string value)
    {
        extras[key] = value;
        return this;
    }

    /// <summary>True when the request asks for non-personalised ads.</summary>
    public bool isNonPersonalized => extras.TryGetValue(NonPersonalizedExtra, out var v) && v == "1";
}
