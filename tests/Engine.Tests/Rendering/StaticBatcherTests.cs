/*
 * Checks how static scenery is merged into batches when a scene loads, and how those batches
 * follow later changes. Scenery makes the boxes and LoadSceneWith loads them as a scene; tests
 * that load more than once, or over several frames, register their scenes themselves. Loading runs
 * the build, and PrepareFrame then brings world.staticBatches up to date, so it has to be called
 * after a change before the batches are read. Expected sizes are given as multiples of one box's
 * vertex count, which tells how many parts a batch holds. Cull shows which renderers and batches
 * would then be drawn.
 */
namespace Hedgerow.Engine.Tests.Rendering;

public class StaticBatcherTests
{
    /// <summary>
    /// Makes a unit box around the given point, so it reaches 0.5 to each side: boxes at x = 0 to 8
    /// span -0.5 to 8.5. It is marked static and so takes part in the merge; a caller that wants a
    /// moving box clears isStatic again before the build ends.
    /// </summary>
    private static MeshRenderer Scenery(Material m, Vector3 at, int layer = 0)
    {
        var go = Primitives.Create(PrimitiveType.Box);
        go.transform.position = at;
        go.layer = layer;
        var r = go.GetComponent<MeshRenderer>()!;
        r.sharedMaterial = m;
        r.isStatic = true;
        return r;
    }

    /// <summary>
    /// Loads the scene at once, so the build has run and what it assigned to captured variables can
    /// be used on return. One frame is prepared as well, which makes the batches ready to read. The
    /// caller owns the runtime and has to dispose it.
    /// </summary>
    private static (Runtime rt, RenderWorld world) LoadSceneWith(Action build)
    {
        var rt = Runtime.CreateHeadless();
        rt.SceneManager.Add("s", build);
        rt.SceneManager.LoadImmediately("s");
        var world = rt.GetSystem<RenderWorld>();
        world.PrepareFrame();
        return (rt, world);
    }

    /// <summary>
    /// Ten boxes go in and three batches must come out: five brick and three wood on layer 0, and
    /// one wood on layer 9. The tenth box is not static and has to stay out of the brick batch
    /// although it shares its material and layer.
    /// </summary>
    [Fact]
    public void SceneLoad_MergesStaticSceneryIntoOneMeshPerMaterialAndLayer()
    {
        var brick = new Material(Color.red, "brick");
        var wood = new Material(Color.yellow, "wood");
        MeshRenderer? moving = null;
        var (rt, world) = LoadSceneWith(() =>
        {
            for (int i = 0; i < 5; i++) Scenery(brick, new Vector3(i * 2f, 0f, 0f));
            for (int i = 0; i < 3; i++) Scenery(wood, new Vector3(i * 2f, 0f, 4f));
            Scenery(wood, new Vector3(0f, 0f, 8f), layer: 9);
            moving = Scenery(brick, new Vector3(0f, 3f, 0f));
            moving.isStatic = false;
        });
        using (rt)
        {
            var box = Primitives.GetMesh(PrimitiveType.Box);
            // ToDictionary throws on a repeated key, so this also fails if one material and layer
            // were split over two batches.
            var byKey = Enumerable.Range(0, world.staticBatches.count).Select(i => world.staticBatches[i])
                .ToDictionary(b => (b.material.name, b.layer));
            Assert.Equal(3, byKey.Count);
            Assert.Equal(5 * box.vertexCount, byKey[("brick", 0)].mesh.vertexCount);
            Assert.Equal(3 * box.vertexCount, byKey[("wood", 0)].mesh.vertexCount);
            Assert.Equal(1 * box.vertexCount, byKey[("wood", 9)].mesh.vertexCount);
            // Merged in world space: the brick row spans x = -0.5 .. 8.5.
            Assert.Equal(-0.5f, byKey[("brick", 0)].bounds.min.X, 4);
            Assert.Equal(8.5f, byKey[("brick", 0)].bounds.max.X, 4);
            Assert.False(moving!.batched);

            // Only the dynamic box and the merged batches are drawn.
            var cam = new GameObject("cam").AddComponent<Camera>();
            // The camera stands 20 back and level with the middle of the row, so the scenery is in
            // view and nothing is missing from the lists just for being off screen.
            cam.transform.position = new Vector3(4f, 2f, -20f);
            var meshes = new List<MeshRenderer>();
            var batches = new List<StaticBatch>();
            world.Cull(cam, meshes, batches);
            // The nine static renderers must be absent here, or their boxes would be drawn twice:
            // once alone and once in a batch.
            Assert.Same(moving, Assert.Single(meshes));
            Assert.Equal(3, batches.Count);
        }
    }

    /// <summary>
    /// Both changes take a part out of the batch, but with different results: the switched-off part
    /// is not drawn at all, while the moved one goes back to being drawn by its own renderer. The
    /// batch shrinks from four boxes to three, then to two.
    /// </summary>
    [Fact]
    public void SwitchedOffPart_IsDroppedFromItsBatch_AndAMovedPartIsDrawnOnItsOwn()
    {
        var stone = new Material(Color.gray, "stone");
        var parts = new List<MeshRenderer>();
        var (rt, world) = LoadSceneWith(() =>
        {
            for (int i = 0; i < 4; i++) parts.Add(Scenery(stone, new Vector3(i * 2f, 0f, 0f)));
        });
        using (rt)
        {
            int per = Primitives.GetMesh(PrimitiveType.Box).vertexCount;
            Assert.Equal(4 * per, world.staticBatches[0].mesh.vertexCount);

            parts[0].gameObject.SetActive(false);
            // The change is taken up when the frame is prepared, so the count is read only after
            // this call.
            world.PrepareFrame();
            Assert.Equal(3 * per, world.staticBatches[0].mesh.vertexCount);

            parts[1].transform.position += new Vector3(0f, 5f, 0f);
            world.PrepareFrame();
            Assert.Equal(2 * per, world.staticBatches[0].mesh.vertexCount);
            Assert.False(parts[1].batched);

            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.transform.position = new Vector3(3f, 2f, -20f);
            var meshes = new List<MeshRenderer>();
            var batches = new List<StaticBatch>();
            world.Cull(cam, meshes, batches);
            // parts[0] is inactive and parts[2] and parts[3] are drawn through the batch, which
            // leaves only the moved part in the list.
            Assert.Same(parts[1], Assert.Single(meshes));
        }
    }

    /// <summary>
    /// The case text picks an arm in two switches, one that makes the change and one that checks
    /// its result. The destroyed filter has no arm of its own and uses the default in both, so a
    /// new case needs an arm in each switch or it would run as that one.
    /// </summary>
    [Theory]
    [InlineData("its parent moves")]
    [InlineData("its mesh is edited")]
    [InlineData("its filter gets another mesh")]
    [InlineData("its filter gets another mesh of the same version")]
    [InlineData("its coarse look is edited")]
    [InlineData("its filter is destroyed")]
    public void APartThatChanges_AfterFramesWhereNothingDid_IsNoticedAtTheNextFrame(string change)
    {
        var stone = new Material(Color.gray, "stone");
        var parts = new List<MeshRenderer>();
        var (rt, world) = LoadSceneWith(() =>
        {
            // The parts share a parent, so one case can change where they stand in the world
            // without touching their own transforms.
            var group = new GameObject("group").transform;
            for (int i = 0; i < 3; i++)
            {
                var r = Scenery(stone, new Vector3(i * 2f, 0f, 0f));
                // a mesh of its own, so editing it touches no other test
                var own = new Mesh("own") { vertices = r.mesh!.vertices, triangles = r.mesh.triangles };
                r.GetComponent<MeshFilter>()!.sharedMesh = own;
                // Only this case gets coarse meshes, because parts with a far look are grouped
                // differently and would change what the other cases test. Each part has its own,
                // so an edit reaches one part only.
                if (change == "its coarse look is edited") r.coarseMesh = new Mesh("coarse") { vertices = own.vertices, triangles = own.triangles };
                r.transform.SetParent(group, true);
                parts.Add(r);
            }
        });
        using (rt)
        {
            int per = parts[0].mesh!.vertexCount;
            // Several quiet frames come first, so the later change has to be noticed after frames
            // that found nothing to do. The count then confirms that all three parts are still
            // merged.
            for (int f = 0; f < 3; f++) world.PrepareFrame();
            Assert.Equal(3 * per, world.staticBatches[0].mesh.vertexCount);

            var part = parts[2];
            switch (change)
            {
                case "its parent moves":
                    // part.transform itself is not written to; only its place in the world
                    // changes, and with it that of its two siblings.
                    part.transform.parent!.position += new Vector3(0f, 4f, 0f);
                    break;
                case "its mesh is edited":
                    // The filter keeps the same Mesh object and only its contents change, so
                    // comparing references would miss it. Raising the vertices by 9 takes them
                    // from -0.5..0.5 to 8.5..9.5, which is what the check for Y above 8 looks for.
                    part.mesh!.vertices = part.mesh.vertices.Select(v => v + new Vector3(0f, 9f, 0f)).ToArray();
                    break;
                case "its filter gets another mesh":
                    var b = new MeshBuilder();
                    b.AddBox(Vector3.Zero, Vector3.One * 0.5f, 1f);
                    b.AddBox(new Vector3(0f, 1f, 0f), Vector3.One * 0.5f, 1f);
                    // The new mesh holds two boxes, so the expected total is 2 * per for the
                    // untouched parts plus 2 * per for this one, 4 * per in all.
                    part.GetComponent<MeshFilter>()!.sharedMesh = b.ToMesh("two boxes");
                    break;
                case "its filter gets another mesh of the same version":
                    var old = part.mesh!;
                    var tall = new Mesh("tall") { vertices = old.vertices.Select(v => v + new Vector3(0f, 9f, 0f)).ToArray(), triangles = old.triangles };
                    // This case only means something while both versions are equal: a check of the
                    // version number alone would then take the new mesh for the old one.
                    Assert.Equal(old.version, tall.version);
                    part.GetComponent<MeshFilter>()!.sharedMesh = tall;
                    break;
                case "its coarse look is edited":
                    part.coarseMesh!.vertices = part.coarseMesh.vertices.Select(v => v + new Vector3(0f, 9f, 0f)).ToArray();
                    break;
                default:
                    // Without its filter the renderer has no mesh to give, so only the other two
                    // parts, 2 * per vertices, may remain merged.
                    EngineObject.DestroyImmediate(part.GetComponent<MeshFilter>());
                    break;
            }
            world.PrepareFrame();

            // Meshes are gathered from all batches rather than from the first, so the checks hold
            // wherever a changed part ends up, in its old batch, in another or in none.
            var merged = Enumerable.Range(0, world.staticBatches.count).Select(i => world.staticBatches[i].mesh).ToList();
            // For the moved parent, an empty list and batches with empty meshes both pass; what
            // matters is that no merged vertices are left.
            switch (change)
            {
                case "its parent moves":
                    // the whole group moved: every part left its batch
                    Assert.DoesNotContain(merged, m => m.vertexCount > 0);
                    break;
                case "its mesh is edited":
                case "its filter gets another mesh of the same version":
                    Assert.Contains(merged, m => m.vertices.Any(v => v.Y > 8f));
                    break;
                case "its coarse look is edited":
                    // OfType drops the batches that have no coarse mesh, whose entry is null.
                    var coarse = Enumerable.Range(0, world.staticBatches.count).Select(i => world.staticBatches[i].coarseMesh).OfType<Mesh>().ToList();
                    Assert.Contains(coarse, m => m.vertices.Any(v => v.Y > 8f));
                    break;
                case "its filter gets another mesh":
                    Assert.Equal(4 * per, merged.Sum(m => m.vertexCount));
                    break;
                default:
                    Assert.Equal(2 * per, merged.Sum(m => m.vertexCount));
                    break;
            }
        }
    }

    /// <summary>
    /// Loading the next scene destroys renderers that were part of batches. That must be settled
    /// within the same merge and not be taken for a fresh change one frame later, which would cost
    /// a second rebuild.
    /// </summary>
    [Fact]
    public void TheMergeOfANewScene_TakesInTheOldScenesDestroyedScenery_WithoutARebuildInTheNextFrame()
    {
        var stone = new Material(Color.gray, "stone");
        var (rt, world) = LoadSceneWith(() =>
        {
            for (int i = 0; i < 3; i++) Scenery(stone, new Vector3(i * 2f, 0f, 0f));
        });
        using (rt)
        {
            rt.SceneManager.Add("next", () =>
            {
                // Two boxes instead of three, so the vertex total tells the new scenery from any
                // left over from the first scene.
                for (int i = 0; i < 2; i++) Scenery(stone, new Vector3(i * 2f, 0f, 9f));
            });
            // the first scene's merged scenery is destroyed with it, and the new one merged
            rt.SceneManager.LoadImmediately("next");
            world.PrepareFrame();
            var merged = Enumerable.Range(0, world.staticBatches.count).Select(i => world.staticBatches[i]).ToList();
            int per = Primitives.GetMesh(PrimitiveType.Box).vertexCount;
            Assert.Equal(2 * per, merged.Sum(b => b.mesh.vertexCount));

            world.PrepareFrame();
            // The sequences are compared in order, so the second frame has to leave the list as
            // the first one had it.
            Assert.Equal(merged, Enumerable.Range(0, world.staticBatches.count).Select(i => world.staticBatches[i]));
        }
    }

    /// <summary>
    /// A mesh wider than a cell cannot go whole into one batch, so its triangles are shared out
    /// among the cells. The count of 800 shows that none is lost at a border or put into two cells.
    /// </summary>
    [Fact]
    public void GroundLargerThanACell_IsCutAlongTheCells_WithEveryTriangleKeptOnce()
    {
        var grass = new Material(Color.green, "grass");
        var (rt, world) = LoadSceneWith(() =>
        {
            var b = new MeshBuilder();
            // 200 m in 20 steps gives squares of 10 m: 20 * 20 = 400 squares of two triangles, 800
            // triangles in all.
            b.AddPlane(Vector3.Zero, 200f, 200f, 20, 1f);
            var ground = new GameObject("ground");
            ground.AddComponent<MeshFilter>().sharedMesh = b.ToMesh("ground");
            var r = ground.AddComponent<MeshRenderer>();
            r.sharedMaterial = grass;
            r.isStatic = true;
        });
        using (rt)
        {
            var batches = Enumerable.Range(0, world.staticBatches.count).Select(i => world.staticBatches[i]).ToList();
            Assert.Equal(16, batches.Count); // x and z from -100 to 100 touch four 64 m cells each
            Assert.Equal(800, batches.Sum(b => b.mesh.RawTriangles(0).Length / 3));
            // Square middles lie at -95, -85 and so on to 95. The cell from 0 to 64 takes the
            // middles 5 to 55, six squares or 60 m; the cell from 64 on takes 65 to 95, four
            // squares or 40 m. Squares may stick out over the border, so the upper limit is a cell
            // plus one square, with 0.1 for rounding.
            foreach (var b in batches)
            {
                // a batch holds the 10 m squares whose middle lies in its cell
                Assert.InRange(b.bounds.size.X, 9.9f, StaticBatcher.CellSize + 10.1f);
                Assert.InRange(b.bounds.size.Z, 9.9f, StaticBatcher.CellSize + 10.1f);
            }
        }
    }

    /// <summary>
    /// Copies the current batches into a list of its own, so a test can hold on to them while later
    /// frames change world.staticBatches.
    /// </summary>
    private static List<StaticBatch> All(RenderWorld world) => Enumerable.Range(0, world.staticBatches.count).Select(i => world.staticBatches[i]).ToList();

    /// <summary>
    /// Reuse has to go by what the scenery looks like, since the second load shares no material or
    /// renderer object with the first. A merged mesh is taken over only where all the parts of its
    /// batch are the same as before.
    /// </summary>
    [Fact]
    public void SameSceneryLoadedAgain_TakesLastLoadsMeshes_AndASwitchedOffPartRebuildsOnlyItsBatch()
    {
        var parts = new List<MeshRenderer>();
        using var rt = Runtime.CreateHeadless();
        // every load makes new materials and objects of the same look, as a replay does
        rt.SceneManager.Add("s", () =>
        {
            // The build runs once per load; without this, parts[0] would still be the first load's
            // destroyed renderer when it is switched off below.
            parts.Clear();
            var brick = new Material(Color.red, "brick");
            var wood = new Material(Color.yellow, "wood");
            for (int i = 0; i < 3; i++) parts.Add(Scenery(brick, new Vector3(i * 2f, 0f, 0f)));
            for (int i = 0; i < 3; i++) parts.Add(Scenery(wood, new Vector3(i * 2f, 0f, 4f)));
        });
        var world = rt.GetSystem<RenderWorld>();
        rt.SceneManager.LoadImmediately("s");
        world.PrepareFrame();
        // Keyed by name because each load makes new Material objects, which could not be matched
        // by reference.
        var first = All(world).ToDictionary(b => b.material.name, b => b.mesh);

        rt.SceneManager.LoadImmediately("s");
        world.PrepareFrame();
        var again = All(world);
        Assert.Equal(2, world.staticBatches.reused);
        foreach (var b in again) Assert.Same(first[b.material.name], b.mesh);

        parts[0].gameObject.SetActive(false);
        world.PrepareFrame();
        var rebuilt = All(world).ToDictionary(b => b.material.name);
        // The count went from 2 to 1, so it covers the latest rebuild and is not a running total:
        // wood was taken over and brick merged anew.
        Assert.Equal(1, world.staticBatches.reused);
        Assert.Same(first["wood"], rebuilt["wood"].mesh);
        Assert.NotSame(first["brick"], rebuilt["brick"].mesh);
        Assert.Equal(2 * Primitives.GetMesh(PrimitiveType.Box).vertexCount, rebuilt["brick"].mesh.vertexCount);
    }

    /// <summary>
    /// Three boxes share the leaves material, but only the two with some far look are merged
    /// together. In each far mesh a part gives its look for that distance, or its nearer one where
    /// it has none.
    /// </summary>
    [Fact]
    public void PartsWithFarLooks_MergeThemIntoTheBatchesFarMeshes_EachDrawnFromItsDistanceOn_AndKeptOnReuse()
    {
        var leaves = new Material(Color.green, "leaves");
        var stone = new Material(Color.gray, "stone");
        using var rt = Runtime.CreateHeadless();
        var coarse = Primitives.GetMesh(PrimitiveType.Quad);
        var b = new MeshBuilder();
        // The triangle runs from the origin to 1 up and 1 to the right, so it reaches beyond a box
        // that ends at 0.5. The bounds check below depends on that.
        b.AddFlatTriangle(Vector3.Zero, Vectors.Up, Vectors.Right, Vector2.Zero, Vector2.UnitY, Vector2.UnitX);
        var distant = b.ToMesh("speck");
        rt.SceneManager.Add("s", () =>
        {
            var both = Scenery(leaves, Vector3.Zero);
            both.coarseMesh = coarse;
            both.distantMesh = distant;
            Scenery(leaves, new Vector3(2f, 0f, 0f)); // no far look: merged apart, in the coarser cells
            Scenery(leaves, new Vector3(4f, 0f, 0f)).distantMesh = distant; // its own mesh until the distant look
            Scenery(stone, new Vector3(0f, 0f, 4f));
        });
        var world = rt.GetSystem<RenderWorld>();
        rt.SceneManager.LoadImmediately("s");
        world.PrepareFrame();
        // Leaves comes out as two batches, one with far looks and one without. They are separated
        // first, as the repeated name would make ToDictionary throw.
        var byName = All(world).Where(b => b.coarseMesh is null).ToDictionary(b => b.material.name);
        var box = Primitives.GetMesh(PrimitiveType.Box);
        var tree = All(world).Single(b => b.coarseMesh is not null);
        Assert.Equal("leaves", tree.material.name);
        Assert.Null(byName["stone"].distantMesh);
        Assert.Null(byName["leaves"].distantMesh);
        Assert.Equal(box.vertexCount, byName["leaves"].mesh.vertexCount);
        Assert.Equal(2 * box.vertexCount, tree.mesh.vertexCount);
        // The part at x = 0 gives its quad; the one at x = 4 has no coarse look and gives its box
        // again, so that it does not vanish at this distance.
        Assert.Equal(coarse.vertexCount + box.vertexCount, tree.coarseMesh!.vertexCount);
        Assert.Equal(2 * distant.vertexCount, tree.distantMesh!.vertexCount);
        // culled by a box that holds every look: the speck reaches past the boxes
        Assert.Equal(1f, tree.bounds.max.Y, 4);
        // The speck at x = 4 ends at 4 + 1 = 5, while its box ends at 4.5.
        Assert.Equal(5f, tree.bounds.max.X, 4);

        // Each eye stands 10 short of or 10 past a switching distance, enough to outweigh the few
        // metres the batch itself measures. The stone batch has no far looks and keeps its mesh
        // even from 1000 away.
        Assert.Same(tree.mesh, tree.MeshSeenFrom(new Vector3(0f, 0f, -StaticBatch.CoarseDistance + 10f)));
        Assert.Same(tree.coarseMesh, tree.MeshSeenFrom(new Vector3(0f, 0f, -StaticBatch.CoarseDistance - 10f)));
        Assert.Same(tree.coarseMesh, tree.MeshSeenFrom(new Vector3(0f, 0f, -StaticBatch.DistantDistance + 10f)));
        Assert.Same(tree.distantMesh, tree.MeshSeenFrom(new Vector3(0f, 0f, -StaticBatch.DistantDistance - 10f)));
        Assert.Same(byName["stone"].mesh, byName["stone"].MeshSeenFrom(new Vector3(0f, 0f, -1000f)));

        // the same scenery again (a replay) takes all merged meshes as they were
        var (fine, far, farthest) = (tree.mesh, tree.coarseMesh, tree.distantMesh);
        rt.SceneManager.LoadImmediately("s");
        world.PrepareFrame();
        var again = All(world).Single(b => b.coarseMesh is not null);
        Assert.Same(fine, again.mesh);
        Assert.Same(far, again.coarseMesh);
        Assert.Same(farthest, again.distantMesh);
    }

    /// <summary>
    /// A batch shows one look for all its parts, so two crowns merged together would have to switch
    /// at the same moment. Smaller cells let the nearer one stay fine while the farther one is
    /// already coarse.
    /// </summary>
    [Fact]
    public void PartsWithFarLooks_MergeInSmallerCells_SoTheFartherOfTwoInOneCellTakesItsCoarseLook()
    {
        var leaves = new Material(Color.green, "leaves");
        var (rt, world) = LoadSceneWith(() =>
        {
            // 45 m apart, in one cell of the grid that groups the rest of the scenery
            Scenery(leaves, new Vector3(5f, 0f, 5f)).coarseMesh = Primitives.GetMesh(PrimitiveType.Quad);
            Scenery(leaves, new Vector3(50f, 0f, 5f)).coarseMesh = Primitives.GetMesh(PrimitiveType.Quad);
        });
        using (rt)
        {
            var crowns = All(world).OrderBy(b => b.bounds.center.X).ToList();
            Assert.Equal(2, crowns.Count);
            // From here the crown at x = 5 is CoarseDistance - 15 away and the one at x = 50 is
            // CoarseDistance + 30, so the switching distance lies between them.
            var eye = new Vector3(-StaticBatch.CoarseDistance + 20f, 0f, 5f);
            Assert.Same(crowns[0].mesh, crowns[0].MeshSeenFrom(eye));
            Assert.Same(crowns[1].coarseMesh, crowns[1].MeshSeenFrom(eye));
        }
    }

    /// <summary>
    /// The wall is the farthest of the three and still has to come first, so the order cannot come
    /// from distance alone. Among the flat layers the height decides.
    /// </summary>
    [Fact]
    public void LayersOnTheGround_AreListedAfterStandingScenery_UppermostFirst()
    {
        var grass = new Material(Color.green, "grass");
        var road = new Material(Color.gray, "road");
        var wall = new Material(Color.red, "wall");
        var (rt, world) = LoadSceneWith(() =>
        {
            var ground = Scenery(grass, new Vector3(0f, 0f, 6f));
            ground.transform.localScale = new Vector3(8f, 0.01f, 8f);
            // At 0.01 thick the track fills heights 0.015 to 0.025 and the ground ends at 0.005,
            // so the track clearly lies on top.
            var track = Scenery(road, new Vector3(0f, 0.02f, 6f));
            track.transform.localScale = new Vector3(2f, 0.01f, 8f);
            Scenery(wall, new Vector3(0f, 1f, 30f)); // standing, and farther than both
        });
        using (rt)
        {
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 1.7f, 0f);
            var meshes = new List<MeshRenderer>();
            var batches = new List<StaticBatch>();
            world.Cull(cam, meshes, batches);
            Assert.Equal(new[] { "wall", "road", "grass" }, batches.Select(b => b.material.name).ToArray());
        }
    }

    /// <summary>
    /// Merging can start on a worker while the scene is still switched off, and the real merge
    /// takes a result only if its parts have not changed since. Untouched, both batches are taken;
    /// with one wood box moved, only brick is.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)] // a part moved after the build ahead: its batch is built at the merge, from where it now is
    public void SceneryBuiltAheadUnderASwitchedOffRoot_IsTakenByTheMerge_WhereItIsStillTheSame(bool moveOne, int taken)
    {
        var brick = new Material(Color.red, "brick");
        var wood = new Material(Color.yellow, "wood");
        using var rt = Runtime.CreateHeadless();
        rt.SceneManager.Add(new SceneDefinition("s", () => BuildAhead(brick, wood, moveOne)));
        var world = rt.GetSystem<RenderWorld>();
        // a renderer draws this world from its first scene on
        rt.SceneManager.Add("first", () => { });
        rt.SceneManager.LoadImmediately("first");
        world.PrepareFrame();
        var load = rt.SceneManager.LoadAsync("s");
        // the worker takes its time; frames go on meanwhile
        for (var clock = System.Diagnostics.Stopwatch.StartNew(); !load.isDone && clock.Elapsed.TotalSeconds < 10;) rt.Frame(1f / 60f);
        // The wait above gives up after ten seconds, so a load that never ends fails here instead
        // of hanging the run.
        Assert.True(load.isDone);
        world.PrepareFrame();

        var byName = All(world).ToDictionary(b => b.material.name);
        Assert.Equal(2, byName.Count);
        Assert.Equal(taken, world.staticBatches.reused);
        int per = Primitives.GetMesh(PrimitiveType.Box).vertexCount;
        // the switched-off box under the root is in neither the guess nor the merge
        Assert.Equal(3 * per, byName["brick"].mesh.vertexCount);
        Assert.Equal(2 * per, byName["wood"].mesh.vertexCount);
        // A box at z = 4 ends at 4.5 and one moved to z = 10 ends at 10.5. A batch taken wrongly
        // from the early build would still end at 4.5.
        Assert.Equal(moveOne ? 10.5f : 4.5f, byName["wood"].bounds.max.Z, 4);
    }

    /// <summary>
    /// The order of steps matters: the parts are placed under the inactive root, the early build is
    /// started and waited for, and only then is a box moved and the root switched on. A move before
    /// the work is done could still find its way into the early result.
    /// </summary>
    private static IEnumerable<float> BuildAhead(Material brick, Material wood, bool moveOne)
    {
        var env = new GameObject("env");
        env.SetActive(false);
        for (int i = 0; i < 3; i++) Scenery(brick, new Vector3(i * 2f, 0f, 0f)).transform.SetParent(env.transform, true);
        var woods = new List<MeshRenderer>();
        for (int i = 0; i < 2; i++) woods.Add(Scenery(wood, new Vector3(i * 2f, 0f, 4f)));
        foreach (var w in woods) w.transform.SetParent(env.transform, true);
        var off = Scenery(brick, new Vector3(0f, 0f, 8f));
        off.transform.SetParent(env.transform, true);
        // Switched off by itself, so it stays inactive when the root is switched on; otherwise
        // brick would count four boxes.
        off.gameObject.SetActive(false);
        var work = StaticBatching.BuildAhead(new[] { env });
        while (!work.IsCompleted) yield return 0.5f;
        if (moveOne) woods[1].transform.position = new Vector3(2f, 0f, 10f);
        env.SetActive(true);
        yield return 1f;
    }
}
