/*
 * Checks which cover points a bake derives from walls, and how claims on them behave. The tests
 * start a headless runtime before baking a small yard, because the bake fills the shared state
 * behind NavMesh, and only then read NavMesh.cover. That object belongs to one bake: indices and
 * owners taken from it say nothing about the points of the next.
 */
namespace Hedgerow.Engine.Tests.Navigation;

public class CoverPointsTests
{
    // A 30 m field: a waist-high wall 6 m long across it at z = 0, and a tall wall 4 m long along z at x = 10.
    private static void BakeYard()
    {
        NavFixtures.Bake(
            NavFixtures.Ground(30f),
            NavMeshBuildSource.Box(new Vector3(0, 0.55f, 0), new Vector3(6f, 1.1f, 0.4f)),
            NavMeshBuildSource.Box(new Vector3(10, 1.5f, 0), new Vector3(0.4f, 3f, 4f)));
    }

    [Fact]
    public void CoverIsFoundBehindWalls_FacingThem_AndNeverOutInTheOpen()
    {
        using var rt = Runtime.CreateHeadless();
        BakeYard();
        var cover = NavMesh.cover;
        Assert.True(cover.count > 4);
        int lowNorth = 0, lowSouth = 0, tall = 0;
        for (int i = 0; i < cover.count; i++)
        {
            var p = cover[i];
            // The wall's half-length is 3 m and its half-thickness 0.2 m, so this box lets a point
            // lie up to 0.2 m past an end and 1.1 m from a face.
            bool byLowWall = MathF.Abs(p.position.X) < 3.2f && MathF.Abs(p.position.Z) < 1.3f;
            // The same margins turned a quarter: 0.2 + 1.1 = 1.3 m across the wall, and 2 + 0.3 =
            // 2.3 m along it.
            bool byTallWall = MathF.Abs(p.position.X - 10f) < 1.3f && MathF.Abs(p.position.Z) < 2.3f;
            Assert.True(byLowWall || byTallWall, $"cover in the open at {p.position}");
            if (byLowWall)
            {
                Assert.True(p.low);
                // the normal points at the wall, whichever side the point is on
                Assert.Equal(-MathF.Sign(p.position.Z), p.normal.Z);
                if (p.position.Z > 0) lowNorth++; else lowSouth++;
            }
            else
            {
                Assert.False(p.low);
                // The normal must lie exactly on the axis: a point at x = 11 needs a normal X of
                // -1, one at x = 9 needs +1.
                Assert.Equal(-MathF.Sign(p.position.X - 10f), p.normal.X);
                // a tall wall is fired around: the lean reaches past its end
                Assert.True(MathF.Abs(p.position.Z + p.peek.Z) > 1.9f, $"lean from {p.position} stays behind the wall");
                tall++;
            }
        }
        Assert.True(lowNorth >= 2 && lowSouth >= 2, $"{lowNorth} points north, {lowSouth} south of the low wall");
        Assert.True(tall >= 2);
    }

    [Fact]
    public void APointShieldsOnlyFromItsWallSide_AndIsHeldByOneOwnerAtATime()
    {
        using var rt = Runtime.CreateHeadless();
        BakeYard();
        var cover = NavMesh.cover;
        var near = new List<int>();
        cover.Near(new Vector3(0, 0, -1f), 1.5f, near);
        int south = near.Find(i => cover[i].position.Z < 0 && cover[i].low);
        var p = cover[south];
        // The point lies south of the wall, so a threat at z = 12 has the wall in between, while
        // one at z = -12 is on the point's own side. The third threat shares the point's z and so
        // sits square to its normal.
        Assert.True(p.Shields(new Vector3(0, 1, 12)));
        Assert.False(p.Shields(new Vector3(0, 1, -12)));
        Assert.False(p.Shields(new Vector3(14, 1, p.position.Z)));

        object a = new(), b = new();
        Assert.True(cover.TryClaim(south, a));
        // Claiming again as the same owner succeeds, and a release by anyone but the owner leaves
        // the claim standing.
        Assert.True(cover.TryClaim(south, a));
        Assert.False(cover.TryClaim(south, b));
        cover.Release(south, b);
        Assert.Same(a, cover.OwnerOf(south));
        cover.Release(south, a);
        Assert.True(cover.TryClaim(south, b));
    }

    [Fact]
    public void ARebakeDropsTheOldPointsAndTheirClaims()
    {
        using var rt = Runtime.CreateHeadless();
        BakeYard();
        var first = NavMesh.cover;
        first.TryClaim(0, new object());
        // Bare ground has no wall to hide behind, so the count must fall to zero and not keep the
        // yard's points.
        NavFixtures.Bake(NavFixtures.Ground(30f));
        Assert.Equal(0, NavMesh.cover.count);
        BakeYard();
        Assert.NotSame(first, NavMesh.cover);
        Assert.Null(NavMesh.cover.OwnerOf(0));
    }
}
