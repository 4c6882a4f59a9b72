namespace Hedgerow.Engine;

/// <summary>The solid shapes the walkable grid is baked from.</summary>
public enum NavMeshBuildSourceShape
{
    Box,
    Sphere,
    Capsule,
}
