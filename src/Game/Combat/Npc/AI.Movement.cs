using Hedgerow.Game.Combat.Player;

namespace Hedgerow.Game.Combat.Npc;

public partial class AI
{
    /// <summary>Heads for a point on the navigation grid at the current speed (not in the middle of a shot).</summary>
    public void TravelToPoint(Vector3 position)
    {
        if (!attackFinished || crawling || agent is null || !agent.enabled || !agent.isOnNavMesh) return;
        agent.SetDestination(position);
        agent.isStopped = false;
        // up on his feet to move; a soldier in cover sets his posture again after this
        postureGoal = Stand;
        agent.speed = speedAmt;
        SetSpeed(speedAmt);
    }

    /// <summary>Picks the walk, run or idle animation and footstep pace for a speed.</summary>
    public void SetSpeed(float speed)
    {
        bool moving = agent is not null && agent.hasPath;
        if (speed > walkSpeed && moving)
        {
            SetAnimState(2);
            stepInterval = runStepTime;
        }
        else if (speed > 0f && moving)
        {
            SetAnimState(1);
            stepInterval = walkStepTime;
        }
        else
        {
            stepInterval = 0f;
            if (attackFinished) SetAnimState(0);
        }
    }

    /// <summary>Runs to where the target is now; a target that has gone ends the alert.</summary>
    public void SearchTarget(Vector3 position)
    {
        if (!attackFinished) return;
        if (target is not null && target.gameObject.activeInHierarchy && (TargetAIComponent is null || TargetAIComponent.Alive))
            TravelToPoint(position);
        else
        {
            timeout = 0f;
            damaged = false;
        }
    }

    internal void StopMoving()
    {
        if (crawling) return;
        speedAmt = 0f;
        if (agent is not null && agent.enabled && agent.isOnNavMesh) agent.isStopped = true;
        stepInterval = 0f;
        if (attackFinished && attackTime < Time.time) SetAnimState(0);
    }

    /// <summary>Stops every sequence and the agent: used at death.</summary>
    internal void Halt()
    {
        LeaveCover();
        StopAllCoroutines();
        _footsteps = _modelYaw = _rotate = null;
        turning = throwing = false;
        stepInterval = 0f;
        if (agent is not null && agent.enabled && agent.isOnNavMesh) agent.isStopped = true;
    }
}
