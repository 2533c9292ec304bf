using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Kelvora.Desktop;
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>The window's button events reach the game one by one, so a click within one frame is a click.</summary>
public class ClickEventsTests
{
    /// <summary>
    /// Frames of button events: P a press, R a release, "!" before a frame when a press
    /// there is not meant for the window (no focus, pointer elsewhere).
    /// </summary>
    [Theory]
    [InlineData(1, "PR")]          // pressed and released between two frames
    [InlineData(1, "P", "R")]
    [InlineData(2, "PRPR")]        // a quick double click within one frame
    [InlineData(0, "!PR")]         // meant for another window
    [InlineData(1, "P", "!R")]     // a release always ends the press, wherever it happens
    [InlineData(1, "R", "PR")]     // a release without its press is dropped
    public void Each_press_and_release_of_a_frame_reaches_the_game(int clicks, params string[] frames)
    {
        var host = new HeadlessHost();
        int clicked = 0;
        var go = host.World.CreateObject("Target");
        go.size = new Vector2(200, 200);
        go.AddComponent<Image>();
        go.AddComponent<Button>().onClick.AddListener(() => clicked++);
        var button = new PointerButton();
        foreach (var frame in frames)
        {
            bool allowed = !frame.StartsWith('!');
            var presses = frame.TrimStart('!').Select(c => c == 'P').ToList();
            button.Apply(host.World.Input, Vector2.Zero, presses, allowed);
            host.Step();
        }
        Assert.Equal(clicks, clicked);
        Assert.False(button.IsDown);
    }

    [Fact]
    public void The_raw_listener_keeps_a_press_and_release_sent_at_once()
    {
        using var server = PrivateXServer.StartOrSkip();
        using var raw = RawButtonEvents.TryOpen(out var why, server.Display) ?? throw new InvalidOperationException(why);
        server.Click();

        var presses = new List<bool>();
        Patience.Until(() => { raw.Drain(presses); return presses.Count >= 2; }, "the press and the release");
        Assert.Equal(new[] { true, false }, presses);
    }

    /// <summary>An X server of the test's own, and a fake mouse on it.</summary>
    sealed class PrivateXServer : IDisposable
    {
        readonly VirtualDisplay screen;
        public string Display => screen.Name!;

        PrivateXServer(VirtualDisplay screen) => this.screen = screen;

        public static PrivateXServer StartOrSkip()
        {
            if (!OperatingSystem.IsLinux()) Assert.Skip("X11 only");
            MachineNeeds.Library("libXtst.so.6", "libxtst6");
            var screen = VirtualDisplay.OwnServer();
            try { screen.Require(); }
            catch { screen.Dispose(); throw; }
            return new PrivateXServer(screen);
        }

        /// <summary>Presses and releases the left button in one go, as an instant click or a touchpad tap does.</summary>
        public void Click()
        {
            var d = XOpenDisplay(Display);
            Assert.NotEqual(IntPtr.Zero, d);
            XTestFakeButtonEvent(d, 1, 1, 0);
            XTestFakeButtonEvent(d, 1, 0, 0);
            XFlush(d);
            XCloseDisplay(d);
        }

        public void Dispose() => screen.Dispose();

        [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)] static extern IntPtr XOpenDisplay(string name);
        [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
        [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
    }
}
