namespace Hedgerow.Engine;

/// <summary>The visible state of a control.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }
