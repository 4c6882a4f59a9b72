namespace Hedgerow.Engine;

/// <summary>
/// One clip sounding on a source: the main clip of <see cref="AudioSource.Play"/> or a one-shot.
/// Voices are pooled by the <see cref="AudioSystem"/> so playing sounds allocates nothing.
/// </summary>
internal sealed class AudioVoice
{
    public AudioSource source = null!;
    public AudioClip clip = null!;
    /// <summary>Read position in clip frames (fractional: pitch and rate conversion).</summary>
    public double position;
    public float volumeScale = 1f;
    public bool oneShot;
    public bool paused;
    /// <summary>Output frame of the audio clock at which the voice starts sounding.</summary>
    public long startFrame;
    /// <summary>The mixer's name for the voice.</summary>
    public long id;
    // what the mixer was last told, so an unchanged voice costs no command
    public float sentLeft, sentRight, sentLowpass;
    public double sentStep;
    public bool sentPaused, sentLoop;
    public int occlusionCountdown;
    public bool occluded;

    public void Clear()
    {
        source = null!;
        clip = null!;
        position = 0;
        volumeScale = 1f;
        oneShot = paused = false;
        startFrame = 0;
        id = 0;
        sentLeft = sentRight = sentLowpass = 0f;
        sentStep = 0;
        sentPaused = sentLoop = false;
        occlusionCountdown = 0;
        occluded = false;
    }
}
