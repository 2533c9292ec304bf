using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Desktop;

/// <summary>The game's language as the texts see it, telling the font when it changes, so the new language's characters are made as soon as can be.</summary>
sealed class PrefetchingLanguage(ITextLanguage inner, Action<string> changed) : ITextLanguage
{
    int seen = inner.Version;

    public int Version
    {
        get
        {
            int v = inner.Version;
            if (v != seen)
            {
                seen = v;
                if (inner is GameLanguage game) changed(game.Code);
            }
            return v;
        }
    }

    public string Show(string english) => inner.Show(english);
}
