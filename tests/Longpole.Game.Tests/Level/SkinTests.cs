/*
 * Checks how an environment skin is put onto a layer or a character part: pieces are replaced by
 * object name, materials are swapped by name, and replaced pieces stay wired for batching and for
 * the fever collapse. The constructor registers the test materials and one tree template,
 * TestLayer builds a small layer holding a tree to be replaced, and the tests then call
 * LayerSkin.Apply or SkinableObject.ChangeSkin and inspect the object tree. The last test leaves
 * skins aside and checks how CollapseHandler components listen to the fever event. Templates are
 * shared state, so Dispose takes the tree template out again.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Rendering;
using Longpole.Game;

namespace Longpole.Game.Tests.Levels;

public sealed class SkinTests : LevelFixture
{
    public SkinTests()
    {
        TrackAssets.Register();
        // The factory builds a fresh tree per call. Child order matters to the tests: Crown is
        // child 0 and has a mesh, Branch is child 1 and has none. The template carries no
        // CollapseMarker, so a marker found on a replacement was added by the skin code.
        Templates.Register("Skins/Test/Tree", () =>
        {
            var root = new GameObject("Tree");
            root.AddComponent<SkinnedPiece>();
            var crown = new GameObject("Crown", root.Transform);
            crown.AddComponent<MeshFilter>().Mesh = Mesh.Sphere;
            crown.AddComponent<MeshRenderer>().SharedMaterial = NamedAssets.Find<Material>("Leaves");
            new GameObject("Branch", root.Transform);
            return root;
        });
    }

    public override void Dispose()
    {
        // Unregistered before the base class tears down, so the template does not stay registered
        // for later tests.
        Templates.Unregister("Skins/Test/Tree");
        base.Dispose();
    }

    /// <summary>
    /// Builds a layer with a Track piece, whose Ground child only needs a material swap, and a Tree
    /// piece under its own holder. The tree is the holder's only child, so a replacement placed
    /// beside it lands at index 1. withBatching decides whether the layer has the controller that
    /// collects static objects.
    /// </summary>
    private static (Layer Layer, GameObject Tree, MeshRenderer Ground) TestLayer(bool withBatching)
    {
        var root = new GameObject("TestLayer");
        var layer = root.AddComponent<Layer>();
        if (withBatching)
        {
            root.AddComponent<RuntimeStaticBatchingController>();
        }

        var track = new GameObject("Track", root.Transform);
        track.AddComponent<SkinnedPiece>();
        var ground = new GameObject("Ground", track.Transform).AddComponent<MeshRenderer>();
        ground.SharedMaterial = NamedAssets.Find<Material>("Ground");
        var holder = new GameObject("TreeSpot", root.Transform);
        // The offset sits on the holder and the scale of 2 on the tree itself, so the tests can
        // tell that a replacement keeps both the parent and the local scale.
        holder.Transform.LocalPosition = new Vector3(5, 0, 3);
        var tree = new GameObject("Tree", holder.Transform);
        tree.Transform.LocalScale = new Vector3(2);
        tree.AddComponent<SkinnedPiece>();
        // Marks the old tree as collapsible; a replacement gets a marker of its own only when the
        // skin is applied with fever on.
        tree.AddComponent<CollapseMarker>();
        return (layer, tree, ground);
    }

    [Fact]
    public void A_skinable_model_part_takes_the_skins_materials_by_name_on_its_children_and_its_extra_renderer()
    {
        var skin = new EnvironmentDesign
        {
            environtmentName = "Test",
            androidSkinPrefabs = ["Skins/Test/Tree"],
            skinPrefabs = ["Body"],
            skinMaterials = ["GroundDesert", "RailDesert"],
        };
        var body = new GameObject("Body");
        var part = body.AddComponent<SkinableObject>();
        var child = new GameObject("Mesh", body.Transform).AddComponent<MeshRenderer>();
        child.SharedMaterial = NamedAssets.Find<Material>("Ground");
        // Trunk has no counterpart among the skin's materials, so this renderer must keep the one
        // it has.
        var untouched = new GameObject("Bark", body.Transform).AddComponent<MeshRenderer>();
        untouched.SharedMaterial = NamedAssets.Find<Material>("Trunk");
        // This renderer is outside Body's hierarchy, so a search through the children cannot reach
        // it; only the smr field leads ChangeSkin to it.
        part.smr = new GameObject("Outside").AddComponent<MeshRenderer>();
        part.smr.SharedMaterial = NamedAssets.Find<Material>("Rail");

        part.ChangeSkin(skin);

        Assert.Same(NamedAssets.Find<Material>("GroundDesert"), child.SharedMaterial);
        Assert.Same(NamedAssets.Find<Material>("RailDesert"), part.smr.SharedMaterial);
        Assert.Same(NamedAssets.Find<Material>("Trunk"), untouched.SharedMaterial);
        // Replacements come from the skin's piece table by object name; the unread skinPrefabs list plays no part.
        Assert.Equal("Skins/Test/Tree", SkinableObject.ReplacementFor(skin, "Tree"));
        Assert.Null(SkinableObject.ReplacementFor(skin, "Body"));
        Assert.IsAssignableFrom<ISkinable>(part);
    }

    [Fact]
    public void A_skin_swaps_pieces_by_name_and_materials_by_their_names()
    {
        // Two paths end in Tree and blank entries stand between the real ones. The first Tree path
        // wins, the second is only reported as a duplicate, and the blanks do not stop the swap.
        var skin = new EnvironmentDesign
        {
            environtmentName = "Test",
            androidSkinPrefabs = ["Skins/Test/Tree", "", "Skins/Other/Tree"],
            skinMaterials = ["GroundDesert", "", "LeavesDusk"],
        };
        var (layer, tree, ground) = TestLayer(withBatching: true);

        LayerSkin.Apply(layer, skin, useFever: true);

        Assert.True(tree.IsDestroyed);
        // No frame has run since the swap, so the destroyed tree still holds index 0 under its
        // parent and the replacement is child 1.
        var replacement = tree.Transform.Parent!.GetChild(1).GameObject;
        Assert.Equal("Tree", replacement.Name);
        // The holder stands at (5, 0, 3) and the old tree had no offset of its own, so the
        // replacement's world position equals the holder's.
        Assert.Equal(new Vector3(5, 0, 3), replacement.Transform.Position);
        Assert.Equal(new Vector3(2), replacement.Transform.LocalScale);
        Assert.Same(NamedAssets.Find<Material>("LeavesDusk"), replacement.GetComponentInChildren<MeshRenderer>()!.SharedMaterial);
        Assert.Same(NamedAssets.Find<Material>("GroundDesert"), ground.SharedMaterial);
        // The asset looked up as GroundDesert has the Name Ground: the lookup key and the
        // material's own name are different things.
        Assert.Equal("Ground", ground.SharedMaterial!.Name);
        // Registered for batching; with fever on it collapses like the piece it replaced.
        Assert.Contains(replacement.Transform.GetChild(0).GameObject, layer.GetComponent<RuntimeStaticBatchingController>()!.staticObjects);
        Assert.NotNull(replacement.GetComponent<CollapseMarker>());
        // Child 1 is Branch, the part without a mesh: it gets the collapse handler, while Crown,
        // child 0, goes to the batching list.
        Assert.NotNull(replacement.Transform.GetChild(1).GameObject.GetComponent<CollapseHandler>());
        Assert.True(LoggedError("piece Tree is listed twice"));
    }

    [Fact]
    public void A_layer_without_a_batching_list_still_gets_its_skin_with_a_warning()
    {
        var skin = new EnvironmentDesign { environtmentName = "Test", androidSkinPrefabs = ["Skins/Test/Tree"] };
        var (layer, tree, _) = TestLayer(withBatching: false);
        LayerSkin.Apply(layer, skin, useFever: false);
        Assert.True(tree.IsDestroyed);
        Assert.True(LoggedError("No RuntimeStaticBatchingController found in layer TestLayer"));
        Assert.Null(tree.Transform.Parent!.GetChild(1).GameObject.GetComponent<CollapseMarker>());
    }

    [Fact]
    public void Collapsing_buildings_hear_fever_through_one_hub_handler_while_they_live()
    {
        var events = ActionsController.Instance.gameplayEvents;
        var first = new GameObject("House").AddComponent<CollapseHandler>();
        // Counted after the first handler has woken, so a subscription made on its behalf is
        // already in the baseline and two more handlers must not raise it.
        var handlers = events.onFever?.GetInvocationList().Length ?? 0;
        var second = new GameObject("Tower").AddComponent<CollapseHandler>();
        var gone = new GameObject("Barn").AddComponent<CollapseHandler>();
        Assert.Equal(handlers, events.onFever?.GetInvocationList().Length ?? 0);

        GameObject.Destroy(gone.GameObject);
        // The frame lets the destruction finish before the event goes out; the destroyed handler
        // must then keep checkDistance false.
        Host.Step();
        events.SendOnFeverStart(true);

        Assert.Equal((true, true, false), (first.checkDistance, second.checkDistance, gone.checkDistance));
        events.SendOnFeverStart(false);
        Assert.False(first.checkDistance);

        // One that wakes after fever began heard nothing of it.
        events.SendOnFeverStart(true);
        var late = new GameObject("Shed").AddComponent<CollapseHandler>();
        Assert.False(late.checkDistance);
    }
}
