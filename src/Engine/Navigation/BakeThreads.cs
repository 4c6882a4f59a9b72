namespace Hedgerow.Engine;

/// <summary>
/// How widely a navigation bake spreads over the cores. Bakes run beside the game (while a scene
/// loads, and after it starts), so they leave half the cores to the main thread and the software
/// rasteriser's threads, which would otherwise wait for them and stretch the frames.
/// </summary>
internal static class BakeThreads
{
    public static readonly ParallelOptions Options = new() { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
}
