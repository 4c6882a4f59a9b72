namespace Hedgerow.Engine;

/// <summary>One voice as the device's thread plays it; owned by <see cref="AudioMixer"/> alone.</summary>
internal sealed class MixVoice
{
    public long id;
    public float[] data = Array.Empty<float>();
    /// <summary>The clip's 16-bit samples, in place of <see cref="data"/>; null for a clip of floats.</summary>
    public short[]? pcm16;
    public int samples, channels;
    public double position, step;
    public bool loop, paused;
    public long delay;
    // gains ramp from where they were to the newest target, so a change never steps the wave
    public float left, right, targetLeft, targetRight;
    public float lowpass, targetLowpass, stateLeft, stateRight;
    /// <summary>How far in the voice is, 0..1: it fades to 0 when paused and back to 1 when resumed.</summary>
    public float hold = 1f;
    /// <summary>Frames left of the fade of a stop; -1 while the voice plays on.</summary>
    public int fade = -1;

    /// <summary>Takes up what a later command may change while the voice plays: speed, looping, pause and the gains it ramps to.</summary>
    public void Follow(in MixCommand c)
    {
        step = c.step;
        loop = c.loop;
        paused = c.paused;
        targetLeft = c.left;
        targetRight = c.right;
        targetLowpass = c.lowpass;
    }

    public void Clear()
    {
        data = Array.Empty<float>();
        pcm16 = null;
        samples = channels = 0;
        position = step = 0;
        loop = paused = false;
        delay = 0;
        left = right = targetLeft = targetRight = 0f;
        lowpass = targetLowpass = 1f;
        stateLeft = stateRight = 0f;
        fade = -1;
        hold = 1f;
    }
}
