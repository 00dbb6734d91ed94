/*
 * Checks how GameAssets.Load reports bad assets. The table Cases maps a name to a way of breaking
 * a scratch copy and to the file, JSON path and problem that the AssetException must then carry.
 * The theory receives just the name, looks up the case, copies the shipped assets, breaks the copy
 * and loads it. Two more tests cover which of two broken files is reported, and what a level reads
 * as when its lists are left out. The breaks edit shipped files by position, so the expected
 * numbers depend on what those files hold.
 */
using System.Text.Json.Nodes;

namespace Brimble.Tests;

/// <summary>Each case breaks one shipped file in a scratch copy; loading must stop with the file, the JSON path and the problem.</summary>
public sealed class BrokenAssetTests
{
    /// <summary>
    /// File is where the error must be reported, which need not be the file that Break touches. In
    /// "level file missing" level02.json is deleted, but config/levelset.json is reported, since
    /// its entry [1] points at nothing. In "holder colour past the holder materials"
    /// config/ballholder.json is shortened, and level03.json is reported for using colour 5.
    /// JsonPath must match whole, while Problem is only a fragment of the text.
    /// </summary>
    private sealed record Case(string File, Action<ScratchAssets> Break, string JsonPath, string Problem);

    /// <summary>
    /// Each entry should break one rule and leave the others intact, or another check may report
    /// first. The counts follow from three balls per holder and at least one hole per ball, colour
    /// by colour. In level02 a second holder for colour 3 would need six balls, but there are
    /// three: "3 ball(s) and 2 holder(s)". In level01 taking one hole away leaves 2 for 3 balls.
    /// Faults of a whole list are reported at the list, such as $.ballHolders, and faults of one
    /// entry at its index, such as $.balls[2].ropeIndex.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["one-point path"] = new("levels/level01.json",
            s => s.Edit("levels/level01.json", n => n["balls"]![0]!["splinePoints"] = new JsonArray(new JsonArray(-2, 0, -5))),
            "$.balls[0].splinePoints", "at least two points, it has 1"),
        ["path left out"] = new("levels/level02.json",
            s => s.Edit("levels/level02.json", n => n["balls"]![2]!.AsObject().Remove("splinePoints")),
            "$.balls[2].splinePoints", "it has 0"),
        ["ball above the ground"] = new("levels/level02.json",
            s => s.Edit("levels/level02.json", n => n["balls"]![1]!["position"] = new JsonArray(-2.4, 0.5, -5.5)),
            "$.balls[1].position", "height 0"),
        ["colour below the bomb's"] = new("levels/level01.json",
            s => s.Edit("levels/level01.json", n => n["balls"]![1]!["index"] = -2),
            "$.balls[1].index", "-1 for a bomb"),
        ["rope on one ball"] = new("levels/level01.json",
            s => s.Edit("levels/level01.json", n => { n["balls"]![2]!["hasRope"] = true; n["balls"]![2]!["ropeIndex"] = 4; }),
            "$.balls[2].ropeIndex", "rope 4 ties 1 ball"),
        ["rope on three balls"] = new("levels/level01.json",
            s => s.Edit("levels/level01.json", n => { foreach (var b in n["balls"]!.AsArray()) { b!["hasRope"] = true; b["ropeIndex"] = 1; } }),
            "$.balls[2].ropeIndex", "rope 1 ties 3 ball"),
        ["key number used twice"] = new("levels/level01.json",
            s => s.Edit("levels/level01.json", n => { n["holes"]![0]!["hasKey"] = true; n["holes"]![1]!["hasKey"] = true; n["holes"]![2]!["hasLock"] = true; }),
            "$.holes[1].keyLockIndex", "key 0 already lies on holes[0]"),
        ["lock without its key"] = new("levels/level01.json",
            s => s.Edit("levels/level01.json", n => { n["holes"]![2]!["hasLock"] = true; n["holes"]![2]!["keyLockIndex"] = 3; }),
            "$.holes[2].keyLockIndex", "lock 3 has no key"),
        ["balls not three per holder"] = new("levels/level02.json",
            s => s.Edit("levels/level02.json", n => n["ballHolders"]!.AsArray().Add(new JsonObject { ["colorIndex"] = 3 })),
            "$.ballHolders", "colour 3 has 3 ball(s) and 2 holder(s)"),
        ["a colour without holder"] = new("levels/level01.json",
            s => s.Edit("levels/level01.json", n => n["ballHolders"]![0]!["colorIndex"] = 1),
            "$.ballHolders", "colour 0 has 3 ball(s) and 0 holder(s)"),
        ["no holder at all"] = new("levels/level01.json",
            s => s.Edit("levels/level01.json", n => n["ballHolders"] = new JsonArray()),
            "$.ballHolders", "at least one holder"),
        ["fewer holes than balls"] = new("levels/level01.json",
            s => s.Edit("levels/level01.json", n => n["holes"]!.AsArray().RemoveAt(1)),
            "$.holes", "colour 0 has 3 ball(s) but only 2 hole(s)"),
        ["no move"] = new("levels/level01.json",
            s => s.Edit("levels/level01.json", n => n["moveCount"] = 0),
            "$.moveCount", "at least one move"),
        ["colour past the ball materials"] = new("levels/level01.json",
            s =>
            {
                // Balls, holes and holder move to colour 6 together. If only the balls moved,
                // colour 6 would have balls without holes or a holder, and the counts would be
                // wrong as well. As it is, what remains wrong is the missing material. A ball's
                // colour is one less than its material's position, so colour 6 asks for
                // ballMaterials[7], whereas a holder's colour is the position itself, as in the
                // case with colour 5 and material 5.
                s.Edit("levels/level01.json", n =>
                {
                    foreach (var b in n["balls"]!.AsArray()) b!["index"] = 6;
                    foreach (var h in n["holes"]!.AsArray()) h!["index"] = 6;
                    // Level01 has three balls and so a single holder, which makes entry 0 all
                    // there is to change.
                    n["ballHolders"]![0]!["colorIndex"] = 6;
                });
            },
            "$.balls[0].index", "colour 6 shows material 7, but ballMaterials"),
        ["holder colour past the holder materials"] = new("levels/level03.json",
            s => s.Edit("config/ballholder.json", n => n["ballHolderMaterials"]!.AsArray().RemoveAt(0)),
            "$.ballHolders[1].colorIndex", "colour 5 shows material 5, but ballHolderMaterials"),
        ["a misspelt member"] = new("levels/level03.json",
            s => s.Edit("levels/level03.json", n => n["balls"]![0]!["colour"] = 2),
            "$.balls[0].colour", "could not be mapped"),
        ["text for a number"] = new("levels/level01.json",
            s => s.Edit("levels/level01.json", n => n["moveCount"] = "ten"),
            "$.moveCount", "could not be converted"),
        ["a vector of two numbers"] = new("levels/level01.json",
            s => s.Edit("levels/level01.json", n => n["holes"]![0]!["position"] = new JsonArray(1, 2)),
            "$.holes[0].position", "exactly 3 numbers"),
        ["broken JSON"] = new("levels/level04.json",
            s => s.Write("levels/level04.json", "{ \"moveCount\": 3, \"balls\": [ "),
            "$.balls[0]", "line 1"),
        ["empty level set"] = new("config/levelset.json",
            s => s.Edit("config/levelset.json", n => n["levelConfigs"] = new JsonArray()),
            "$.levelConfigs", "lists no level"),
        ["level file missing"] = new("config/levelset.json",
            s => File.Delete(s.PathOf("levels/level02.json")),
            "$.levelConfigs[1]", "there is no level file"),
        ["level name reaching outside"] = new("config/levelset.json",
            s => s.Edit("config/levelset.json", n => n["levelConfigs"]![0] = "../config/game.json"),
            "$.levelConfigs[0]", "not a plain file name"),
        ["repeat start below 1"] = new("config/levelset.json",
            s => s.Edit("config/levelset.json", n => n["randomStartLevel"] = 0),
            "$.randomStartLevel", "numbered from 1"),
        ["ball speed zero"] = new("config/ball.json",
            s => s.Edit("config/ball.json", n => n["ballSpeed"] = 0),
            "$.ballSpeed", "must be above 0"),
        ["hole speed negative"] = new("config/hole.json",
            s => s.Edit("config/hole.json", n => n["holeSpeed"] = -1),
            "$.holeSpeed", "must be above 0"),
        ["no heart refill time"] = new("config/game.json",
            s => s.Edit("config/game.json", n => n["lifeRefreshRate"] = 0),
            "$.lifeRefreshRate", "must be above 0"),
        ["required value left out"] = new("config/game.json",
            s => s.Edit("config/game.json", n => n.AsObject().Remove("levelCoinReward")),
            "$", "levelCoinReward"),
        ["unknown layer"] = new("config/game.json",
            s => s.Edit("config/game.json", n => n["wallLayerMask"] = new JsonArray("Walls")),
            "$.wallLayerMask[0]", "\"Walls\" is not a layer"),
        ["empty ball mask"] = new("config/ball.json",
            s => s.Edit("config/ball.json", n => n["ballLayerMask"] = new JsonArray()),
            "$.ballLayerMask", "names no layer"),
        ["hop that ends in the air"] = new("config/game.json",
            s => s.Edit("config/game.json", n => n["ballInitialMovementCurve"]![2]!["value"] = 0.5),
            "$.ballInitialMovementCurve", "at t = 1 it is 0.5"),
        ["a number too large for a float"] = new("config/game.json",
            s => s.Write("config/game.json", File.ReadAllText(s.PathOf("config/game.json")).Replace("\"value\": 1.2", "\"value\": 1e400")),
            "$.ballInitialMovementCurve[1].value", "1e400 is not finite"),
        ["a vector too large for a float"] = new("levels/level01.json",
            s => s.Edit("levels/level01.json", n => n["holes"]![0]!["position"]![2] = 1e39),
            "$.holes[0].position[2]", "out of range"),
        ["bad colour text"] = new("config/ball.json",
            s => s.Edit("config/ball.json", n => n["ballMaterials"]![1]!["color"] = "red"),
            "$.ballMaterials[1].color", "#RRGGBB"),
        ["material without a name"] = new("config/hole.json",
            s => s.Edit("config/hole.json", n => n["holeMaterials"]![2]!["name"] = " "),
            "$.holeMaterials[2].name", "needs a name"),
        ["feature levels repeated"] = new("config/feature.json",
            s => s.Edit("config/feature.json", n => n["featuresV2"]![3] = 15),
            "$.featuresV2[3]", "level 15 already introduces entry 0"),
        ["too few feature levels"] = new("config/feature.json",
            s => s.Edit("config/feature.json", n => n["featuresV2"] = new JsonArray(15, 25)),
            "$.featuresV2", "needs 7 introduction levels, there are 2"),
        ["booster offered twice"] = new("config/boosters.json",
            s => s.Edit("config/boosters.json", n => n["boosters"]![2]!["type"] = "ExtraSlot"),
            "$.boosters[2].type", "ExtraSlot is already offered by entry 0"),
        ["booster for nothing"] = new("config/boosters.json",
            s => s.Edit("config/boosters.json", n => n["boosters"]![1]!["type"] = "None"),
            "$.boosters[1].type", "ExtraSlot, ExtraHolder or Hammer"),
        ["free booster"] = new("config/boosters.json",
            s => s.Edit("config/boosters.json", n => n["boosters"]![0]!["price"] = 0),
            "$.boosters[0].price", "must be above 0"),
        ["challenge without its condition"] = new("config/challenge.json",
            s => s.Edit("config/challenge.json", n => n["challengeConditions"]!.AsArray().RemoveAt(1)),
            "$.challengeConditions", "9 condition(s) for 10 challenge level(s)"),
        ["broken challenge level"] = new("levels/challenge02.json",
            s => s.Edit("levels/challenge02.json", n => n["balls"]![4]!["splinePoints"] = new JsonArray()),
            "$.balls[4].splinePoints", "it has 0"),
        ["a key given twice"] = new("levels/level01.json",
            s => s.Write("levels/level01.json", File.ReadAllText(s.PathOf("levels/level01.json")).Replace("\"moveCount\": 10,", "\"moveCount\": 10, \"moveCount\": 1,")),
            "$.moveCount", "Duplicate"),
        ["a null ball"] = new("levels/level01.json",
            s => s.Edit("levels/level01.json", n => n["balls"]!.AsArray().Add(null)),
            "$.balls[3]", "a list entry is null"),
        ["a null material"] = new("config/ball.json",
            s => s.Edit("config/ball.json", n => n["ballMaterials"]!.AsArray().Insert(1, null)),
            "$.ballMaterials[1]", "a list entry is null"),
        ["a null member"] = new("config/game.json",
            s => s.Edit("config/game.json", n => n["ballInitialMovementCurve"] = null),
            "$.ballInitialMovementCurve", "null is no value here"),
        ["a path point far off the board"] = new("levels/level01.json",
            s => s.Edit("levels/level01.json", n => n["balls"]![0]!["splinePoints"]![1] = new JsonArray(-2, 0, -10000)),
            "$.balls[0].splinePoints[1][2]", "out of range"),
        ["a path point at 1e8"] = new("levels/level01.json",
            s => s.Edit("levels/level01.json", n => n["balls"]![1]!["splinePoints"]![2] = new JsonArray(1e8, 0, 2.5)),
            "$.balls[1].splinePoints[2][0]", "out of range"),
        ["a board larger than the camera frames"] = new("levels/level01.json",
            s => s.Edit("levels/level01.json", n => n["max"] = new JsonArray(8, 5000)),
            "$.max[1]", "out of range"),
        ["twenty thousand holes"] = new("levels/level01.json",
            s => s.Edit("levels/level01.json", n =>
            {
                // The new holes are added to the shipped ones, so the list is far past the limit
                // of 500 that the message names.
                var holes = n["holes"]!.AsArray();
                // Each hole is well formed by itself, with x from 0 to 7, z from 0 to 9 and colour
                // 0; for i = 17 the position is [1, 0, 7]. The fault is therefore the length of
                // the list, and the path is $.holes without an index.
                for (int i = 0; i < 20000; i++)
                    holes.Add(new JsonObject { ["position"] = new JsonArray(i % 8, 0, i % 10), ["index"] = 0 });
            }),
            "$.holes", "at most 500"),
        ["a path of a hundred thousand points"] = new("levels/level01.json",
            s => s.Edit("levels/level01.json", n =>
            {
                var points = new JsonArray();
                // The points advance by 0.0001 in z, from -5 to 4.9999 at i = 99999. They stay
                // close to the board, so no single point is out of range and the length of the
                // path is what gets reported.
                for (int i = 0; i < 100000; i++)
                    points.Add(new JsonArray(-2, 0, -5 + i * 1e-4));
                // The array is built inside the lambda because a JSON node can have one parent
                // only: an array shared between runs would throw when it was attached a second
                // time.
                n["balls"]![0]!["splinePoints"] = points;
            }),
            "$.balls[0].splinePoints", "at most 500"),
        ["a speed of 1e38"] = new("config/ball.json",
            s => s.Edit("config/ball.json", n => n["ballSpeed"] = 1e38),
            "$.ballSpeed", "out of range"),
        ["an obstacle of no kind"] = new("levels/level37.json",
            s => s.Edit("levels/level37.json", n => n["obstacles"]![0]!["type"] = -1),
            "$.obstacles[0].type", "no obstacle of kind -1"),
        ["config file missing"] = new("config/hole.json",
            s => File.Delete(s.PathOf("config/hole.json")),
            "$", "the file is missing"),
    };

    /// <summary>
    /// Hands out names instead of cases, since a Case holds a delegate and is private to this
    /// class. A plain string also lets the test runner show each case under its own name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_broken_file_is_rejected_naming_file_path_and_problem(string name)
    {
        var c = Cases[name];
        // Each case breaks a copy of its own, so cases cannot disturb one another or the shipped
        // files. The copy is removed at the end of the method even when an assertion fails.
        using var scratch = AssetPaths.Copy();
        c.Break(scratch);

        // Assert.Throws wants exactly AssetException. An exception from the JSON serializer or the
        // file system that gets out of Load unwrapped therefore fails the case, also for a missing
        // file or broken JSON.
        var error = Assert.Throws<AssetException>(() => GameAssets.Load(scratch.Root));

        // Both sides are full paths, so the error names the file in the scratch copy that was
        // really read. GetFullPath does not need the file to exist, so this also works for the
        // deleted config/hole.json.
        Assert.Equal(Path.GetFullPath(scratch.PathOf(c.File)), error.File);
        Assert.Equal(c.JsonPath, error.JsonPath);
        // Compares a fragment, so the wording around it may change. Many fragments hold counts or
        // indices taken from the broken file, such as "rope 4 ties 1 ball", and those must stay
        // right.
        Assert.Contains(c.Problem, error.Problem);
        // Pins the layout of the message as file, JSON path and problem, joined by a colon and a
        // space.
        Assert.Equal($"{error.File}: {error.JsonPath}: {error.Problem}", error.Message);
    }

    // Level files are read several at a time; with more than one file broken, the one reported must
    // still be the first met in reading order: configuration files, then the level set's list, then the challenges.
    [Theory]
    [InlineData("levels/level07.json", "levels/level03.json", "levels/level03.json")]
    [InlineData("levels/level02.json", "levels/challenge01.json", "levels/level02.json")]
    [InlineData("levels/level01.json", "config/game.json", "config/game.json")]
    [InlineData("config/levelset.json", "levels/level05.json", "config/levelset.json")]
    [InlineData("config/challenge.json", "levels/level09.json", "levels/level09.json")]
    public void With_two_files_broken_the_first_in_reading_order_is_reported(string first, string second, string reported)
    {
        // The order of first and second means nothing; reported is the one that loading meets
        // first. Note that config/challenge.json does not count among the early configuration
        // files: broken together with level09.json, it is level09.json that is reported, because
        // the levels of the level set come before the challenges and their file.
        using var scratch = AssetPaths.Copy();
        // Both files get the same text, cut off inside a list. It is not valid JSON for any kind
        // of file, so either one alone would stop the loading.
        foreach (var file in new[] { first, second })
            scratch.Write(file, "{ \"moveCount\": 3, \"balls\": [ ");

        // When files are read in parallel, the one that fails first can differ from run to run. A
        // single load could name the right file by luck, so the loading is repeated on the same
        // broken copy.
        for (int run = 0; run < 5; run++)
        {
            var error = Assert.Throws<AssetException>(() => GameAssets.Load(scratch.Root));
            // Only the file is compared here; the JSON path and the problem have their own cases
            // in the table.
            Assert.Equal(Path.GetFullPath(scratch.PathOf(reported)), error.File);
        }
    }

    [Fact]
    public void Omitted_lists_read_as_empty()
    {
        using var scratch = AssetPaths.Copy();
        // The level leaves lists out but must still pass all the checks of a load: three balls of
        // colour 2 match one holder, each path has the minimum of two points, and heights are 0.
        // There is no "holes" member, so the three holes on the circle are the ones that satisfy
        // the rule of a hole per ball. The other files stay as shipped, because Load reads the
        // whole folder.
        scratch.Write("levels/level01.json", """
            { "mid": [0, 0], "max": [8, 10], "moveCount": 4,
              "ballHolders": [{ "colorIndex": 2 }],
              "balls": [
                { "position": [-2, 0, -5], "index": 2, "splinePoints": [[-2, 0, -5], [-2, 0, 2]] },
                { "position": [0, 0, -5], "index": 2, "splinePoints": [[0, 0, -5], [0, 0, 2]] },
                { "position": [2, 0, -5], "index": 2, "splinePoints": [[2, 0, -5], [2, 0, 2]] }
              ],
              "circles": [{ "position": [0, 0, 0], "radius": 2, "angle": 0, "circleHoles": [{ "index": 2 }, { "index": 2 }, { "index": 2 }] }]
            }
            """);

        // The level set lists level01.json first, so the level written above is entry 0.
        var level = GameAssets.Load(scratch.Root).LevelSet.LevelConfigs[0];

        // Assert.Empty also fails on null, so a list that is left out must come back as an empty
        // one that callers can loop over without a check.
        Assert.Empty(level.Holes);
        Assert.Empty(level.Obstacles);
        Assert.Empty(level.Vacuums);
        // The circle's holes stay with their circle and are not moved into the level's own list,
        // which was just found empty.
        Assert.Equal(3, level.Circles[0].CircleHoles.Length);
        // The text gives no levelTime, and a number left out reads as 0 rather than as an error.
        // That differs from a required value such as levelCoinReward in game.json, whose absence
        // stops the load.
        Assert.Equal(0f, level.LevelTime);
    }
}
