namespace Hedgerow.Game.Rig;

/// <summary>Angle helpers shared by the rig's two look controllers.</summary>
internal static class LookMath
{
    /// <summary>Brings an angle that went once round back into ±360, then clamps it to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }

    /// <summary>The turn rate factor: faster while a kick-back offset is being worked off.</summary>
    public static float SmoothRate(float totalOffset, float smoothFactor)
    {
        float k = Mathf.Clamp(totalOffset * smoothFactor, 1f, Math.Max(1f, smoothFactor));
        return k * 25f * Time.deltaTime / Math.Max(smoothFactor, 1e-4f);
    }

    /// <summary>
    /// Escape held flips the flag every frame; while it is set the cursor is made visible. It does
    /// not free the pointer: the range's pause menu does that, and captures it again on resume.
    /// </summary>
    public static bool ToggleStop(bool stop)
    {
        if (Input.GetKey(KeyCode.Escape)) stop = !stop;
        if (stop) Cursor.visible = true;
        return stop;
    }
}
