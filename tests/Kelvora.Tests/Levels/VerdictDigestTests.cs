using Kelvora.LevelTool;
using Xunit;

namespace Kelvora.Tests.Levels;

/// <summary>
/// The editor's verdicts on a fixed sample of drafts (every third shipped
/// board or edit of one) are those the solver gave before its speed work:
/// the same kind, words, minimums, target, hint road and proof. The fixture
/// was written by `Kelvora.LevelTool verdicts`; a change to what the solver
/// proves must show up here.
/// </summary>
public class VerdictDigestTests
{
    [Fact]
    public void The_verdicts_on_the_sample_drafts_are_those_pinned_before()
    {
        var pinned = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Levels", "Fixtures", "verdict-digest.txt"));
        var now = VerdictDigest.Lines().ToList();
        Assert.Equal(pinned.Length, now.Count);
        for (int i = 0; i < now.Count; i++) Assert.Equal(pinned[i], now[i]);
    }
}
