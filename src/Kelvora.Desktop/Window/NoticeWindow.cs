using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// A small window with one message and an OK button, for what must be said
/// before the game can run (another copy already has the saves). It uses
/// only the window library's built-in font, so it needs nothing the game
/// makes. It closes on OK, Enter, Escape or the window's close button, or
/// after --frames frames (saving --screenshot, as the game window does).
/// Between events it draws nothing and sleeps.
/// </summary>
static class NoticeWindow
{
    const int Width = 560, Height = 250, Margin = 24, TitleSize = 24, TextSize = 20;
    static readonly Color Background = new(28, 33, 48, 255);
    static readonly Color Ink = new(236, 238, 244, 255);
    static readonly Color Accent = new(255, 196, 64, 255);
    static readonly Color ButtonColour = new(52, 120, 220, 255);
    static readonly Color ButtonHover = new(80, 146, 240, 255);

    public static void Show(string title, string message, LaunchOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, WindowSetup.Title);
        if (!Raylib.IsWindowReady()) return;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            // The library's frame pacing spins, so the notice waits for the window's events instead: it costs nothing while read.
            // A counted run (--frames) must not wait for events nobody sends.
            if (options.FrameLimit == null) Raylib.EnableEventWaiting();
            else Raylib.SetTargetFPS(30);
            var lines = Wrap(message, TextSize, Width - 2 * Margin);
            var ok = new Rectangle(Width / 2f - 70, Height - 66, 140, 46);
            for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
            {
                bool hover = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), ok);
                if (ClosingKeyPressed() || (hover && Raylib.IsMouseButtonReleased(MouseButton.Left)))
                    break;
                bool last = options.FrameLimit is int limit && frame >= limit;
                Raylib.BeginDrawing();
                Draw(title, lines, ok, hover);
                if (last && options.ScreenshotFile != null) ScreenCapture.SavePng(options.ScreenshotFile);
                Raylib.EndDrawing();
                if (last) break;
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Enter or Escape from the key queue: a quick tap, pressed and let go within one wait, still counts.</summary>
    static bool ClosingKeyPressed()
    {
        bool closing = false;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
            closing |= key is KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Escape;
        return closing;
    }

    static void Draw(string title, List<string> lines, Rectangle ok, bool hover)
    {
        Raylib.ClearBackground(Background);
        Raylib.DrawText(title, Margin, Margin, TitleSize, Accent);
        int y = Margin + TitleSize + 18;
        foreach (var line in lines)
        {
            Raylib.DrawText(line, Margin, y, TextSize, Ink);
            y += TextSize + 6;
        }
        Raylib.DrawRectangleRounded(ok, 0.3f, 8, hover ? ButtonHover : ButtonColour);
        int w = Raylib.MeasureText("OK", TitleSize);
        Raylib.DrawText("OK", (int)(ok.X + (ok.Width - w) / 2), (int)(ok.Y + (ok.Height - TitleSize) / 2), TitleSize, Ink);
    }

    /// <summary>Greedy word wrap; a word wider than the line (a long path) gets a line of its own.</summary>
    static List<string> Wrap(string text, int size, int width)
    {
        var lines = new List<string>();
        string line = "";
        foreach (var word in text.Split(' '))
        {
            string attempt = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureText(attempt, size) > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = attempt;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
