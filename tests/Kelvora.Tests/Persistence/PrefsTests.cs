/*
 * Pins down the key names and defaults that Prefs and FlowKeys use in the KeyValueStore, since
 * existing saves are found by those names. Each test installs a new world with FreshWorld, then
 * writes on one side, typed or raw, and checks the other. Several properties build their key from
 * the current mode, world and level, so the order of assignments within a test matters.
 */
using Kelvora.Boards;
using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.Screens;
using Xunit;

namespace Kelvora.Tests.Persistence;

public class PrefsTests
{
    static KeyValueStore FreshWorld()
    {
        var host = new HeadlessHost();
        GameBoot.Install(host.World);
        return host.World.Store;
    }

    [Fact]
    public void A_fresh_install_starts_at_the_first_level_of_classic_and_continues_in_star()
    {
        FreshWorld();
        Assert.Equal("Classic", Prefs.currentMode);
        Assert.Equal("Star", Prefs.continuePlayMode);
        Assert.Equal(0, Prefs.currentWorld);
        Assert.Equal(0, Prefs.currentLevel);
        Assert.Equal(0, Prefs.unlockedLevel);
        // A level without a record gives -1, which no count of moves can be, while the other
        // numbers start at 0.
        Assert.Equal(-1, Prefs.bestMove);
        Assert.Equal(0, Prefs.noti3Ruby + Prefs.noti4Ruby + Prefs.noti5Ruby + Prefs.noti6Ruby + Prefs.noti7Ruby);
        foreach (var mode in new[] { "Classic", "Star" })
            for (int w = 0; w < Const.NUMWORLD; w++)
            {
                Assert.Equal(0, Prefs.GetUnlockedLevel(mode, w));
                Assert.Equal(w == 0, Prefs.IsWorldUnlocked(mode, w));
            }
        // Steps of 17 take a sample of the levels instead of reading each one.
        for (int l = 0; l < Const.NUMLEVEL; l += 17) Assert.Equal(0, Prefs.GetNumStar(3, l));
    }

    [Fact]
    public void Keys_join_prefix_mode_world_and_level_without_padding()
    {
        var store = FreshWorld();
        // SetNumStar takes no mode, so the mode has to be set before it. In the same way world 2
        // and level 7 are set before bestMove, whose key then becomes best_move_Star_2_7.
        Prefs.currentMode = "Star";
        Prefs.SetNumStar(1, 12, 3);
        Prefs.UnlockWorld("Classic", 2);
        Prefs.SetUnlockedLevel("Star", 3, 41);
        Prefs.currentWorld = 2;
        Prefs.currentLevel = 7;
        Prefs.bestMove = 19;
        Prefs.noti5Ruby = 15;

        Assert.Equal(3, store.GetInt("num_star_Star_1_12"));
        Assert.Equal(1, store.GetInt("unlock_world_Classic_2"));
        Assert.Equal(41, store.GetInt("unlocked_level_Star_3"));
        Assert.Equal(19, store.GetInt("best_move_Star_2_7"));
        Assert.Equal(15, store.GetInt("noti_5_ruby"));
        Assert.Equal("Star", store.GetString("currentMode"));
    }

    [Fact]
    public void Stars_always_use_the_current_mode_and_the_current_world_moves_the_level_keys_at_once()
    {
        var store = FreshWorld();
        store.SetInt("num_star_Star_2_5", 2);
        store.SetInt("num_star_Classic_2_5", 1);
        Prefs.currentMode = "Star";
        Assert.Equal(2, Prefs.GetNumStar(2, 5));
        Prefs.currentMode = "Classic";
        Assert.Equal(1, Prefs.GetNumStar(2, 5));

        // These entries belong to world 1 while the current world is still 0, so the two reads
        // below give the defaults. Once currentWorld is 1 the same properties give 9 and 14, which
        // rules out values cached from the earlier reads.
        Prefs.SetUnlockedLevel("Classic", 1, 9);
        store.SetInt("best_move_Classic_1_0", 14);
        Assert.Equal(0, Prefs.unlockedLevel);
        Assert.Equal(-1, Prefs.bestMove);
        Prefs.currentWorld = 1;
        Assert.Equal(9, Prefs.unlockedLevel);
        Assert.Equal(14, Prefs.bestMove);
        Prefs.unlockedLevel = 10;
        Assert.Equal(10, store.GetInt("unlocked_level_Classic_1"));
    }

    [Theory]
    [InlineData(0, 0, true)]   // world 0 is open even when its flag says closed
    [InlineData(0, null, true)]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(1, 2, false)]  // only exactly 1 opens a world
    [InlineData(2, -1, false)]
    [InlineData(3, null, false)]
    public void World_open_flag(int world, int? stored, bool open)
    {
        var store = FreshWorld();
        // A null case writes nothing and so tests a missing flag, which closes every world here
        // but world 0.
        if (stored is int v) store.SetInt(Prefs.UnlockWorldKey("Star", world), v);
        Assert.Equal(open, Prefs.IsWorldUnlocked("Star", world));
        Assert.Equal(world == 0, Prefs.IsWorldUnlocked("Classic", world)); // the flag belongs to one mode
    }

    [Fact]
    public void A_world_flag_stored_as_text_counts_as_closed()
    {
        var store = FreshWorld();
        // The same digit that opens the world as an int does not count as text, so the stored type
        // matters as well as the value.
        store.SetString("unlock_world_Star_1", "1");
        Assert.False(Prefs.IsWorldUnlocked("Star", 1));
    }

    [Fact]
    public void Completion_marks_of_world_0_level_12_and_world_1_level_2_do_not_clash()
    {
        var store = FreshWorld();
        // The mark is world and level joined as text. The leading 0 must stay: without it world 0,
        // level 12 would become "12", the mark of world 1, level 2, and finishing one level would
        // mark the other.
        Assert.Equal("012", FlowKeys.CompletionMark(0, 12));
        Assert.Equal("12", FlowKeys.CompletionMark(1, 2));
        Assert.Equal("312", FlowKeys.CompletionMark(3, 12));

        FlowKeys.SetCompletionMark(0, 12);
        Assert.True(FlowKeys.HasCompletionMark(0, 12));
        Assert.False(FlowKeys.HasCompletionMark(1, 2));
        Assert.Equal("true", store.GetString("012"));
    }

    [Fact]
    public void An_older_world_entry_mark_counts_only_on_exactly_yes()
    {
        var store = FreshWorld();
        Assert.Equal("1mylock", FlowKeys.WorldEntryMark(1));
        Assert.False(FlowKeys.IsWorldEntryMarked(1));
        // The comparison is case-sensitive, so "Yes" leaves the world unmarked.
        store.SetString("1mylock", "Yes");
        Assert.False(FlowKeys.IsWorldEntryMarked(1));
        store.SetString("1mylock", "yes");
        Assert.True(FlowKeys.IsWorldEntryMarked(1));
        Assert.False(FlowKeys.IsWorldEntryMarked(2));
    }
}
