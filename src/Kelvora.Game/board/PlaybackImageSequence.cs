using System.Numerics;
using Kelvora.Engine;

namespace Kelvora.Boards;

/// <summary>
/// Plays a row of pictures on an image, frame by frame (a star's twinkle).
/// Frames change on the world clock's beat of 1/fps, so every sequence of
/// one speed changes its picture in the same frame: the stars of a board
/// show different frames (each starts after its own delay) but redraw the
/// window together, not each at its own moment.
/// </summary>
public sealed class PlaybackImageSequence : Behaviour
{
    public string folderName = "";
    public float fps = 12f;
    public bool loop = true;
    public bool playOnStart;
    /// <summary>Ambient motion: runs at <see cref="AmbientPace"/>'s speed (still under a dialog, slower on a board left alone).</summary>
    public bool ambient;
    public float startDelay;
    public Image? image;
    public Picture[] sprites = Array.Empty<Picture>();

    bool playing;
    /// <summary>The beat (world time × fps) the first frame is shown on, and the speed it was counted at.</summary>
    long firstBeat;
    float beatFps;
    int shown = -1;

    public bool IsPlaying => playing;

    public override void Start()
    {
        gameObject.localScale = new Vector3(50, 50, 0);
        if (playOnStart) Begin(startDelay);
    }

    /// <summary>Shows the frames one after another from the first.</summary>
    public void Play()
    {
        shown = -1;
        Begin(0);
    }

    public void Stop() => playing = false;

    void Begin(float delay)
    {
        playing = true;
        beatFps = fps;
        firstBeat = fps > 0 ? (long)Math.Ceiling((Time.timeAsDouble + delay) * fps - BeatSlack) : 0;
    }

    // A beat just reached must count as reached, whatever the rounding of the clock.
    const double BeatSlack = 1e-6;

    static long Beat(float speed) => (long)Math.Floor(Time.timeAsDouble * speed + BeatSlack);

    /// <summary>True while an ambient sequence stands still; it goes on from the frame on show.</summary>
    bool held;

    public override void Update()
    {
        if (!playing || image == null || sprites.Length == 0) return;
        float speed = ambient ? AmbientPace.Speed(fps) : fps;
        if (speed <= 0) { held = shown >= 0; return; }
        // A change of speed (a flying star's 50, a quiet board's slower beat) takes effect at once, from the frame on show.
        if (speed != beatFps || held)
        {
            firstBeat = shown >= 0 || beatFps <= 0
                ? Beat(speed) - Math.Max(shown, 0)
                : (long)Math.Ceiling(firstBeat / (double)beatFps * speed - BeatSlack); // not begun: the same start, counted at the new speed
            beatFps = speed;
            held = false;
        }
        long frame = Beat(speed) - firstBeat;
        if (frame < 0) return;
        if (frame >= sprites.Length)
        {
            if (!loop) { playing = false; frame = sprites.Length - 1; }
            else frame %= sprites.Length;
        }
        if (frame == shown) return;
        shown = (int)frame;
        image.sprite = sprites[frame];
    }
}
