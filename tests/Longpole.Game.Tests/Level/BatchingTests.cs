/*
 * Runs the static and dynamic batching controllers over small cube pieces and checks what gets
 * merged and what is still drawn. Static controllers collect pieces and wait in the manager's
 * pending list until ExecuteAllPending, or combine as they wake when executeOnStart is set.
 * Dynamic controllers keep one combined model per material and rebuild it from the pieces added
 * last. The batching manager comes from the fixture's constructor, so its Instance is there before
 * a test body starts.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;
using Longpole.Engine.Rendering;
using Longpole.Game;

namespace Longpole.Game.Tests.Levels;

public sealed class BatchingTests : LevelFixture
{
    private static readonly Material Red = new("Red");
    private static readonly Material Blue = new("Blue");

    /// <summary>
    /// All pieces share the cube mesh, so a merged mesh's vertex count divided by the cube's gives
    /// the number of pieces in it.
    /// </summary>
    private static GameObject Piece(string name, Transform parent, Material material, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.AddComponent<MeshFilter>().Mesh = Mesh.Cube;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    /// <summary>
    /// Reads the current world's renderer registry, so it shows whether merged pieces stopped
    /// drawing on their own: five pieces in two materials should leave 2.
    /// </summary>
    private static int Drawn() => RenderRegistry.Of(World.Current).Renderers.Count;

    [Fact]
    public void Layers_merge_per_material_under_their_layer_and_drop_what_was_destroyed()
    {
        var layer = new GameObject("Layer");
        var group = new GameObject("Group", layer.Transform);
        var pieces = new List<GameObject>();
        for (var i = 0; i < 6; i++)
        {
            // Even pieces are red (0, 2, 4) and odd ones blue (1, 3, 5), each at x equal to its
            // number.
            pieces.Add(Piece("Piece " + i, group.Transform, i % 2 == 0 ? Red : Blue, new Vector3(i, 0, 0)));
        }

        var empty = new GameObject("Empty", group.Transform);
        var controller = layer.AddComponent<RuntimeStaticBatchingController>();
        controller.Add(group);
        controller.Add(pieces[0]);
        // Listed depth first, only pieces with a mesh; a second add lists it twice.
        Assert.Equal(7, controller.staticObjects.Count);
        Assert.DoesNotContain(empty, controller.staticObjects);
        Assert.Equal(2, controller.staticObjects.Count(o => o == pieces[0]));

        // Destroyed while still listed and before the build, so the blue batch may only take
        // pieces 1 and 3.
        GameObject.Destroy(pieces[5]);
        RuntimeStaticBatchingManager.Instance!.ExecuteAllPending();
        Assert.Empty(RuntimeStaticBatchingManager.Instance.pendingControllers);
        Host.Step();

        var batches = layer.GetComponentsInChildren<StaticBatch>();
        Assert.Equal(2, batches.Count);
        Assert.Equal(2, Drawn());
        // Three cubes, for pieces 0, 2 and 4: the second listing of piece 0 must not put its
        // geometry in twice.
        Assert.Equal(3 * Mesh.Cube.VertexCount, batches.Single(b => b.material == Red).GetComponentsInChildren<MeshFilter>()[0].Mesh!.VertexCount);
        // The merged mesh keeps each piece where it was.
        var blue = batches.Single(b => b.material == Blue).GetComponentsInChildren<MeshFilter>()[0].Mesh!;
        // The farthest blue piece left is at x = 3 and a cube reaches 0.5 beyond its centre; with
        // piece 5 merged in, this would be 5.5.
        Assert.Equal(3.5f, blue.Bounds.Max.X, 3);

        GameObject.Destroy(pieces[1]);
        Host.Step();
        // The blue batch held pieces 1 and 3, so losing piece 1 after the merge leaves one drawn.
        Assert.Equal(1, batches.Single(b => b.material == Blue).DrawnPieces);

        GameObject.Destroy(layer);
        Host.Step();
        Assert.Equal(0, Drawn());
    }

    [Fact]
    public void Pending_waits_for_the_build_unless_layers_combine_as_they_wake_and_nothing_pending_combines_nothing()
    {
        RuntimeStaticBatchingManager.Instance!.ExecuteAllPending();
        Assert.Empty(RuntimeStaticBatchingManager.Instance.GetComponentsInChildren<StaticBatch>());
        var template = new GameObject("Layer");
        // Kept inactive while it is put together, so the controller wakes only at SetActive(true),
        // when its list is already filled.
        template.SetActive(false);
        Piece("P", template.Transform, Red, Vector3.Zero);
        template.AddComponent<RuntimeStaticBatchingController>().staticObjects.Add(template.Transform.GetChild(0).GameObject);
        template.SetActive(true);
        Assert.Single(RuntimeStaticBatchingManager.Instance.pendingControllers);
        // Waking only queued the controller, so the piece still draws through its own renderer.
        Assert.Equal(1, Drawn());

        RuntimeStaticBatchingManager.Instance.executeOnStart = true;
        var other = new GameObject("Other");
        other.SetActive(false);
        Piece("Q", other.Transform, Blue, Vector3.Zero);
        other.AddComponent<RuntimeStaticBatchingController>().staticObjects.Add(other.Transform.GetChild(0).GameObject);
        other.SetActive(true);
        // The batch is there straight after activation, with neither ExecuteAllPending nor a step
        // in between.
        Assert.Single(other.GetComponentsInChildren<StaticBatch>());
    }

    [Fact]
    public void Pieces_that_move_or_animate_are_reported_unfit()
    {
        var body = new GameObject("Body");
        body.AddComponent<Rigidbody>();
        var child = Piece("Child", body.Transform, Red, Vector3.Zero);
        // The rigidbody is on the parent, so the check has to look up the hierarchy and not just
        // at the piece itself.
        Assert.Equal("Object has rigidbody in parent that is not kinematic", RuntimeStaticBatchingController.CanCombine(child));
        Assert.Equal("Object is null or inactive", RuntimeStaticBatchingController.CanCombine(null));
        Assert.Equal("", RuntimeStaticBatchingController.CanCombine(Piece("Still", new GameObject("Root").Transform, Red, Vector3.Zero)));
    }

    [Fact]
    public void Dynamic_batches_replace_their_content_per_material_and_start_over_after_clear()
    {
        var controller = new GameObject("Dynamic").AddComponent<RuntimeDynamicBatchingController>();
        var root = new GameObject("Root").Transform;
        controller.Add(new GameObject("Bare", root), instantly: true);
        // An object without a mesh has no material to file it under, so it must not leave an entry
        // behind.
        Assert.Empty(controller.combined);

        controller.Add(Piece("A", root, Red, Vector3.Zero), instantly: true);
        controller.Add(Piece("B", root, Red, new Vector3(10, 0, 0)), instantly: true);
        var model = controller.combined[Red];
        // B replaced A: one cube's vertices, and a right edge at 10 + 0.5.
        Assert.Equal(Mesh.Cube.VertexCount, model.combinedMesh!.VertexCount);
        Assert.Equal(10.5f, model.combinedMesh.Bounds.Max.X, 3);

        controller.AddRecursive(root.GameObject, instantly: false);
        controller.ApplyPendingChanges();
        // A and B are merged together here. Two cubes and not three shows that the B from before
        // was replaced, not added to.
        Assert.Equal(2 * Mesh.Cube.VertexCount, model.combinedMesh!.VertexCount);
        Assert.Empty(model.pendingMeshFilters);

        controller.Clear();
        controller.Add(Piece("C", root, Red, Vector3.Zero), instantly: true);
        // Clear destroys the old model's object, so the next piece of the same material needs a
        // new one; a model reference held across Clear is stale.
        Assert.NotSame(model.gameObject, controller.combined[Red].gameObject);
        Assert.True(model.gameObject.IsDestroyed);
    }
}
