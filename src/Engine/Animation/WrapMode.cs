namespace Hedgerow.Engine;

/// <summary>What a clip or curve does past its end.</summary>
public enum WrapMode
{
    /// <summary>Use the clip's own mode (a clip's default is <see cref="Once"/>).</summary>
    Default = 0,
    /// <summary>Play to the end and stop.</summary>
    Once = 1,
    /// <summary>Start again from the beginning.</summary>
    Loop = 2,
    /// <summary>Play forwards, then backwards, and so on.</summary>
    PingPong = 4,
    /// <summary>Hold the last frame and keep playing (never ends by itself).</summary>
    ClampForever = 8,
}
