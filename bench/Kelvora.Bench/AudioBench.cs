using System.Diagnostics;
using Kelvora.Art;
using Kelvora.Desktop;
using Kelvora.Engine;

namespace Kelvora.Bench;

/// <summary>
/// The sound path through the real device (ALSA's null device where there is
/// no sound card): the time from a play call to its first non-zero sample
/// handed to the device, the largest buffer the device asks for, and what
/// the device is handed while the game's thread stalls for 100 ms.
/// </summary>
static class AudioBench
{
    const int Trials = 30;
    const double LatencyGoalMs = 30, BufferGoalMs = 10;

    public static int Run()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH")))
            return RunWithNullDevice();
        Log.ToStderr = false;
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var host = new HeadlessHost(KeyValueStore.InMemory());
        var click = GameSounds.Get(GameSounds.Button);
        var channel = host.World.CreateObject("bench channel").AddComponent<AudioSource>();
        var toneChannel = host.World.CreateObject("bench tone").AddComponent<AudioSource>();
        using var output = AudioOutput.TryOpen(host.World.Audio);
        if (output == null) { Console.WriteLine("audio: skipped, no sound device opened"); return 0; }
        var tap = new Tap();
        output.Tap = tap;
        Thread.Sleep(300); // the device settles

        var latencies = new List<double>();
        for (int i = 0; i < Trials; i++)
        {
            Thread.Sleep(60);
            tap.Arm();
            channel.PlayOneShot(click);
            var until = Stopwatch.GetTimestamp() + Stopwatch.Frequency;
            while (tap.LatencyMs == null && Stopwatch.GetTimestamp() < until) Thread.SpinWait(100);
            latencies.Add(tap.LatencyMs ?? double.PositiveInfinity);
            channel.Stop();
        }
        latencies.Sort();
        double median = latencies[latencies.Count / 2], worst = latencies[^1];
        Console.WriteLine($"audio: play call to first sound at the device: median {median:0.0} ms, worst {worst:0.0} ms of {Trials} (goal <= {LatencyGoalMs} ms: {Verdict(worst <= LatencyGoalMs)})");
        double largestMs = output.LargestRequest * 1000.0 / AudioMixer.SampleRate;
        Console.WriteLine($"audio: largest buffer the device asked for {output.LargestRequest} frames = {largestMs:0.0} ms (goal <= {BufferGoalMs} ms: {Verdict(largestMs <= BufferGoalMs + 0.01)})");

        // A steady tone while the game's thread stands still for 100 ms: the device must go on being handed it.
        var tone = new float[AudioMixer.SampleRate * 2];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(i * MathF.Tau * 440f / AudioMixer.SampleRate);
        toneChannel.clip = new AudioClip("tone", tone);
        toneChannel.loop = true;
        toneChannel.Play();
        Thread.Sleep(200);
        long from = Stopwatch.GetTimestamp();
        tap.CountFrom(from);
        Thread.Sleep(100); // the stall
        long to = Stopwatch.GetTimestamp();
        long sounding = tap.StopCounting();
        double stallMs = (to - from) * 1000.0 / Stopwatch.Frequency;
        double handedMs = sounding * 1000.0 / AudioMixer.SampleRate;
        Console.WriteLine($"audio: during a {stallMs:0} ms stall of the game's thread the device was handed {handedMs:0} ms of sound (goal: no gap: {Verdict(handedMs >= stallMs - BufferGoalMs)})");
        toneChannel.Stop();
        return 0;
    }

    static string Verdict(bool met) => met ? "met" : "NOT met";

    // The null device's settings must be in place before the sound library starts, so the benchmark runs itself again with them.
    static int RunWithNullDevice()
    {
        var conf = Path.Combine(Path.GetTempPath(), $"kelvora-bench-alsa-{Environment.ProcessId}.conf");
        File.WriteAllText(conf, "pcm.!default { type null }\n");
        try
        {
            var psi = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
            if (!Path.GetFileNameWithoutExtension(Environment.ProcessPath!).StartsWith("Kelvora.Bench", StringComparison.Ordinal))
                psi.ArgumentList.Add(typeof(AudioBench).Assembly.Location);
            psi.ArgumentList.Add("--audio");
            psi.Environment["ALSA_CONFIG_PATH"] = conf;
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        finally { File.Delete(conf); }
    }

    /// <summary>Notes when the first sound after arming reaches the device, and counts sounding frames over a stretch.</summary>
    sealed class Tap : IAudioTap
    {
        long armedAt, heardAt, countFrom, sounding;
        volatile bool counting;

        public void Arm() { Volatile.Write(ref heardAt, 0); Volatile.Write(ref armedAt, Stopwatch.GetTimestamp()); }

        public double? LatencyMs
        {
            get
            {
                long h = Volatile.Read(ref heardAt);
                return h == 0 ? null : (h - Volatile.Read(ref armedAt)) * 1000.0 / Stopwatch.Frequency;
            }
        }

        public void CountFrom(long at) { Volatile.Write(ref sounding, 0); countFrom = at; counting = true; }
        public long StopCounting() { counting = false; return Volatile.Read(ref sounding); }

        public void Handed(ReadOnlySpan<float> samples, long timestamp)
        {
            if (Volatile.Read(ref armedAt) != 0 && Volatile.Read(ref heardAt) == 0)
                foreach (float x in samples)
                    if (x != 0) { Volatile.Write(ref heardAt, timestamp); break; }
            if (counting && timestamp >= countFrom)
            {
                long n = 0;
                foreach (float x in samples) if (x != 0) n++;
                Interlocked.Add(ref sounding, n);
            }
        }
    }
}
