namespace Kelvora.Art;

/// <summary>
/// The two background tracks and the lucky wheel's spin music, written as
/// scores. Each is a whole number of bars whose last chord leads back into
/// the first, so the loop sounds like the piece going on.
/// </summary>
public static class MusicScores
{
    // Chord tones as MIDI numbers around the fourth octave; the first is the root.
    static readonly Dictionary<string, int[]> Chords = new()
    {
        ["C"] = new[] { 48, 52, 55 },
        ["G"] = new[] { 43, 47, 50 },
        ["Am"] = new[] { 45, 48, 52 },
        ["F"] = new[] { 41, 45, 48 },
        ["Dm"] = new[] { 50, 53, 57 },
        ["Fmaj7"] = new[] { 41, 45, 48, 52 },
        ["Dm7"] = new[] { 50, 53, 57, 60 },
        ["Gm7"] = new[] { 43, 46, 50, 53 },
        ["C7"] = new[] { 48, 52, 55, 58 },
        ["Am7"] = new[] { 45, 48, 52, 55 },
        ["Bbmaj7"] = new[] { 46, 50, 53, 57 },
    };

    /// <summary>"Sunny Road": C major, 112 bpm, 16 bars (34 s), straight eighths, pop drums.</summary>
    public static SoundScore Background1()
    {
        string[] bars = { "C", "G", "Am", "F", "C", "G", "F", "G", "Am", "F", "C", "G", "Am", "F", "Dm", "G" };
        const string tune =
            "G4:1 C5:1 E5:2 D5:1 E5:1 G5:2  D5:3 B4:1 G4:2 A4:1 B4:1  C5:2 E5:2 A5:3 G5:1  F5:2 E5:1 D5:1 C5:4 " +
            "G4:1 C5:1 E5:2 D5:1 E5:1 G5:2  B5:2 A5:1 G5:1 D5:4  A5:2 G5:1 F5:1 E5:2 C5:2  D5:2 E5:1 D5:1 B4:2 G4:2 " +
            "A4:1 C5:1 E5:1 A5:1 G5:2 E5:2  F5:1 E5:1 F5:1 A5:1 C6:4  G5:2 E5:2 C5:2 E5:1 G5:1  B5:3 A5:1 G5:2 D5:2 " +
            "C6:2 B5:1 A5:1 E5:2 A5:2  A5:1 G5:1 F5:1 E5:1 F5:2 A5:2  D5:1 F5:1 A5:2 G5:1 F5:1 E5:1 D5:1  B4:2 D5:2 G5:2 r:2";
        var score = new SoundScore(112, bars.Length * 4, loops: true);
        foreach (var (step, steps, midi) in NoteLine.Parse(tune))
            score.Tone(Instruments.Lead, step / 2, steps / 2 * 0.92, midi, 0.26f);

        var kick = Drums.Kick(); var snare = Drums.Snare(); var hat = Drums.Hat();
        var accompaniment = SoundScore.RenderParts(bars, name =>
        {
            var chord = Chords[name];
            var part = new SoundScore(112, 4, loops: false);
            // Pad holds the chord a little above the bass.
            foreach (int n in chord) part.Tone(Instruments.Pad, 0, 3.9, n + 12, 0.05f);
            // Keys on the off-beats keep it moving.
            for (int k = 0; k < 4; k++)
                foreach (int n in chord) part.Tone(Instruments.Keys, k + 0.5, 0.3, n + 12, 0.045f);
            // Bouncy bass: root, root, octave, root, fifth, octave.
            int root = chord[0] % 12 + 36;
            double[] at = { 0, 1, 1.5, 2, 3, 3.5 };
            int[] note = { root, root, root + 12, root, root + 7, root + 12 };
            for (int i = 0; i < at.Length; i++) part.Tone(Instruments.Bass, at[i], 0.42, note[i], 0.34f);
            return part;
        });
        for (int bar = 0; bar < bars.Length; bar++)
        {
            double b0 = bar * 4;
            score.Hit(accompaniment[bars[bar]], b0, 1f);
            // Drums: kick on 1 and 3 (and a push before 3 every other bar), snare on 2 and 4, eighth hats.
            score.Hit(kick, b0, 0.55f);
            score.Hit(kick, b0 + 2, 0.5f);
            if (bar % 2 == 1) score.Hit(kick, b0 + 1.5, 0.3f);
            score.Hit(snare, b0 + 1, 0.3f);
            score.Hit(snare, b0 + 3, 0.3f);
            for (int e = 0; e < 8; e++) score.Hit(hat, b0 + e * 0.5, e % 2 == 1 ? 0.2f : 0.12f);
            if (bar % 8 == 7) { score.Hit(snare, b0 + 3.5, 0.18f); score.Hit(snare, b0 + 3.75, 0.22f); }
        }
        return score;
    }

    /// <summary>"Evening Drive": F major sevenths, 96 bpm, 16 bars (40 s), swung, marimba over walking bass.</summary>
    public static SoundScore Background2()
    {
        string[] bars = { "Fmaj7", "Dm7", "Gm7", "C7", "Fmaj7", "Am7", "Bbmaj7", "C7", "Dm7", "Bbmaj7", "Gm7", "C7", "Am7", "Dm7", "Gm7", "C7" };
        const string tune =
            "C5:1 F5:1 A5:2 G5:1 F5:1 E5:2  D5:2 F5:2 A5:4  Bb5:2 A5:1 G5:1 F5:2 D5:2  E5:2 G5:2 C5:4 " +
            "C5:1 F5:1 A5:2 C6:2 A5:2  G5:2 E5:2 C5:2 E5:2  F5:2 D5:1 F5:1 A5:4  G5:2 Bb5:2 G5:2 E5:2 " +
            "F5:3 E5:1 D5:2 A4:2  D5:2 F5:2 Bb5:3 A5:1  G5:2 F5:1 D5:1 Bb4:4  C5:1 E5:1 G5:1 Bb5:1 A5:2 G5:2 " +
            "E5:2 G5:2 C6:3 A5:1  F5:2 E5:1 D5:1 A5:4  Bb5:2 A5:1 G5:1 F5:2 D5:2  E5:3 F5:1 G5:2 r:2";
        var score = new SoundScore(96, bars.Length * 4, loops: true);
        // Swing: every second eighth comes late, at two thirds of the beat.
        static double Swing(double eighths) => Math.Floor(eighths / 2) + (eighths % 2 >= 1 ? 2.0 / 3 + (eighths % 1) / 3 : (eighths % 2) * 2.0 / 3);
        foreach (var (step, steps, midi) in NoteLine.Parse(tune))
        {
            double a = Swing(step), b = Swing(step + steps);
            score.Tone(Instruments.Marimba, a, (b - a) * 0.9, midi, 0.42f);
            score.Tone(Instruments.Bell, a, (b - a) * 0.5, midi + 12, 0.05f); // a faint octave sparkle
        }

        var kick = Drums.Kick(0.3f, 110, 45); var rim = Drums.Rim(); var shaker = Drums.Shaker();
        var comping = SoundScore.RenderParts(bars, name =>
        {
            var part = new SoundScore(96, 4, loops: false);
            foreach (int n in Chords[name])
            {
                part.Tone(Instruments.Pad, 0, 3.9, n + 12, 0.035f);
                // A long chord on one, a short one on the swung and-of-two.
                part.Tone(Instruments.Keys, 0, 1.2, n + 12, 0.05f);
                part.Tone(Instruments.Keys, 1 + 2.0 / 3, 0.6, n + 12, 0.04f);
            }
            return part;
        });
        for (int bar = 0; bar < bars.Length; bar++)
        {
            var chord = Chords[bars[bar]];
            var next = Chords[bars[(bar + 1) % bars.Length]];
            double b0 = bar * 4;
            score.Hit(comping[bars[bar]], b0, 1f);
            // Walking bass: root, third, fifth, then a half step under the next root.
            int root = chord[0] % 12 + 36;
            int third = chord[1] - chord[0], fifth = chord[2] - chord[0];
            int nextRoot = next[0] % 12 + 36;
            int approach = nextRoot - 1;
            int[] walk = { root, root + third, root + fifth, approach };
            for (int q = 0; q < 4; q++) score.Tone(Instruments.UprightBass, b0 + q, 0.8, walk[q], 0.4f);
            // Soft kit: kick on one and three, rim on two and four, swung shaker.
            score.Hit(kick, b0, 0.45f);
            score.Hit(kick, b0 + 2, 0.35f);
            score.Hit(rim, b0 + 1, 0.12f);
            score.Hit(rim, b0 + 3, 0.12f);
            for (int e = 0; e < 8; e++) score.Hit(shaker, Swing(b0 * 2 + e), e % 2 == 1 ? 0.22f : 0.14f);
        }
        return score;
    }

    /// <summary>Spin music: a bright 16th-note arpeggio at 150 bpm with a tick on every beat, 4 bars (6.4 s), loopable.</summary>
    public static SoundScore Spin()
    {
        string[] bars = { "C", "F", "G", "C" };
        var score = new SoundScore(150, bars.Length * 4, loops: true);
        var tick = Drums.Hat(0.04f, 0.008f, 53);
        var kick = Drums.Kick(0.25f, 170, 60);
        int[] pattern = { 0, 1, 2, 3, 2, 1, 0, 1 };
        for (int bar = 0; bar < bars.Length; bar++)
        {
            var c = Chords[bars[bar]];
            int[] tones = { c[0] + 24, c[1] + 24, c[2] + 24, c[0] + 36 };
            if (bar == 2) tones[3] = c[1] + 36; // lift on the dominant
            for (int s = 0; s < 16; s++)
                score.Tone(Instruments.Pluck, bar * 4 + s * 0.25, 0.2, tones[pattern[s % 8]], s % 4 == 0 ? 0.3f : 0.2f);
            score.Tone(Instruments.Bass, bar * 4, 1.8, c[0] % 12 + 36, 0.3f);
            score.Tone(Instruments.Bass, bar * 4 + 2, 1.8, c[0] % 12 + 43, 0.26f);
            for (int b = 0; b < 4; b++)
            {
                score.Hit(tick, bar * 4 + b, 0.45f);
                score.Hit(tick, bar * 4 + b + 0.5, 0.25f);
                score.Hit(kick, bar * 4 + b, 0.35f);
            }
        }
        return score;
    }
}
