namespace Hedgerow.Engine;

/// <summary>
/// What one surface gives a static batch: all its triangles, or, for a surface larger than a
/// cell of the batching grid (the ground), those whose middle lies in the batch's cell.
/// </summary>
internal readonly record struct StaticBatchPart(MeshRenderer renderer, int submesh, bool cut, int cellX, int cellZ, int vertexEstimate);
