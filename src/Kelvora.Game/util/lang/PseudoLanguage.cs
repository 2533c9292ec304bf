using System.Text;

namespace Kelvora.Util;

/// <summary>
/// A language made from English for the fit tests: each letter accented
/// and every text about 40 % longer, with the placeholders and line breaks
/// kept, so a box that fits it fits the real translations too.
/// </summary>
static class PseudoLanguage
{
    const string Plain = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";
    const string Accented = "àƀçđéƒĝĥíĵķĺɱñöþǫŕšţüṽŵẋýžÀßÇĐÉƑĜĤÍĴĶĹṀÑÖÞǪŔŠŢÜṼŴẊÝŽ";

    public static LanguageTable Make(LanguageTable english)
    {
        var text = new StringBuilder("@code qps\n@name Ƥšéüðö\n@plural one-other\n");
        foreach (var (key, _) in english.Entries) text.Append(LanguageTable.Quote(key)).Append(" = ").Append(LanguageTable.Quote(Stretch(key))).Append('\n');
        return LanguageTable.Parse(text.ToString(), "pseudo", []);
    }

    public static string Stretch(string english)
    {
        var sb = new StringBuilder();
        int letters = 0;
        for (int i = 0; i < english.Length; i++)
        {
            char c = english[i];
            // A placeholder ({0}, {month}) stays as it is.
            if (c == '{' && english.IndexOf('}', i) is int end and > 0)
            {
                sb.Append(english, i, end - i + 1);
                i = end;
                continue;
            }
            int at = Plain.IndexOf(c);
            sb.Append(at >= 0 ? Accented[at] : c);
            if (char.IsLetter(c) && ++letters % 5 == 0) sb.Append(Accented[(letters / 5) % 26]).Append(Accented[(letters / 5 + 7) % 26]);
        }
        return sb.ToString();
    }
}
