namespace Hedgerow.Engine;

/// <summary>Weight and slant of a text.</summary>
public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
