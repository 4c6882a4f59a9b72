namespace Hedgerow.Engine;

/// <summary>Marks a private field as configuration that cloning copies, like a public field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }
