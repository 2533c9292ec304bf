using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>The system clipboard through the window library; called on the window's thread only.</summary>
sealed class RaylibClipboard : IClipboard
{
    /// <summary>More than any text the game copies or reads back (a level code is at most 100 characters).</summary>
    const int MaxChars = 4096;

    public string GetText()
    {
        try
        {
            string? text = Raylib.GetClipboardText_();
            if (string.IsNullOrEmpty(text)) return "";
            // Someone else's clipboard can hold anything; only the start of a long text is looked at.
            return text.Length > MaxChars ? text[..MaxChars] : text;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not read the clipboard: {e.Message}");
            return "";
        }
    }

    public bool SetText(string text, out string problem)
    {
        try
        {
            Raylib.SetClipboardText(text);
            problem = "";
            return true;
        }
        catch (Exception e)
        {
            problem = e.Message;
            Log.Warning($"Could not copy to the clipboard: {e.Message}");
            return false;
        }
    }
}
