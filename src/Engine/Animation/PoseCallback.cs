namespace Hedgerow.Engine;

/// <summary>A pose written by code: sets channels of <paramref name="pose"/> for the moment in <paramref name="context"/>.</summary>
public delegate void PoseCallback(Pose pose, in PoseContext context);
