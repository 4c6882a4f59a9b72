namespace Hedgerow.Engine;

/// <summary>Whether a message by name must find a receiver.</summary>
public enum SendMessageOptions
{
    RequireReceiver,
    DontRequireReceiver,
}
