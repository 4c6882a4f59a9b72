using Hedgerow.Game.Combat.Player;

namespace Hedgerow.Game.Combat.Npc;

/// <summary>How soldiers find the player and read the few things about it they react to.</summary>
internal static class NpcPlayer
{
    /// <summary>The player: the one the main camera's control names, else any player component in the scene.</summary>
    public static FPSPlayer? Find()
    {
        var cam = Camera.main;
        if (cam is not null)
        {
            var control = cam.GetComponent<CameraControl>();
            if (control is not null && control.playerObj is not null)
            {
                var named = control.playerObj.GetComponent<FPSPlayer>();
                if (named is not null) return named;
            }
        }
        var all = EngineObject.FindObjectsOfType<FPSPlayer>();
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>Height of the player's collision capsule (2 when there is none to read).</summary>
    public static float CapsuleHeight(FPSRigidBodyWalker? walker)
    {
        if (walker is null) return 2f;
        var capsule = walker.GetComponent<CapsuleCollider>();
        return capsule is not null ? capsule.height : walker.standingCapsuleheight;
    }
}
