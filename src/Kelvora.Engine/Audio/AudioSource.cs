namespace Kelvora.Engine;

/// <summary>
/// An audio channel: one clip that can be set, started, stopped and looped,
/// plus overlapping one-shot sounds; volume 0..1 and mute. The game's thread
/// changes it while the audio thread mixes it: whatever changes what plays
/// takes the mixer's gate.
/// </summary>
public sealed class AudioSource : Behaviour
{
    internal struct Voice { public AudioClip Clip; public int Position; public float Volume; }

    const float FromPcm = 1f / 32768f;

    internal readonly List<Voice> oneShots = new();
    internal int position;
    volatile bool playing;
    float vol = 1f;
    AudioMixer? mixer;

    public AudioClip? clip;
    public bool loop;
    public bool mute;
    public bool playOnAwake;
    /// <summary>Which of the player's volumes this channel follows besides the master.</summary>
    public AudioBus bus = AudioBus.Effects;

    public float volume
    {
        get => vol;
        set => vol = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True while the channel's own clip plays (one-shots do not count).</summary>
    public bool isPlaying => playing;

    public float time => clip is AudioClip c ? (float)position / c.SampleRate : 0;

    object Gate => (mixer ?? World.Audio).Gate;

    public override void Awake()
    {
        mixer = World.Audio;
        mixer.Add(this);
        if (playOnAwake) Play();
    }

    public override void OnDestroy() => (mixer ?? World.Audio).Remove(this);

    public void Play()
    {
        lock (Gate)
        {
            if (clip == null) { playing = false; return; }
            position = 0;
            playing = true;
        }
    }

    /// <summary>Stops the channel: its clip and every one-shot still sounding on it.</summary>
    public void Stop()
    {
        lock (Gate)
        {
            playing = false;
            position = 0;
            oneShots.Clear();
        }
    }

    public void Pause() { lock (Gate) playing = false; }

    /// <summary>Plays a clip once over whatever is playing, at the channel's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? c, float volumeScale = 1f)
    {
        // A clip still being made is not heard: a late start of a short sound would be out of step with its cause.
        if (c == null || !c.IsReady) return;
        lock (Gate)
        {
            oneShots.Add(new Voice { Clip = c, Position = 0, Volume = volumeScale });
            OneShotsStarted++;
        }
    }

    public int OneShotsPlaying { get { lock (Gate) return oneShots.Count; } }

    /// <summary>One-shots started on this channel so far (for telling how often a sound was played).</summary>
    public int OneShotsStarted { get; private set; }

    /// <summary>Moves the channel on by some frames, mixing them in when the span is not empty; the caller holds the gate.</summary>
    internal void Advance(int frames, Span<float> mixInto)
    {
        float level = vol * (mixer ?? World.Audio).GetVolume(bus);
        bool audible = !mute && level > 0 && gameObject.ActiveInHierarchy && mixInto.Length > 0;
        var own = clip;
        // A clip still being made holds its channel at the start, silent, until its samples come.
        if (playing && own != null && own.IsReady)
        {
            var s = own.Pcm;
            float g = level * FromPcm;
            for (int i = 0; i < frames; i++)
            {
                if (position >= s.Length)
                {
                    if (loop && s.Length > 0) position -= s.Length;
                    else { playing = false; position = 0; break; }
                }
                if (audible) mixInto[i] += s[position] * g;
                position++;
            }
        }
        for (int v = oneShots.Count - 1; v >= 0; v--)
        {
            var voice = oneShots[v];
            var s = voice.Clip.Pcm;
            int start = voice.Position;
            int n = Math.Min(frames, s.Length - start);
            if (audible)
            {
                float g = level * voice.Volume * FromPcm;
                for (int i = 0; i < n; i++) mixInto[i] += s[start + i] * g;
            }
            voice.Position += frames;
            if (voice.Position >= s.Length) oneShots.RemoveAt(v);
            else oneShots[v] = voice;
        }
    }
}
