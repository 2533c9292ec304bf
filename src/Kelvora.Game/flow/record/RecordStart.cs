using Kelvora.Boards.Daily;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// The record's first start on a save: what an older save's keys and files
/// already show is counted once (skipped levels, own and imported levels,
/// cars bought); what they cannot show (play time, slides, hints, endless
/// wins) starts at 0, and the save is marked as begun on older progress so
/// the record screen says those count since this version.
/// </summary>
public static class RecordStart
{
    public const string ImportedStem = "Imported level";

    /// <summary>
    /// Counts an older save's progress once; true when it did. A save with no
    /// progress yet is left as it is: its record begins with the first count
    /// or achievement written (<see cref="RecordCounts"/> marks it new then).
    /// </summary>
    public static bool Begin()
    {
        var store = PlainStore.Current;
        if (store.HasKey(RecordCounts.Begun)) return false;

        var names = MyLevelFiles.FolderFor(store) is string folder ? MyLevelFiles.Names(folder) : new List<string>();
        int imported = names.Count(n => n.StartsWith(ImportedStem, StringComparison.Ordinal));
        // The first car is everyone's; any other owned was bought.
        int cars = 0;
        for (int id = 2; id <= GarageCars.Count; id++)
            if (store.GetString(ShopCar.OwnedPrefix + id, "") == ShopCar.Owned) cars++;
        bool older = store.HasKey(FlowKeys.MyMaxLevel) || store.HasKey(DailyKeys.BestStreak) || names.Count > 0 || cars > 0;
        if (!older) return false;

        store.SetInt(RecordCounts.Begun, RecordCounts.BegunOnOlderSave);
        int skips = RecordFigures.SkipsShown();
        RecordCounts.RaiseTo(RecordCounts.Skips, skips);
        RecordCounts.RaiseTo(RecordCounts.CodesImported, imported);
        RecordCounts.RaiseTo(RecordCounts.LevelsMade, names.Count - imported);
        RecordCounts.RaiseTo(RecordCounts.CarsBought, cars);
        Log.Info($"Record: begun on a save with progress ({skips} skips, {names.Count - imported} own levels, {imported} imported, {cars} cars counted from it).");
        store.Save();
        return true;
    }
}
