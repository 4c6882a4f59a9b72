namespace Hedgerow.Engine;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorControllerParameterType { Float = 1, Int = 3, Bool = 4, Trigger = 9 }
