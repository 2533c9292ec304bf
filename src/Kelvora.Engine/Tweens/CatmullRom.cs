using System.Numerics;

namespace Kelvora.Engine;

/// <summary>
/// A Catmull-Rom curve through its points, end tangents mirrored from the
/// first and last segments, walked at constant speed by arc length.
/// </summary>
public sealed class CatmullRomPath
{
    const int SamplesPerSegment = 24;
    // Room for a curve through five points (a bend from where the mover stands) from the start.
    const int RoomForPoints = 5;
    Vector3[] points = new Vector3[RoomForPoints];
    int pointCount;
    float[] lengths = new float[(RoomForPoints - 1) * SamplesPerSegment + 1];
    int sampleCount;

    public float Length { get; private set; }
    public int PointCount => pointCount;

    /// <summary>Rebuilds the curve in place (keeps its buffers to avoid garbage).</summary>
    public void Set(ReadOnlySpan<Vector3> through)
    {
        if (through.Length < 2) throw new ArgumentException("a path needs two points or more");
        if (points.Length < through.Length) points = new Vector3[Math.Max(through.Length, 2 * points.Length)];
        through.CopyTo(points);
        pointCount = through.Length;
        int segs = pointCount - 1;
        sampleCount = segs * SamplesPerSegment + 1;
        if (lengths.Length < sampleCount) lengths = new float[sampleCount];
        lengths[0] = 0;
        var prev = points[0];
        for (int i = 1; i < sampleCount; i++)
        {
            var p = AtParameter((float)i / (sampleCount - 1));
            lengths[i] = lengths[i - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
        Length = lengths[sampleCount - 1];
    }

    Vector3 Control(int i)
    {
        if (i < 0) return points[0] * 2 - points[1];
        if (i >= pointCount) return points[pointCount - 1] * 2 - points[pointCount - 2];
        return points[i];
    }

    /// <summary>The point at curve parameter u (0..1, uniform per segment).</summary>
    public Vector3 AtParameter(float u)
    {
        int segs = pointCount - 1;
        float f = Math.Clamp(u, 0, 1) * segs;
        int s = Math.Min((int)f, segs - 1);
        float t = f - s;
        var p0 = Control(s - 1); var p1 = Control(s); var p2 = Control(s + 1); var p3 = Control(s + 2);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }

    /// <summary>The point at a fraction (0..1) of the curve's length.</summary>
    public Vector3 AtDistanceFraction(float fraction)
    {
        if (Length <= 0) return points[0];
        float target = Math.Clamp(fraction, 0, 1) * Length;
        int lo = 0, hi = sampleCount - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (lengths[mid] < target) lo = mid; else hi = mid;
        }
        float span = lengths[hi] - lengths[lo];
        float local = span > 0 ? (target - lengths[lo]) / span : 0;
        float u = (lo + local) / (sampleCount - 1);
        return AtParameter(u);
    }
}
