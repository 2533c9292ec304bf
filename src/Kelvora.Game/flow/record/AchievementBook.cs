using Kelvora.Engine;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// Earns the achievements the record has reached: each once, stored with its
/// day in the same save as the progress that earned it, and said in one line.
/// </summary>
public static class AchievementBook
{
    public static DateOnly Today => DateOnly.FromDateTime(LocalClock.Now);

    /// <summary>Earns every achievement now due and not yet earned; returns them in the screen's order.</summary>
    public static List<Achievement> EarnDue()
    {
        var today = Today;
        var figures = RecordFigures.Read(today);
        var earned = new List<Achievement>();
        foreach (var a in Achievements.All)
            if (!RecordCounts.IsEarned(a.Id) && a.IsDue(figures) && RecordCounts.Earn(a.Id, today)) earned.Add(a);
        if (earned.Count == 0) return earned;
        Log.Info("Record: earned " + string.Join(", ", earned.Select(a => "\"" + a.Name + "\"")) + ".");
        PlainStore.Current.Save();
        return earned;
    }

    /// <summary>What the message bar says of achievements earned together: one by name, several at once as one line.</summary>
    public static string Line(IReadOnlyList<Achievement> earned) =>
        earned.Count == 1 ? Tr.Format("Achievement: {0}", earned[0].Name) : Tr.Format("{0} new achievements", earned.Count);

    /// <summary>What it says when a save's first start earns what its progress already shows.</summary>
    public static string FirstStartLine(IReadOnlyList<Achievement> earned) =>
        earned.Count == 1 ? Line(earned) : Tr.Format("{0} achievements earned so far", earned.Count);

    public static int EarnedCount() => Achievements.All.Count(a => RecordCounts.IsEarned(a.Id));
}
