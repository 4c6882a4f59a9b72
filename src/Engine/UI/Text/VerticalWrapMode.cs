namespace Hedgerow.Engine;

/// <summary>Whether lines below the rectangle are dropped or drawn outside it.</summary>
public enum VerticalWrapMode { Truncate, Overflow }
