namespace Hedgerow.Engine;

/// <summary>Where text sits in its rectangle: nine anchors.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
