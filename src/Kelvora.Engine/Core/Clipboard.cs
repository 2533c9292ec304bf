namespace Kelvora.Engine;

/// <summary>The system clipboard, for text. The window's thread only, like the rest of the world.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard; empty when there is none or it is not text.</summary>
    string GetText();

    /// <summary>Puts text on the clipboard. False, with the reason, when the system would not take it.</summary>
    bool SetText(string text, out string problem);
}

/// <summary>A clipboard of the run's own, for hosts without a system one (headless runs, tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    string text = "";

    public string GetText() => text;

    public bool SetText(string value, out string problem)
    {
        text = value ?? "";
        problem = "";
        return true;
    }
}
