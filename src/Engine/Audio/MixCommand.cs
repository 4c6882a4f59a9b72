namespace Hedgerow.Engine;

/// <summary>What the game asks of the mixer: one message from the main thread to the device's thread.</summary>
internal struct MixCommand
{
    public enum Kind : byte
    {
        /// <summary>A new voice: clip, position, rate step, loop, gains, filter, delay, paused.</summary>
        Start,
        /// <summary>A voice's rate step, gains, filter and pause as of this frame.</summary>
        Update,
        /// <summary>A voice jumps to a new read position.</summary>
        Seek,
        /// <summary>A voice fades out over a few milliseconds and ends.</summary>
        Stop,
    }

    public Kind kind;
    public long id;
    public AudioClip? clip;
    public double position;
    /// <summary>Clip frames per output frame (clip rate over output rate, times pitch).</summary>
    public double step;
    public float left, right;
    /// <summary>One-pole low-pass coefficient 0..1 (1 lets everything through).</summary>
    public float lowpass;
    /// <summary>Output frames to wait before the voice sounds.</summary>
    public long delay;
    public bool loop, paused;
}
