/*
 * Forwards each read and write to the TimeState of the runtime that is current at that moment; no
 * clock value is kept here, so a change of runtime changes them all at once.
 */
namespace Hedgerow.Engine;

/// <summary>The clocks of the current runtime. Inside a physics step <see cref="deltaTime"/> is the fixed step.</summary>
public static class Time
{
    private static TimeState S => Runtime.Current.Time;

    public static float time => S.time;
    public static float deltaTime => S.inFixedStep ? S.fixedDeltaTime : S.deltaTime;
    public static float unscaledTime => S.unscaledTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float timeScale { get => S.timeScale; set => S.timeScale = value; }
    public static float fixedDeltaTime { get => S.fixedDeltaTime; set => S.fixedDeltaTime = value; }
    public static float fixedTime => S.fixedTime;
    public static int frameCount => S.frameCount;
    public static float timeSinceLevelLoad => S.timeSinceLevelLoad;
    public static float realtimeSinceStartup => S.realtimeSinceStartup;
    /// <summary>
    /// No averaging: the frame's own scaled delta, even inside a physics step, where deltaTime
    /// gives the fixed step.
    /// </summary>
    public static float smoothDeltaTime => S.deltaTime;
}
