namespace Hedgerow.Game.Rig;

/// <summary>The rig's reading of a control that may be bound as a button or as an analogue axis.</summary>
internal static class RigInput
{
    /// <summary>True while the button is held or its axis is past a tenth of its travel.</summary>
    public static bool Pressed(string name) => Input.GetButton(name) || Input.GetAxis(name) > 0.1f;
}
