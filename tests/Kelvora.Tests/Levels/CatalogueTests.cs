/*
 * Checks how levels and pictures are looked up. The level tests write records into a temporary
 * folder and point Utils at it with OverrideLevelsDir, so they don't depend on the shipped levels.
 * The picture tests search the catalogue tables with MonoUtils.FindTile and FindHint, which return
 * an index, or -1 when nothing matches. The override and the log outlive a single test, so the
 * constructor clears the log and Dispose lifts the override.
 */
using Kelvora.Art;
using Kelvora.Boards;
using Kelvora.Boards.Records;
using Kelvora.Boards.Rules;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Levels;

public class CatalogueTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets a folder of its
    /// own.
    /// </summary>
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("kelvora-levels-");

    // Each test reads its own log lines, not those of the tests beside it.
    public CatalogueTests() => Log.ClearRecent();

    public void Dispose()
    {
        // The override is static: left in place, it would send later tests to a folder that the
        // next line deletes.
        Utils.OverrideLevelsDir(null);
        dir.Delete(true);
    }

    void WriteRecord(string mode, int world, int level, int target)
    {
        // The board is the same in each record; only the target differs, and the tests use it to
        // tell which file was loaded.
        var record = BoardSketch.Parse(". . .", "S:R . G:L", ". N:LR .");
        record.targetMove = target;
        LevelJsonWriter.WriteFileAtomically(Path.Combine(dir.FullName, mode, "World_" + world, "Level_" + level + ".json"), record);
    }

    /// <summary>
    /// The number is 60 * world + level + 1 with the world held to 0 to 3: (2, 5) gives 120 + 5 + 1
    /// = 126, world 5 counts as 3 and gives 181, and world -2 counts as 0, so level 3 gives 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 61)]
    [InlineData(2, 5, 126)]
    [InlineData(3, 59, 240)]
    // A damaged save's world outside the four counts as the nearest one, in the header, the dialog and the statistics alike.
    [InlineData(5, 0, 181)]
    [InlineData(-2, 3, 4)]
    public void The_overall_level_number_counts_60_levels_a_world(int world, int level, int number) =>
        Assert.Equal(number, Const.OverallLevelNumber(world, level));

    [Fact]
    public void GetLevel_loads_the_record_at_mode_world_and_level()
    {
        WriteRecord("Classic", 0, 0, 11);
        WriteRecord("Star", 3, 59, 22);
        WriteRecord("Star", 2, 17, 33);
        Utils.OverrideLevelsDir(dir.FullName);

        Assert.Equal("Star/World_2/Level_17", Utils.LevelPath("Star", 2, 17));
        Assert.Equal(11, Utils.GetLevel("Classic", 0, 0)!.targetMove);
        Assert.Equal(22, Utils.GetLevel("Star", 3, 59)!.targetMove);
        Assert.Equal(33, Utils.GetLevel("Star", 2, 17)!.targetMove);
        // A successful load has to leave the error text empty, since callers get the reason for a
        // failure from there.
        Assert.Equal("", Utils.LevelLoadError);
    }

    [Theory]
    [InlineData("Classic", 9, 0, "Classic/World_9/Level_0: no level record")]
    [InlineData("Classic", 0, -1, "Classic/World_0/Level_-1: no level record")]
    [InlineData("classic", 0, 0, "Unknown level mode \"classic\"")]
    [InlineData("../Star", 0, 0, "Unknown level mode \"../Star\"")]
    [InlineData("Star", 1, 4, "Star/World_1/Level_4: maps[0].type: unknown Tile.Type \"Hole\"")]
    public void A_missing_or_broken_level_gives_no_level_and_says_why(string mode, int world, int level, string expected)
    {
        // Only this one record exists, and its cell type is unknown. The other rows fail earlier,
        // on a missing file or on a mode name that is not exactly Classic or Star.
        Directory.CreateDirectory(Path.Combine(dir.FullName, "Star", "World_1"));
        File.WriteAllText(Path.Combine(dir.FullName, "Star", "World_1", "Level_4.json"), "{\"mode\":1,\"maps\":[{\"type\":\"Hole\"}]}");
        Utils.OverrideLevelsDir(dir.FullName);

        Assert.Null(Utils.GetLevel(mode, world, level));
        Assert.StartsWith(expected, Utils.LevelLoadError);
        Assert.Contains(Log.Recent(), line => line.text.StartsWith(expected));
    }

    [Theory]
    [InlineData(null, "UI/1")]
    [InlineData("3", "UI/3")]
    [InlineData("99", "UI/1")]
    public void The_catalogue_takes_the_car_chosen_in_the_garage(string? nextCar, string expected)
    {
        var host = new HeadlessHost();
        host.World.MakeCurrent();
        // Only cars 1 and 3 have templates, so "99" names a car that can't be made and falls back
        // to UI/1, as does a store without a choice.
        foreach (var id in new[] { "1", "3" }) host.World.Templates.Register("UI/" + id, (w, p) => w.CreateObject("Car" + id, p));
        if (nextCar != null) host.World.Store.SetString("NextCar", nextCar);

        // The component registers itself as the instance and picks the car when it is added, so
        // templates and store have to be ready before this line.
        var catalogue = host.World.CreateObject("MonoUtils").AddComponent<MonoUtils>();
        Assert.Same(catalogue, MonoUtils.instance);
        Assert.Equal(expected, catalogue.ballTemplate);
    }

    [Fact]
    public void Tile_pictures_match_on_type_and_the_set_of_sides()
    {
        var entries = CatalogueTables.StandardTilePs();
        // The sides are compared as a set: the reversed order finds the same entry, while a
        // missing or an extra side finds none.
        int upLeft = MonoUtils.FindTile(entries, Tile.Type.Normal, new[] { Tile.Path.Up, Tile.Path.Left });
        Assert.True(upLeft >= 0);
        Assert.Equal(upLeft, MonoUtils.FindTile(entries, Tile.Type.Normal, new[] { Tile.Path.Left, Tile.Path.Up }));
        int fixedUpLeft = MonoUtils.FindTile(entries, Tile.Type.Fixed, new[] { Tile.Path.Left, Tile.Path.Up });
        Assert.True(fixedUpLeft >= 0 && fixedUpLeft != upLeft);
        Assert.Equal(-1, MonoUtils.FindTile(entries, Tile.Type.Normal, new[] { Tile.Path.Left }));
        Assert.Equal(-1, MonoUtils.FindTile(entries, Tile.Type.Normal, new[] { Tile.Path.Left, Tile.Path.Up, Tile.Path.Right }));

        // Start pictures carry the car's heading in their names.
        var names = Directions.All.Select(CatalogueTables.StartPictureName);
        Assert.Equal(new[] { "w", "s", "a", "d" }, names);
        // Looks up the start that opens left and checks that the index leads back to an entry of
        // the start type.
        Assert.Equal(Tile.Type.Start, entries[MonoUtils.FindTile(entries, Tile.Type.Start, new[] { Tile.Path.Left })].type);
    }

    [Fact]
    public void The_game_draws_every_cell_kind_and_hint_road_the_levels_may_use()
    {
        // Has to run before the loops, which read the pictures from BoardArt and compare them with
        // the standard tables.
        BoardArt.Make(new Resources());
        foreach (var kind in CatalogueTables.StandardTilePs())
            Assert.True(MonoUtils.FindTile(BoardArt.TilePs, kind.type, kind.paths) >= 0, $"no picture for {kind.type} [{string.Join(", ", kind.paths)}]");
        foreach (var hint in CatalogueTables.StandardHintPaths())
            Assert.True(MonoUtils.FindHint(BoardArt.HintPaths, hint.array) >= 0, $"no hint picture for [{string.Join(", ", hint.array)}]");
    }

    [Fact]
    public void Hint_pictures_match_on_the_steps_alone_and_the_first_match_wins()
    {
        // ToList makes a separate list, so the entry added further down does not reach the
        // catalogue's own table.
        var entries = CatalogueTables.StandardHintPaths().ToList();
        var left = new System.Numerics.Vector3(-1, 0, 0);
        var up = new System.Numerics.Vector3(0, 1, 0);
        int bend = MonoUtils.FindHint(entries, new[] { up, left });
        Assert.True(bend >= 0);
        Assert.Equal(bend, MonoUtils.FindHint(entries, new[] { left, up }));
        // A single step must find the one-step entry and not a bend that merely contains it.
        Assert.Single(entries[MonoUtils.FindHint(entries, new[] { left })].array);

        // The new entry repeats the bend with its steps in exactly the order searched for, yet the
        // earlier entry still has to win.
        entries.Add(new Vector3Array { array = new[] { left, up } });
        Assert.Equal(bend, MonoUtils.FindHint(entries, new[] { left, up }));
        // Steps are compared by value, not by direction: left * 2 is (-2, 0, 0), which matches no
        // one-cell step.
        Assert.Equal(-1, MonoUtils.FindHint(entries, new[] { left, left * 2 }));
    }
}
