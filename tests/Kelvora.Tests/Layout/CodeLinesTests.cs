using Kelvora.Flow;
using Xunit;

namespace Kelvora.Tests.Layout;

/// <summary>A level's code as shown: read in groups, none of them a lone character that a line could wrap on its own.</summary>
public class CodeLinesTests
{
    [Fact]
    public void A_shown_code_has_no_group_of_one_character_and_reads_back_as_the_code()
    {
        for (int length = 1; length <= 80; length++)
        {
            string code = string.Concat(Enumerable.Range(0, length).Select(i => (char)('A' + i % 26)));
            var groups = CodeClipboard.Grouped(code).Split(' ');
            Assert.Equal(code, string.Concat(groups));
            Assert.True(length == 1 || groups.All(g => g.Length > 1), $"a code of {length}: {string.Join(" ", groups)}");
        }
    }
}
