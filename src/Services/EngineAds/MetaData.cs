namespace Hedgerow.Services;

/// <summary>A category of settings handed to the engine ad network (for example "gdpr" with "consent" = "true").</summary>
public sealed class MetaData
{
    public readonly string category;
    public readonly Dictionary<string, string> values = new();

    public MetaData(string category)
    {
        this.category = category;
    }

    public void Set(string key, string value) => values[key] = value;
}
