namespace Hedgerow.Engine;

/// <summary>A transform value a clip curve drives. Rotations are Euler angles in degrees.</summary>
public enum AnimationClipProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    LocalEulerX, LocalEulerY, LocalEulerZ,
}
