/*
 * Tests that JSON files under Levels act as scenes which the scene manager loads by file name. The
 * constructor writes a coin template and a two-object level into the temp folder, and the tests
 * request a load, then step the host, because scenes are built during a frame and not inside the
 * call. Broken and refused names are checked through the collected errors.
 */
using System.Numerics;
using Longpole.Engine.Assets;

namespace Longpole.Engine.Tests.Assets;

public sealed class DataSceneTests : AssetTestBase
{
    public DataSceneTests()
    {
        // The journal is static and would otherwise still hold calls from earlier tests.
        TplJournal.Calls.Clear();
        Write("Templates/Coin.json", """{"components": [{"type": "TplPart", "label": "coin"}]}""");
        Write("Levels/Level 7.json", """
            {"objects": [
              {"template": "Coin", "position": [0, 0, 5]},
              {"name": "Track", "components": [{"type": "TplBody", "pole": "End", "part": "End", "head": "."}],
               "children": [{"name": "End", "components": [{"type": "TplPart"}]}]}
            ]}
            """);
    }

    [Fact]
    public void LevelFilesLoadAsScenesByName()
    {
        Assert.True(Host.Scenes.CanLoad("Level 7"));
        // This only queues the load; the Step after it builds the scene.
        Host.Scenes.LoadScene("Level 7");
        Host.Step();

        var scene = Host.Scenes.GetSceneByName("Level 7")!;
        Assert.Equal(2, scene.RootCount);
        var coin = scene.RootObjects[0];
        // The level entry gives no name, so the object takes the template's.
        Assert.Equal(("Coin", "coin"), (coin.Name, coin.GetComponent<TplPart>()!.label));
        Assert.Equal(new Vector3(0, 0, 5), coin.Transform.Position);
        var track = scene.RootObjects[1].GetComponent<TplBody>()!;
        Assert.True(track.RefsSetAtAwake);
        // Built at the apply point; Start runs before the first tick of the next frame.
        Host.Step();
        Assert.Contains("Coin.TplPart.Start", TplJournal.Calls);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AdditiveLoadCompletesInALaterFrameAndUnloads()
    {
        Host.Step();
        var op = Host.Scenes.LoadSceneAsync("Level 7");
        Host.Step();
        // One frame is not enough for the async load, so callers must wait for IsDone and not
        // count on the next frame.
        Assert.False(op.IsDone);
        Assert.True(Host.RunUntil(() => op.IsDone, 1f));
        var scene = Host.Scenes.GetSceneByName("Level 7")!;
        Assert.Equal(2, scene.RootCount);

        var unload = Host.Scenes.UnloadSceneAsync(scene);
        Assert.True(Host.RunUntil(() => unload.IsDone, 1f));
        Assert.Null(Host.Scenes.GetSceneByName("Level 7"));
    }

    [Fact]
    public void BrokenLevelLogsTheFileAndLineAndBuildsNothing()
    {
        var path = Write("Levels/Level 8.json", "{\"objects\": [\n  {\"template\": \"Coin\"},\n  {\"components\": [{\"type\": \"Nope\"}]}\n]}");
        Host.Scenes.LoadScene("Level 8");
        Host.Step();

        // The bad type is on the third line of the file and in the second entry, hence :3 and
        // objects[1].
        Assert.Contains(Errors, e => e.Contains($"{path}:3: field 'objects[1].components[0].type'", StringComparison.Ordinal));
        // The scene exists but is empty: the valid coin before the bad entry is not built either.
        Assert.Equal(0, Host.Scenes.GetSceneByName("Level 8")!.RootCount);
        var e = Assert.Throws<AssetFormatException>(() => DataScenes.ValidateAll());
        Assert.Equal(path, e.File);
    }

    [Fact]
    public void UnknownAndRefusedSceneNamesDoNotLoad()
    {
        Assert.False(Host.Scenes.CanLoad("Level 99"));
        // The path would lead back to a real level file, so a plain existence check could accept
        // it.
        Assert.False(Host.Scenes.CanLoad("../Levels/Level 7"));
        Assert.Contains(Errors, e => e.Contains("refused", StringComparison.Ordinal));
    }
}
