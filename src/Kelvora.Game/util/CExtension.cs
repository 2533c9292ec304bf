using Kelvora.Engine;

namespace Kelvora.Util;

/// <summary>Small helpers for screen objects.</summary>
public static class CExtension
{
    /// <summary>Sets the text of the object's text element; an object without one is left alone.</summary>
    public static void SetText(GameObject? obj, string value)
    {
        var text = obj?.GetComponent<Text>();
        if (text != null) text.text = value;
    }
}
