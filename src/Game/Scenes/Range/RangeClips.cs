namespace Hedgerow.Game.Scenes.Range;

/// <summary>
/// The weapons' animations: short keyframed moves of a weapon's "Model" child away from its
/// rest pose and back. The weapon scripts time fire rates and reloads by these lengths.
/// </summary>
public static class RangeClips
{
    public const string ModelPath = "Model";

    /// <summary>A move out to an offset and back: position and Euler offsets at the peak.</summary>
    public static AnimationClip Move(string name, float length, Vector3 offset, Vector3 turn, float peakAt = 0.35f)
    {
        var clip = new AnimationClip(name, length);
        clip.AddPositionKey(ModelPath, 0f, Vector3.Zero);
        clip.AddRotationKey(ModelPath, 0f, Vector3.Zero);
        clip.AddPositionKey(ModelPath, length * peakAt, offset);
        clip.AddRotationKey(ModelPath, length * peakAt, turn);
        clip.AddPositionKey(ModelPath, length, Vector3.Zero);
        clip.AddRotationKey(ModelPath, length, Vector3.Zero);
        return clip;
    }

    /// <summary>A shot: a sharp push back and muzzle rise, eased back.</summary>
    public static AnimationClip Shot(string name, float length, float back = 0.04f, float rise = 5f)
        => Move(name, length, new Vector3(0f, 0.005f, -back), new Vector3(-rise, 0f, 0f), 0.15f);

    /// <summary>Working a bolt or a pump: the weapon rolls and dips while the hand works.</summary>
    public static AnimationClip Work(string name, float length, float roll = 18f, float dip = 0.03f)
        => Move(name, length, new Vector3(0f, -dip, -0.01f), new Vector3(4f, 0f, roll), 0.45f);

    /// <summary>A reload: the weapon tips down and in, and comes back.</summary>
    public static AnimationClip Reload(string name, float length, float dip = 0.09f)
    {
        var clip = new AnimationClip(name, length);
        clip.AddPositionKey(ModelPath, 0f, Vector3.Zero);
        clip.AddRotationKey(ModelPath, 0f, Vector3.Zero);
        clip.AddPositionKey(ModelPath, length * 0.25f, new Vector3(-0.02f, -dip, 0f));
        clip.AddRotationKey(ModelPath, length * 0.25f, new Vector3(25f, 0f, 30f));
        clip.AddPositionKey(ModelPath, length * 0.75f, new Vector3(-0.02f, -dip, 0f));
        clip.AddRotationKey(ModelPath, length * 0.75f, new Vector3(25f, 0f, 30f));
        clip.AddPositionKey(ModelPath, length, Vector3.Zero);
        clip.AddRotationKey(ModelPath, length, Vector3.Zero);
        return clip;
    }

    /// <summary>Raised from below into the hands.</summary>
    public static AnimationClip Ready(string name, float length = 0.45f)
    {
        var clip = new AnimationClip(name, length);
        clip.AddPositionKey(ModelPath, 0f, new Vector3(0f, -0.25f, 0f));
        clip.AddRotationKey(ModelPath, 0f, new Vector3(40f, 0f, 0f));
        clip.AddPositionKey(ModelPath, length, Vector3.Zero);
        clip.AddRotationKey(ModelPath, length, Vector3.Zero);
        return clip;
    }

    /// <summary>Lowered out of sight; the next draw raises it again.</summary>
    public static AnimationClip Hide(string name, float length = 0.35f)
    {
        var clip = new AnimationClip(name, length);
        clip.AddPositionKey(ModelPath, 0f, Vector3.Zero);
        clip.AddRotationKey(ModelPath, 0f, Vector3.Zero);
        clip.AddPositionKey(ModelPath, length, new Vector3(0f, -0.25f, 0f));
        clip.AddRotationKey(ModelPath, length, new Vector3(40f, 0f, 0f));
        return clip;
    }

    /// <summary>A swing across the view (spade, butt stroke, throw).</summary>
    public static AnimationClip Swing(string name, float length, Vector3 from, Vector3 to, Vector3 fromTurn, Vector3 toTurn)
    {
        var clip = new AnimationClip(name, length);
        clip.AddPositionKey(ModelPath, 0f, Vector3.Zero);
        clip.AddRotationKey(ModelPath, 0f, Vector3.Zero);
        clip.AddPositionKey(ModelPath, length * 0.3f, from);
        clip.AddRotationKey(ModelPath, length * 0.3f, fromTurn);
        clip.AddPositionKey(ModelPath, length * 0.55f, to);
        clip.AddRotationKey(ModelPath, length * 0.55f, toTurn);
        clip.AddPositionKey(ModelPath, length, Vector3.Zero);
        clip.AddRotationKey(ModelPath, length, Vector3.Zero);
        return clip;
    }
}
