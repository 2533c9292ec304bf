namespace Kelvora.Engine;

/// <summary>
/// The language texts are shown in: a <see cref="Text"/> holds its English
/// text and draws what this gives for it. <see cref="Version"/> changes with
/// the language, so every text showing lays itself out again.
/// </summary>
public interface ITextLanguage
{
    int Version { get; }
    /// <summary>The text as shown in the current language (the text itself when it has no other form).</summary>
    string Show(string english);
}

/// <summary>Shows every text as it is written.</summary>
public sealed class EnglishOnly : ITextLanguage
{
    public int Version => 0;
    public string Show(string english) => english;
}
