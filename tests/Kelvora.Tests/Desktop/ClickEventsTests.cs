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
        var clock = Stopwatch.StartNew();
        while (presses.Count < 2 && clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            raw.Drain(presses);
            Thread.Sleep(5);
        }
        Assert.Equal(new[] { true, false }, presses);
    }

    /// <summary>An X server of the test's own, and a fake mouse on it.</summary>
    sealed class PrivateXServer : IDisposable
    {
        readonly Process process;
        public string Display { get; }

        PrivateXServer(Process process, string display)
        {
            this.process = process;
            Display = display;
        }

        public static PrivateXServer StartOrSkip()
        {
            if (!OperatingSystem.IsLinux()) Assert.Skip("X11 only");
            if (!NativeLibrary.TryLoad("libXtst.so.6", out _)) SkipOrFail("libXtst.so.6 (package libxtst6) is not installed");
            // A display number far above the ones xvfb-run -a picks, so the window tests running beside this one never collide with it.
            for (int attempt = 0; attempt < 5; attempt++)
            {
                int n = Random.Shared.Next(500, 5000);
                Process p;
                try
                {
                    p = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -displayfd 1 -nolisten tcp -screen 0 320x240x24")
                    {
                        RedirectStandardOutput = true,
                        RedirectStandardError = true,
                    })!;
                }
                catch (System.ComponentModel.Win32Exception)
                {
                    SkipOrFail("Xvfb is not installed");
                    throw new UnreachableException();
                }
                p.BeginErrorReadLine(); // its chatter is not wanted, but must not fill the pipe
                // Xvfb writes the display's number once it is ready, or exits when the number is taken.
                var line = p.StandardOutput.ReadLineAsync(TestContext.Current.CancellationToken).AsTask();
                if (line.Wait(TimeSpan.FromSeconds(10)) && line.Result != null) return new PrivateXServer(p, ":" + n);
                try { p.Kill(); } catch (InvalidOperationException) { }
                p.Dispose();
            }
            throw new InvalidOperationException("Xvfb would not start");
        }

        static void SkipOrFail(string reason)
        {
            if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail(reason);
            Assert.Skip(reason);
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

        public void Dispose()
        {
            try { process.Kill(); process.WaitForExit(5000); } catch (InvalidOperationException) { }
            process.Dispose();
        }

        [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)] static extern IntPtr XOpenDisplay(string name);
        [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
        [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
    }
}
