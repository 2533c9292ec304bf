namespace Kelvora.Engine;

/// <summary>
/// An audio channel: one clip that can be set, started, stopped and looped,
/// plus overlapping one-shot sounds; volume 0..1 and mute.
/// </summary>
public sealed class AudioSource : Behaviour
{
    internal struct Voice { public AudioClip Clip; public double Position; public float Volume; }

    internal readonly List<Voice> oneShots = new();
    internal double position;
    bool playing;
    float vol = 1f;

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

    public float time => clip == null ? 0 : (float)(position / clip.SampleRate);

    public override void Awake()
    {
        World.Audio.Add(this);
        if (playOnAwake) Play();
    }

    public override void OnDestroy() => World.Audio.Remove(this);

    public void Play()
    {
        if (clip == null) { playing = false; return; }
        position = 0;
        playing = true;
    }

    /// <summary>Stops the channel: its clip and every one-shot still sounding on it.</summary>
    public void Stop()
    {
        playing = false;
        position = 0;
        oneShots.Clear();
    }

    public void Pause() => playing = false;

    /// <summary>Plays a clip once over whatever is playing, at the channel's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? c, float volumeScale = 1f)
    {
        if (c == null) return;
        oneShots.Add(new Voice { Clip = c, Position = 0, Volume = volumeScale });
        OneShotsStarted++;
    }

    public int OneShotsPlaying => oneShots.Count;

    /// <summary>One-shots started on this channel so far (for telling how often a sound was played).</summary>
    public int OneShotsStarted { get; private set; }

    internal void Advance(int frames, Span<float> mixInto)
    {
        float level = vol * World.Audio.GetVolume(bus);
        bool audible = !mute && level > 0 && gameObject.ActiveInHierarchy && mixInto.Length > 0;
        if (playing && clip != null)
        {
            var s = clip.Samples;
            for (int i = 0; i < frames; i++)
            {
                if (position >= s.Length)
                {
                    if (loop && s.Length > 0) position -= s.Length;
                    else { playing = false; position = 0; break; }
                }
                if (audible) mixInto[i] += s[(int)position] * level;
                position += 1;
            }
        }
        for (int v = oneShots.Count - 1; v >= 0; v--)
        {
            var voice = oneShots[v];
            var s = voice.Clip.Samples;
            int start = (int)voice.Position;
            int n = Math.Min(frames, s.Length - start);
            if (audible)
            {
                float g = level * voice.Volume;
                for (int i = 0; i < n; i++) mixInto[i] += s[start + i] * g;
            }
            voice.Position += frames;
            if (voice.Position >= s.Length) oneShots.RemoveAt(v);
            else oneShots[v] = voice;
        }
    }
}
