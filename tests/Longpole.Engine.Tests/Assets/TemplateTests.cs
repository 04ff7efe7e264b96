/*
 * Tests how template files become object trees. Reading comes first and checks types, fields and
 * inner paths without building anything; Instantiate then builds the tree, fills in fields and
 * references, and only after that lets Awake and OnEnable run. Faults in the data are thrown by
 * GetData and ValidateAll but logged by Instantiate, which returns null. Templates may include
 * other templates, name shared assets, or be registered as a function in code, and the tests cover
 * each of these.
 */
using System.Numerics;
using Longpole.Engine.Assets;

namespace Longpole.Engine.Tests.Assets;

public sealed class TemplateTests : AssetTestBase
{
    /// <summary>
    /// In the component "type" comes last on purpose for the reader: fields must be accepted before
    /// their owner's type is known. Head is inactive, so it shows which life-cycle calls are held
    /// back.
    /// </summary>
    private const string Runner = """
        {
          "name": "Runner", "tag": "Player", "layer": 3,
          "position": [1, 2, 3], "rotation": [0, 90, 0],
          "components": [
            {
              "speed": 4.5, "offset": {"x": 1, "y": 0, "z": 0}, "tint": "#FF000080", "values": [1, 2],
              "difficulty": "Hard", "next": "Coin", "weight": 2, "_secret": 7,
              "pole": "Body/Pole", "part": "Body/Pole", "head": "Head",
              "points": ["", "Body", "Body/Pole"], "parts": ["Body/Pole"],
              "type": "TplBody"
            }
          ],
          "children": [
            {"name": "Body", "children": [
              {"name": "Pole", "scale": [1, 3, 1], "components": [{"type": "TplPart", "label": "pole"}]}
            ]},
            {"name": "Head", "active": false, "components": [{"type": "TplPart"}]}
          ]
        }
        """;

    /// <summary>
    /// Runs after the base constructor; the journal is static, and several tests compare it by
    /// exact index.
    /// </summary>
    public TemplateTests() => TplJournal.Calls.Clear();

    [Fact]
    public void InstantiatesTheTreeUnderAParentWithFieldsAndInnerReferences()
    {
        Write("Templates/Runner.json", Runner);
        var parent = new GameObject("Level");
        // Shifts the parent to show that the template's position is local: 10 + 1 gives a world X
        // of 11.
        parent.Transform.Position = new Vector3(10, 0, 0);

        var go = Templates.Instantiate("Runner", parent.Transform);

        Assert.NotNull(go);
        Assert.Same(parent.Transform, go.Transform.Parent);
        Assert.Equal(("Runner", "Player", 3), (go.Name, go.Tag, go.Layer));
        Assert.Equal(new Vector3(11, 2, 3), go.Transform.Position);
        Assert.Equal(90f, go.Transform.EulerAngles.Y, 3);
        var body = go.GetComponent<TplBody>()!;
        Assert.Equal(4.5f, body.speed);
        Assert.Equal(new Vector3(1, 0, 0), body.offset);
        Assert.Equal(128 / 255f, body.tint.A, 5);
        Assert.Equal(new[] { 1, 2 }, body.values);
        Assert.Equal(FixtureDifficulty.Hard, body.difficulty);
        Assert.Equal("Coin", body.next.Name);
        Assert.Equal(2f, body.Weight);
        // Reached through the attribute on the private field, not by its visibility.
        Assert.Equal(7, body.Secret);
        var pole = go.Transform.Find("Body/Pole")!;
        Assert.Same(pole, body.pole);
        Assert.Same(pole.GetComponent<TplPart>(), body.part);
        Assert.Equal("pole", body.part!.label);
        Assert.Same(go.Transform.Find("Head")!.GameObject, body.head);
        // The first path leads to the object that carries the component, the others to its
        // descendants, in the order of the file.
        Assert.Equal(new[] { go.Transform, go.Transform.Find("Body")!, pole }, body.points);
        Assert.Equal(new[] { body.part }, body.parts);
        Assert.Equal(new Vector3(1, 3, 1), pole.LocalScale);
        Assert.False(body.head!.ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void LifeCycleRunsOnceTheWholeTreeIsSetAndSkipsInactiveObjects()
    {
        Write("Templates/Runner.json", Runner);

        // This overload's position takes the place of the [1, 2, 3] in the file.
        var go = Templates.Instantiate("Runner", new Vector3(0, 0, 5), Quaternion.Identity)!;

        Assert.True(go.GetComponent<TplBody>()!.RefsSetAtAwake);
        Assert.Equal(new Vector3(0, 0, 5), go.Transform.Position);
        // Awake and OnEnable run as a pair on one object before the next, parents before children.
        // Head is inactive and adds nothing.
        Assert.Equal(new[] { "Runner.TplBody.Awake", "Runner.TplBody.OnEnable", "Pole.TplPart.Awake", "Pole.TplPart.OnEnable" }, TplJournal.Calls);
        Host.Step();
        // Four calls were logged while building, so the two Start calls of the first frame sit at
        // index 4 and 5, and Head's late Awake at 6.
        Assert.Equal(new[] { "Runner.TplBody.Start", "Pole.TplPart.Start" }, TplJournal.Calls.GetRange(4, 2));
        // The inactive head wakes when it is switched on.
        go.Transform.Find("Head")!.GameObject.SetActive(true);
        Assert.Equal("Head.TplPart.Awake", TplJournal.Calls[6]);
    }

    [Fact]
    public void UnderAnInactiveParentNothingWakesUntilTheParentIsActive()
    {
        Write("Templates/Runner.json", Runner);
        var parent = new GameObject("Hidden");
        parent.SetActive(false);

        var go = Templates.Instantiate("Runner", parent.Transform)!;

        // The object's own switch is on; it is the parent that holds the calls back.
        Assert.True(go.ActiveSelf);
        Assert.Empty(TplJournal.Calls);
        parent.SetActive(true);
        Assert.Equal("Runner.TplBody.Awake", TplJournal.Calls[0]);
        // References are set at build time, not on waking, so a long wait under a hidden parent
        // does not lose them.
        Assert.True(go.GetComponent<TplBody>()!.RefsSetAtAwake);
    }

    [Fact]
    public void InstancesDoNotShareMutableFieldValues()
    {
        Write("Templates/Runner.json", Runner);
        var a = Templates.Instantiate("Runner")!.GetComponent<TplBody>()!;
        var b = Templates.Instantiate("Runner")!.GetComponent<TplBody>()!;
        // The template's data is kept for further instances, so each must get its own list; a
        // shared one would show 99 in b.
        a.values.Add(99);
        Assert.Equal(new[] { 1, 2 }, b.values);
        // Inner references point into the instance's own tree, not into the first one built.
        Assert.NotSame(a.pole, b.pole);
    }

    /// <summary>
    /// An entry with "template" builds that template in place and then applies what is written
    /// beside it: name, position, active state and extra components. Paths inside the coin are
    /// resolved from the coin, since Row itself has no child called Shine.
    /// </summary>
    [Fact]
    public void NestedTemplatesTakeTheSiteValuesAndKeepTheirOwnReferences()
    {
        Write("Templates/Pickups/Coin.json", """
            {"components": [{"type": "TplBody", "pole": "Shine", "part": "Shine", "head": "."}],
             "children": [{"name": "Shine", "components": [{"type": "TplPart"}]}]}
            """);
        Write("Templates/Row.json", """
            {"children": [
              {"template": "Pickups/Coin", "name": "Left", "position": [-1, 0, 0]},
              {"template": "Pickups/Coin", "position": [1, 0, 0], "active": false,
               "components": [{"type": "TplPart", "label": "extra"}]}
            ]}
            """);

        var row = Templates.Instantiate("Row")!;

        // Neither file gives a root name, so the last part of the template name is used: Row here,
        // and Coin for Pickups/Coin below.
        Assert.Equal("Row", row.Name);
        var left = row.Transform.GetChild(0);
        Assert.Equal("Left", left.GameObject.Name);
        Assert.Equal(new Vector3(-1, 0, 0), left.LocalPosition);
        var body = left.GetComponent<TplBody>()!;
        Assert.True(body.RefsSetAtAwake);
        Assert.Same(left.Find("Shine"), body.pole);
        var right = row.Transform.GetChild(1).GameObject;
        Assert.Equal("Coin", right.Name);
        Assert.False(right.ActiveSelf);
        // The coin root has just a TplBody of its own and the other TplPart sits on Shine, so the
        // one found here is the added one.
        Assert.Equal("extra", right.GetComponent<TplPart>()!.label);
        Assert.Empty(Errors);
    }

    [Fact]
    public void NamedAssetsResolvePerInstanceSoLateRegistrationCounts()
    {
        Write("Templates/Painted.json", """{"components": [{"type": "TplBody", "material": "Gold"}]}""");
        // Start-up checks the files before the renderer has registered its materials.
        Assert.Equal(1, Templates.ValidateAll());
        Assert.Empty(Errors);

        var gold = new FixtureMaterial { Name = "Gold" };
        NamedAssets.Register("Gold", gold);
        try
        {
            Assert.Same(gold, Templates.Instantiate("Painted")!.GetComponent<TplBody>()!.material);
        }
        finally
        {
            NamedAssets.Unregister<FixtureMaterial>("Gold");
        }

        // The name is looked up again for each instance, so after removal a new one gets null and
        // an error is logged, yet it is still built.
        Assert.Null(Templates.Instantiate("Painted")!.GetComponent<TplBody>()!.material);
        Assert.Contains(Errors, e => e.Contains("no FixtureMaterial named 'Gold'", StringComparison.Ordinal));
    }

    [Fact]
    public void DataIsReadableWithoutInstantiating()
    {
        Write("Templates/Runner.json", Runner);

        var data = Templates.GetData("Runner")!;
        // Gives a component that belongs to no object. Plain values are filled in, but references
        // stay null because there is no tree for them to point into.
        var body = Templates.GetComponentData<TplBody>("Runner")!;
        var part = Templates.GetComponentData<TplPart>("Runner")!;

        Assert.Equal("Runner", data.Root.Name);
        Assert.Equal(2, data.Root.Children.Count);
        Assert.Equal(typeof(TplBody), data.Root.Components[0].Type);
        Assert.Equal(4.5f, data.Root.Components[0].Field("speed")!.Value);
        // The data keeps the reference as written, as a list of paths, even for a field that takes
        // one object.
        Assert.Equal(new[] { "Body/Pole" }, data.Root.Components[0].Field("pole")!.Paths);
        Assert.False(body.IsAttached);
        Assert.Equal(4.5f, body.speed);
        Assert.Null(body.pole);
        // The search goes down each branch in turn: Pole under Body is found before Head, which is
        // nearer the root but comes later.
        Assert.Equal("pole", part.label);
        Assert.Equal(0, Host.World.Scenes.ActiveScene.RootCount);
        Assert.Empty(TplJournal.Calls);
    }

    [Fact]
    public void CodeTemplatesAreBuiltByTheirFunctionAndWinOverFiles()
    {
        Write("Templates/Thing.json", """{"name": "FromFile"}""");
        // The function takes no parent; Instantiate moves the returned object under the one it was
        // given.
        Templates.Register("Thing", static () =>
        {
            var go = new GameObject("FromCode");
            go.AddComponent<TplPart>();
            return go;
        });
        try
        {
            var parent = new GameObject("P");
            var go = Templates.Instantiate("Thing", parent.Transform)!;
            Assert.Equal("FromCode", go.Name);
            Assert.Same(parent.Transform, go.Transform.Parent);
            Assert.True(Templates.Exists("Thing"));
            Assert.Null(Templates.GetData("Missing"));
        }
        finally
        {
            Templates.Unregister("Thing");
        }

        // The file was hidden, not replaced, so it is used again once the registration is gone.
        Assert.Equal("FromFile", Templates.Instantiate("Thing")!.Name);
    }

    [Fact]
    public void UnknownOrSelfIncludingTemplatesLogAnErrorAndLeaveNothingBehind()
    {
        Assert.Null(Templates.Instantiate("Nope"));
        Assert.Contains(Errors, e => e.Contains("Nope", StringComparison.Ordinal));

        // Loop includes itself two levels down, through the plain child "a", so the check must
        // follow the whole chain and not only direct children. Without it, building would never
        // end.
        Write("Templates/Loop.json", """{"children": [{"name": "a", "children": [{"template": "Loop"}]}]}""");
        Errors.Clear();
        Assert.Null(Templates.Instantiate("Loop"));
        Assert.Contains(Errors, e => e.Contains("includes itself", StringComparison.Ordinal));
        // Runs a frame before counting, so that objects still waiting to be removed or added would
        // show up as they finally stand.
        Host.Step();
        Assert.Equal(0, Host.World.Scenes.ActiveScene.RootCount);
    }

    /// <summary>
    /// Every row is found by reading alone. Inner paths are checked against the tree in the file,
    /// so a missing object or component is reported before anything is built. A component without a
    /// type is reported as a whole, and a syntax fault on the last field read. For the doubled
    /// comma only the place is pinned, not the wording.
    /// </summary>
    public static TheoryData<string, int, string, string> BrokenTemplates => new()
    {
        { "{\n  \"components\": [\n    {\"type\": \"NoSuchComponent\"}\n  ]\n}", 3, "components[0].type", "unknown component type 'NoSuchComponent'" },
        { "{\n  \"children\": [\n    {\"name\": \"A\", \"components\": [\n      {\"type\": \"TplPart\",\n       \"lable\": \"x\"}]}\n  ]\n}", 5, "children[0].components[0].lable", "no settable field 'lable'" },
        { "{\n  \"components\": [{\"type\": \"TplBody\",\n    \"speed\": \"fast\"}]\n}", 3, "components[0].speed", "Single" },
        { "{\n  \"components\": [{\"type\": \"TplBody\",\n    \"pole\": \"Body/Missing\"}]\n}", 3, "components[0].pole", "no object at path 'Body/Missing'" },
        { "{\n  \"components\": [{\"type\": \"TplBody\", \"part\": \"\"}]\n}", 2, "components[0].part", "has no TplPart" },
        { "{\n  \"name\": \"A\",\n  \"children\": [ {\"name\": \"B\",, } ]\n}", 3, "children[0].name", "" },
        { "{\n  \"colour\": \"red\"\n}", 2, "colour", "unknown field 'colour'" },
        { "{\n  \"position\": [1, 2]\n}", 2, "position", "[x,y,z]" },
        { "{\n  \"layer\": 40\n}", 2, "layer", "0-31" },
        { "{\n  \"components\": [{\"speed\": 1}]\n}", 2, "components[0]", "needs \"type\"" },
        { "{\n  \"children\": [{\"template\": \"../Evil\"}]\n}", 2, "children[0].template", "refused" },
    };

    [Theory]
    [MemberData(nameof(BrokenTemplates))]
    public void MalformedTemplateIsAFormatErrorWithFileLineAndField(string content, int line, string field, string what)
    {
        var path = Write("Templates/Broken.json", content);

        // GetData is for callers that need the fault itself, with file, line and field as separate
        // values.
        var e = Assert.Throws<AssetFormatException>(() => Templates.GetData("Broken"));

        Assert.Equal((path, line, field), (e.File, e.Line, e.Field));
        Assert.Contains(what, e.Message, StringComparison.Ordinal);
        // Instantiate never throws: it logs the same message and builds nothing.
        Assert.Null(Templates.Instantiate("Broken"));
        Assert.Contains(Errors, m => m.Contains($"{path}:{line}: field '{field}'", StringComparison.Ordinal));
        // The start-up check fails on the same file, so a broken template is found without anyone
        // instantiating it.
        Assert.Throws<AssetFormatException>(() => Templates.ValidateAll());
    }
}
