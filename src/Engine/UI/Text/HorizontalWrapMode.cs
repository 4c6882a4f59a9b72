namespace Hedgerow.Engine;

/// <summary>Whether lines wrap at the rectangle's width.</summary>
public enum HorizontalWrapMode { Wrap, Overflow }
