/*
 * Calls methods on a Java proxy by name, as the Java side would, and checks how a bad call is
 * reported. Probe records the texts it receives; each case steps a headless host and then compares
 * the logged errors with what was heard.
 */
using Kelvora.Engine;
using Xunit;

namespace Kelvora.Tests.Ads;

public class ProxyDispatchTests
{
    sealed class Probe : JavaProxy
    {
        public readonly List<string> Heard = new();
        public Probe() : base("test.Probe") { }
        public void answer(string text) => Heard.Add(text);
        public void fail() => throw new InvalidOperationException("handler broke");
    }

    [Theory]
    [InlineData("answer", 5, "no method answer taking these 1 arguments")]
    [InlineData("answer", null, null)]
    [InlineData("missing", "x", "no method missing taking these 1 arguments")]
    [InlineData("fail", null, "fail failed: System.InvalidOperationException: handler broke")]
    public void A_call_from_the_java_side_that_does_not_fit_is_a_clear_error_and_the_frame_goes_on(string method, object? arg, string? error)
    {
        var host = new HeadlessHost();
        var probe = new Probe();
        Log.ClearRecent();
        // The throwing handler takes no parameters, so it is called without any; passing even a
        // null would count as one argument and end in the "no method" error instead.
        if (method == "fail") probe.InvokeFromJava(method);
        else probe.InvokeFromJava(method, arg);
        host.Step();
        host.Step();

        var errors = Log.Recent().Where(l => l.level == LogLevel.Error).Select(l => l.text).ToList();
        if (error == null)
        {
            Assert.Empty(errors);
            Assert.Equal(new string?[] { null }, probe.Heard);
        }
        else
        {
            Assert.Contains(errors, e => e.StartsWith("Java proxy test.Probe: ") && e.Contains(error));
            Assert.Empty(probe.Heard);
        }
    }
}
