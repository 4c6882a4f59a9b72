namespace Hedgerow.Bench;

/// <summary>Flat ground for the benchmarks' fields: a static box whose top is at y = 0.</summary>
public static class Ground
{
    public static GameObject Square(float size, string tag = "Untagged")
    {
        var ground = new GameObject("Ground") { tag = tag };
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(size, 1, size);
        return ground;
    }
}
