using Kelvora.Desktop;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>Transparent pixels take their visible neighbours' colour, one pixel further each pass, and stay transparent.</summary>
public class EdgeBleedTests
{
    static byte[] Row(params (byte r, byte g, byte b, byte a)[] px) => px.SelectMany(p => new[] { p.r, p.g, p.b, p.a }).ToArray();

    [Fact]
    public void A_gap_fills_from_both_sides_and_its_middle_from_what_was_filled_before()
    {
        var px = Row((200, 0, 0, 255), (0, 0, 0, 0), (0, 0, 0, 0), (0, 0, 0, 0), (0, 0, 100, 255));
        EdgeBleed.ApplyInPlace(px, 5, 1);
        // The second and fourth pixels copy their one visible neighbour; the middle one averages those two, not the ends.
        Assert.Equal(Row((200, 0, 0, 255), (200, 0, 0, 0), (100, 0, 50, 0), (0, 0, 100, 0), (0, 0, 100, 255)), px);
    }

    [Fact]
    public void A_picture_with_nothing_visible_is_left_as_it_is()
    {
        var px = new byte[3 * 3 * 4];
        EdgeBleed.ApplyInPlace(px, 3, 3);
        Assert.All(px, b => Assert.Equal(0, b));
    }
}
