/*
 * Tests how JSON files under the resource root become typed records, and what happens when they
 * cannot. Load resolves a name to a file, reads it into the requested type and caches the result;
 * Parse does the reading for text already in memory; ValidateAll reads everything up front. Two
 * kinds of failure are kept apart: a missing, refused or unknown name is logged and gives null,
 * while malformed content throws an AssetFormatException with file, line and field. The fixture
 * records supply one member for each conversion the reader handles.
 */
using System.Numerics;
using Longpole.Engine.Assets;

namespace Longpole.Engine.Tests.Assets;

/// <summary>
/// The order matters: a file may give the number in place of the name, and 1 has to mean Normal.
/// </summary>
public enum FixtureDifficulty { Easy, Normal, Hard }

/// <summary>
/// Can be referred to by registered name, written inline, or loaded from its own file.
/// </summary>
public sealed class FixtureMaterial : INamedAsset
{
    public string Name { get; init; } = "";
    public Color Color { get; init; } = Color.White;
}

/// <summary>
/// A second type for reading the same files, used to show that the cache key includes the type and
/// how unknown members are treated.
/// </summary>
public sealed class FixtureLives
{
    public int lives;
}

public sealed class FixtureStep
{
    public float time;
    public float speed;
}

/// <summary>A design record with one member of each kind the game's records use.</summary>
public sealed class FixtureSettings
{
    public int lives;
    public float speed;
    public string title = "";
    public FixtureDifficulty difficulty;
    public FixtureDifficulty byNumber;
    public Vector2 offset;
    public Vector3 spawn;
    public Vector3 spawnObject;
    public Vector4 margins;
    public Quaternion turn;
    public Quaternion raw;
    public Color tint;
    public Color shade;
    public AnimationCurve ramp = new();
    public List<FixtureStep> steps = new();
    public List<int[]> grid = new();
    public TemplateRef coin;
    public TemplateRef none;
    public FixtureMaterial? material;
    public bool? optional;
}

public sealed class ResourcesTests : AssetTestBase
{
    /// <summary>
    /// Also covers leniency in the syntax: a comment and a trailing comma after the last member are
    /// both accepted.
    /// </summary>
    private const string Settings = """
        {
          // comments are allowed in design files
          "lives": 3,
          "speed": 12.5,
          "title": "Longpole",
          "difficulty": "Hard",
          "byNumber": 1,
          "offset": [1, 2],
          "spawn": [1, 2, 3],
          "spawnObject": {"x": 4, "z": 6},
          "margins": [1, 2, 3, 4],
          "turn": [0, 90, 0],
          "raw": {"x": 0, "y": 0, "z": 0, "w": 1},
          "tint": "#FF000080",
          "shade": [0, 0.5, 1],
          "ramp": {"keys": [{"time": 0, "value": 0, "inTangent": 0, "outTangent": 2}, {"time": 1, "value": 1}]},
          "steps": [{"time": 0, "speed": 5}, {"time": 10, "speed": 8}],
          "grid": [[1, 2], [3]],
          "coin": "Pickups/Coin",
          "none": null,
          "material": "Red",
          "optional": null,
        }
        """;

    [Fact]
    public void LoadsEveryKindOfMemberIntoATypedRecord()
    {
        // Must be registered before Load, because the name "Red" is looked up while the record is
        // read.
        NamedAssets.Register("Red", new FixtureMaterial { Name = "Red", Color = Color.Red });
        Write("Settings/GameSettings.json", Settings);

        var s = Resources.Load<FixtureSettings>("Settings/GameSettings");

        Assert.NotNull(s);
        Assert.Equal(3, s.lives);
        Assert.Equal(12.5f, s.speed);
        Assert.Equal("Longpole", s.title);
        Assert.Equal(FixtureDifficulty.Hard, s.difficulty);
        Assert.Equal(FixtureDifficulty.Normal, s.byNumber);
        Assert.Equal(new Vector2(1, 2), s.offset);
        Assert.Equal(new Vector3(1, 2, 3), s.spawn);
        // The file gives only x and z; a component left out of the object form reads as 0.
        Assert.Equal(new Vector3(4, 0, 6), s.spawnObject);
        Assert.Equal(new Vector4(1, 2, 3, 4), s.margins);
        // Yaw +90 turns forward into right.
        var forward = Vector3.Transform(Vector3.UnitZ, s.turn);
        Assert.Equal(1f, forward.X, 4);
        Assert.Equal(Quaternion.Identity, s.raw);
        // Hex colours are read as red, green, blue, alpha, so the last pair 80 is 128 of 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), s.tint);
        // Three numbers leave alpha at 1.
        Assert.Equal(new Color(0, 0.5f, 1, 1), s.shade);
        Assert.Equal(2, s.ramp.Length);
        Assert.Equal(2f, s.ramp[0].OutTangent);
        // Time 5 lies past the last key at 1, where the curve holds its final value.
        Assert.Equal(1f, s.ramp.Evaluate(5f));
        Assert.Equal(new[] { 5f, 8f }, s.steps.ConvertAll(x => x.speed));
        Assert.Equal(new[] { 3 }, s.grid[1]);
        Assert.Equal("Pickups/Coin", s.coin.Name);
        // A null in the file gives an empty reference, not an error.
        Assert.True(s.none.IsEmpty);
        Assert.Same(NamedAssets.Find<FixtureMaterial>("Red"), s.material);
        Assert.Null(s.optional);
        Assert.Empty(Errors);
        NamedAssets.Unregister<FixtureMaterial>("Red");
    }

    [Fact]
    public void CachesPerPathAndTypeUntilCleared()
    {
        Write("Settings/A.json", """{"lives": 1}""");
        var first = Resources.Load<FixtureSettings>("Settings/A");
        // Changing the file on disk does not disturb the cached record.
        Write("Settings/A.json", """{"lives": 2}""");

        // The very same object is returned, so a change made to a loaded record is seen by every
        // later caller until the cache is cleared.
        Assert.Same(first, Resources.Load<FixtureSettings>("Settings/A"));
        // Another type reads the file on its own.
        Assert.Equal(2, Resources.Load<FixtureLives>("Settings/A")!.lives);

        Resources.ClearCache();
        Assert.Equal(2, Resources.Load<FixtureSettings>("Settings/A")!.lives);
    }

    [Fact]
    public void MissingAssetIsALoggedErrorAndNull()
    {
        Assert.Null(Resources.Load<FixtureSettings>("Settings/Nothing"));
        // Exists answers without an exception for a missing file, so it can be used to test before
        // loading.
        Assert.False(Resources.Exists("Settings/Nothing"));
        Assert.Contains(Errors, e => e.Contains("Settings/Nothing", StringComparison.Ordinal));
    }

    [Fact]
    public void UnknownNamedAssetIsLoggedWithTheFileAndReadsAsNull()
    {
        // Unlike a wrong value type, an unknown asset name does not stop the load: the record is
        // returned with that one member null.
        var path = Write("Settings/M.json", """{"material": "Nope"}""");
        var s = Resources.Load<FixtureSettings>("Settings/M");
        Assert.Null(s!.material);
        Assert.Contains(Errors, e => e.Contains(path, StringComparison.Ordinal) && e.Contains("'Nope'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row breaks one rule. The line is where the faulty value stands, counted from 1, and the
    /// field is its path from the root, such as steps[1].speed for the second step on the fourth
    /// line. A fault inside a curve is reported on the curve member itself, and a wrong root on
    /// "$".
    /// </summary>
    public static TheoryData<string, int, string, string> BrokenFiles => new()
    {
        // content, line, field, part of the message
        { "{\n  \"lives\": 3,\n  \"speed\": ,\n}", 3, "speed", "invalid" },
        { "{\n  \"lives\": \"three\"\n}", 2, "lives", "Int32" },
        { "{\n  \"steps\": [\n    {\"time\": 0, \"speed\": 1},\n    {\"time\": 1, \"speed\": \"fast\"}\n  ]\n}", 4, "steps[1].speed", "Single" },
        { "{\n  \"tint\": \"#GG0000\"\n}", 2, "tint", "not a colour" },
        { "{\n  \"spawn\": [1, 2]\n}", 2, "spawn", "[x,y,z]" },
        { "{\n  \"difficulty\": \"Impossible\"\n}", 2, "difficulty", "not a FixtureDifficulty (Easy, Normal, Hard)" },
        { "{\n  \"lives\": 3,\n  \"livez\": 4\n}", 3, "livez", "livez" },
        { "{\n  \"coin\": \"../Coin\"\n}", 2, "coin", "refused" },
        { "{\n  \"ramp\": {\"keys\": [{\"time\": 0, \"value\": \"x\"}]}\n}", 2, "ramp", "number" },
        { "[1, 2]", 1, "$", "FixtureSettings" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void MalformedFileThrowsWithFileLineAndField(string content, int line, string field, string what)
    {
        var path = Write("Settings/Broken.json", content);

        var e = Assert.Throws<AssetFormatException>(() => Resources.Load<FixtureSettings>("Settings/Broken"));

        Assert.Equal(path, e.File);
        Assert.Equal(line, e.Line);
        Assert.Equal(field, e.Field);
        // The message is made of the file, line and field followed by What, so the row's text is
        // looked for in What alone and cannot match the path by accident.
        Assert.StartsWith($"{path}:{line}: field '{field}': ", e.Message);
        Assert.Contains(what, e.What, StringComparison.Ordinal);
    }

    [Fact]
    public void UnknownMembersCanBeSkippedForFilesFromOutsideTheGame()
    {
        const string json = """{"lives": 2, "fromANewerServer": true}""";
        // The default is strict, so that a misspelt key in a design file is caught; skipping has
        // to be asked for on each call.
        Assert.Equal(2, Resources.Parse<FixtureLives>(json, "remote.json", ignoreUnknownMembers: true).lives);
        var e = Assert.Throws<AssetFormatException>(() => Resources.Parse<FixtureLives>(json, "remote.json"));
        Assert.Equal("fromANewerServer", e.Field);
    }

    [Fact]
    public void NamedAssetsCanBeDefinedInlineOrAsTheirOwnFile()
    {
        // An object in place of a name defines the asset on the spot, with nothing registered.
        // "#00FF00" and [0, 1, 0] are two spellings of the same green.
        Write("Settings/Inline.json", """{"material": {"Name": "Glow", "Color": "#00FF00"}}""");
        Write("Materials/Glow.json", """{"Name": "Glow", "Color": [0, 1, 0]}""");

        Assert.Equal(Color.Green, Resources.Load<FixtureSettings>("Settings/Inline")!.material!.Color);
        Assert.Equal("Glow", Resources.Load<FixtureMaterial>("Materials/Glow")!.Name);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The second argument is just a label for messages: nothing is read from disk, and no such
    /// file exists here.
    /// </summary>
    [Fact]
    public void ParseNamesTheGivenFileInItsMessages()
    {
        var e = Assert.Throws<AssetFormatException>(() => Resources.Parse<FixtureSettings>("{\"lives\": true}", "remote.json"));
        Assert.Equal("remote.json", e.File);
        Assert.Equal("lives", e.Field);
        Assert.Equal(5, Resources.Parse<FixtureSettings>("{\"lives\": 5}", "x").lives);
    }

    /// <summary>
    /// Names are forward-slash paths relative to the root. The rows cover parent and "." segments,
    /// backslashes, a leading, doubled or trailing slash, a drive letter and a blank segment.
    /// </summary>
    public static TheoryData<string> RefusedNames => new()
    {
        "../Settings/GameSettings", "Settings/../../etc/passwd", "Settings/..", "..", "Settings\\GameSettings",
        "/etc/passwd", "Settings//GameSettings", "Settings/", "/", "", "C:/Windows/x", "Settings/./GameSettings", "Settings/ /x",
    };

    [Theory]
    [MemberData(nameof(RefusedNames))]
    public void UnsafeNamesAreRefusedWithALoggedError(string name)
    {
        // A file the unsafe name could reach if it were not refused.
        Write("Settings/GameSettings.json", """{"lives": 1}""");

        Assert.Null(Resources.Load<FixtureSettings>(name));
        Assert.Contains(Errors, e => e.Contains("refused", StringComparison.Ordinal));
        Assert.False(Resources.Exists(name));
        // Cleared so that the next check proves the template side logs its own refusal.
        Errors.Clear();
        Assert.Null(Templates.Instantiate(name));
        Assert.Contains(Errors, e => e.Contains("refused", StringComparison.Ordinal));
        Assert.False(Templates.Exists(name));
        Assert.Equal(0, Host.World.Scenes.ActiveScene.RootCount);
    }

    [Fact]
    public void ValidateAllKeepsWhatItReadForLoadUnlessTheRecordNamesAssets()
    {
        // Ties every file below this folder to a record type, so the check can read it fully and
        // not just as JSON.
        Resources.Declare<FixtureSettings>("Settings/Cohorts/");
        var plain = Write("Settings/Cohorts/A.json", """{"lives": 1}""");
        Write("Settings/Cohorts/B.json", """{"lives": 2, "material": "Late"}""");
        // B names an asset that is not registered yet, and still passes the check.
        Assert.Equal(2, Resources.ValidateAll());

        // Read once: what the check read is what Load hands out; the file is not read again.
        File.Delete(plain);
        Assert.Equal(1, Resources.Load<FixtureSettings>("Settings/Cohorts/A")!.lives);

        // The check looks no names up, so that record loads afresh and finds an asset registered since.
        var late = new FixtureMaterial { Name = "Late" };
        NamedAssets.Register("Late", late);
        try
        {
            Assert.Same(late, Resources.Load<FixtureSettings>("Settings/Cohorts/B")!.material);
        }
        finally
        {
            NamedAssets.Unregister<FixtureMaterial>("Late");
        }
    }

    [Fact]
    public void ValidateAllReadsEveryFileAndStopsOnTheFirstBadOne()
    {
        Resources.Declare<FixtureSettings>("Settings/Cohorts/");
        Write("Settings/Cohorts/A.json", """{"lives": 1}""");
        Write("Settings/Other.json", """{"anything": [1, 2]}""");
        Write("Templates/Coin.json", """{"components": [{"type": "TplPart"}]}""");
        Write("Levels/Level 1.json", """{"objects": [{"template": "Coin"}]}""");
        // Four files of four kinds: a declared record, a loose setting, a template and a level.
        // Other.json has no declared type, so its unknown member is accepted as long as the JSON
        // is well formed.
        Assert.Equal(4, Resources.ValidateAll());
        Assert.Equal(1, Resources.Load<FixtureSettings>("Settings/Cohorts/A")!.lives);
        Assert.Empty(Errors);

        // Declared type: a wrong field type is caught up front.
        var bad = Write("Settings/Cohorts/B.json", "{\n\"lives\": \"one\"}");
        var e = Assert.Throws<AssetFormatException>(() => Resources.ValidateAll());
        Assert.Equal((bad, 2, "lives"), (e.File, e.Line, e.Field));

        File.Delete(bad);
        var badTemplate = Write("Templates/Broken.json", "{\"components\": [{\"type\": \"NoSuchThing\"}]}");
        // The bad record was deleted first, since the check stops at one fault and would otherwise
        // report that file again.
        e = Assert.Throws<AssetFormatException>(() => Resources.ValidateAll());
        Assert.Equal(badTemplate, e.File);

        // Files are read several at a time, yet the fault said is the one a file-by-file pass meets first.
        var badLater = Write("Settings/Cohorts/C.json", "{\"lives\": \"one\"}");
        e = Assert.Throws<AssetFormatException>(() => Resources.ValidateAll());
        // Both files are broken now. The template is still the one reported, so the order is not
        // plain path order, in which Settings would come before Templates.
        Assert.Equal(badTemplate, e.File);

        File.Delete(badLater);
        File.Delete(badTemplate);
        // No type is declared for this file, yet the doubled comma on its third line is caught by
        // the syntax check.
        var badJson = Write("Settings/Loose.json", "{\n\n  \"a\": [1,,2]\n}");
        e = Assert.Throws<AssetFormatException>(() => Resources.ValidateAll());
        Assert.Equal((badJson, 3), (e.File, e.Line));
    }
}
