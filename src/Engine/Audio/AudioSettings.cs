namespace Hedgerow.Engine;

/// <summary>The audio clock and output format of the running game.</summary>
public static class AudioSettings
{
    private static AudioSystem S => Runtime.Current.GetSystem<AudioSystem>();

    /// <summary>Seconds of sound the engine has mixed; runs in real time, untouched by the time scale. Schedule sounds against it.</summary>
    public static double dspTime => S.dspTime;

    /// <summary>Output frames per second of the sound device.</summary>
    public static int outputSampleRate => S.device.sampleRate;
}
