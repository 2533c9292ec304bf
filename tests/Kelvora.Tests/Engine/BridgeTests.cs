using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Engine;

public class BridgeTests
{
    sealed class EchoStandIn : JavaStandIn
    {
        public readonly List<string> Calls = new();
        [JavaMethod("ping")] public void Ping(int n, string s, bool b) => Calls.Add($"{n}|{s}|{b}");
        /// <summary>
        /// Answers from a new thread, so the callback starts away from the thread that runs the
        /// frames.
        /// </summary>
        [JavaMethod("answerLater")]
        public void AnswerLater(Probe proxy) =>
            new Thread(() => proxy.InvokeFromJava("done", "true")).Start();
    }

    sealed class Probe : JavaProxy
    {
        public int? ThreadId;
        public string? Text;
        public Probe() : base("test.Callback") { }
        /// <summary>
        /// Text is set last because the waiting test polls it and reads ThreadId only afterwards.
        /// </summary>
        public void done(string text) { ThreadId = Environment.CurrentManagedThreadId; Text = text; }
    }

    [Fact]
    public void Calls_reach_the_stand_in_by_name_and_bad_calls_are_refused_with_a_log_line()
    {
        Log.ClearRecent(); // this test's own log lines, not those of the tests beside it
        JavaBridge.Reset();
        var host = new HeadlessHost();
        JavaBridge.RegisterClass("test.Echo", _ => new EchoStandIn());
        var o = new JavaObject("test.Echo");
        o.Call("ping", 3, "x", false);
        // A string where Ping takes an int: the call is dropped, so Calls keeps only the entry
        // from the line before.
        o.Call("ping", "wrong", "x", false);
        o.Call("nosuch");
        Assert.Equal(new[] { "3|x|False" }, ((EchoStandIn)o.Target!).Calls);
        Assert.Contains(Log.Recent(), l => l.level == LogLevel.Error && l.text.Contains("nosuch"));
        var missing = new JavaObject("test.Missing");
        missing.Call("ping", 1, "a", true); // no crash
        JavaBridge.Reset();
    }

    [Fact]
    public void A_callback_fired_on_another_thread_runs_on_the_main_thread()
    {
        JavaBridge.Reset();
        var host = new HeadlessHost();
        JavaBridge.RegisterClass("test.Echo", _ => new EchoStandIn());
        var proxy = new Probe();
        new JavaObject("test.Echo").Call("answerLater", proxy);
        // This thread runs the frames in RunUntilReal, so the callback has to arrive under its id.
        int main = Environment.CurrentManagedThreadId;
        host.RunUntilReal(() => proxy.Text != null, Patience.Limit, "the callback arrives");
        Assert.Equal(main, proxy.ThreadId);
        Assert.Equal("true", proxy.Text);
        JavaBridge.Reset();
    }
}
