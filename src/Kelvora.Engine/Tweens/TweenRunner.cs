using System.Numerics;

namespace Kelvora.Engine;

public enum TweenKind { Move, Path, Scale, Rotate, Fade, Value }

/// <summary>
/// One running value animation. Handles are pooled: keep one only while it
/// runs (check <see cref="IsAlive"/> with the id you got).
/// </summary>
public sealed class Tween
{
    internal GameObject target = null!;
    internal TweenKind kind;
    internal bool local;
    internal Vector3 from, to;
    internal float duration, elapsed, delay;
    internal Ease ease = Ease.EaseOutSine;
    internal Action? onComplete;
    internal Action<float>? onValue;
    internal Graphic? graphic;
    internal CanvasGroup? group;
    internal bool speedBased;
    internal float speed;
    internal bool started;
    internal bool alive;
    internal readonly CatmullRomPath path = new();
    internal Vector3[] pathPoints = new Vector3[8];
    internal int pathCount;
    public int Id { get; internal set; }

    public bool IsAlive(int id) => alive && Id == id;

    public Tween SetEase(Ease e) { ease = e; return this; }
    public Tween SetDelay(float seconds) { delay = seconds; return this; }
    public Tween OnComplete(Action? a) { onComplete = a; return this; }
}

/// <summary>
/// The value-animation facility: moves (by time or speed, local or scene),
/// Catmull-Rom paths, scale, rotation the shorter way, fades and plain values.
/// A new tween of a kind on an object replaces the running one of that kind
/// on that object, without its completion.
/// </summary>
public sealed class TweenRunner
{
    readonly World world;
    readonly List<Tween> active = new();
    readonly Stack<Tween> pool = new();
    int nextId = 1;

    internal TweenRunner(World world) => this.world = world;

    public int Count => active.Count;

    /// <summary>
    /// Makes sure this many tweens wait in the pool, so animations started
    /// later (a level's drive, its dialog) make none: a screen calls it
    /// while it loads.
    /// </summary>
    public void Reserve(int count)
    {
        for (int i = pool.Count + active.Count; i < count; i++) pool.Push(new Tween());
    }

    Tween Make(GameObject target, TweenKind kind, float duration)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.alive && t.target == target && t.kind == kind) t.alive = false;
        }
        var tw = pool.Count > 0 ? pool.Pop() : new Tween();
        tw.target = target; tw.kind = kind; tw.duration = MathF.Max(0, duration);
        tw.elapsed = 0; tw.delay = 0; tw.ease = Ease.EaseOutSine; tw.onComplete = null; tw.onValue = null;
        tw.graphic = null; tw.group = null; tw.speedBased = false; tw.started = false; tw.alive = true; tw.local = true;
        tw.Id = nextId++;
        active.Add(tw);
        return tw;
    }

    public Tween Move(GameObject g, Vector3 to, float seconds, bool local = true)
    {
        var t = Make(g, TweenKind.Move, seconds);
        t.to = to; t.local = local;
        return t;
    }

    /// <summary>Moves at a constant speed (units per second); the time is set when the move begins.</summary>
    public Tween MoveAtSpeed(GameObject g, Vector3 to, float unitsPerSecond, bool local = true)
    {
        var t = Make(g, TweenKind.Move, 0);
        t.to = to; t.local = local; t.speedBased = true; t.speed = unitsPerSecond;
        return t;
    }

    /// <summary>Moves along a Catmull-Rom curve through scene positions (canvas units), starting where the object is.</summary>
    public Tween MovePath(GameObject g, ReadOnlySpan<Vector3> scenePoints, float seconds)
    {
        var t = Make(g, TweenKind.Path, seconds);
        if (t.pathPoints.Length < scenePoints.Length + 1) t.pathPoints = new Vector3[scenePoints.Length + 1];
        scenePoints.CopyTo(t.pathPoints.AsSpan(1));
        t.pathCount = scenePoints.Length + 1;
        t.local = false;
        return t;
    }

    /// <summary>Same as <see cref="MovePath"/> with the time from the curve's length and a speed.</summary>
    public Tween MovePathAtSpeed(GameObject g, ReadOnlySpan<Vector3> scenePoints, float unitsPerSecond)
    {
        var t = MovePath(g, scenePoints, 0);
        t.speedBased = true; t.speed = unitsPerSecond;
        return t;
    }

    public Tween Scale(GameObject g, Vector3 to, float seconds)
    {
        var t = Make(g, TweenKind.Scale, seconds);
        t.to = to;
        return t;
    }

    /// <summary>Rotates to an angle (degrees), the shorter way from where it stands.</summary>
    public Tween Rotate(GameObject g, float toDegrees, float seconds)
    {
        var t = Make(g, TweenKind.Rotate, seconds);
        t.to = new Vector3(0, 0, toDegrees);
        return t;
    }

    /// <summary>Fades the alpha of a picture or text.</summary>
    public Tween Fade(Graphic graphic, float toAlpha, float seconds)
    {
        var t = Make(graphic.gameObject, TweenKind.Fade, seconds);
        t.graphic = graphic; t.to = new Vector3(toAlpha, 0, 0); t.ease = Ease.Linear;
        return t;
    }

    public Tween Fade(CanvasGroup group, float toAlpha, float seconds)
    {
        var t = Make(group.gameObject, TweenKind.Fade, seconds);
        t.group = group; t.to = new Vector3(toAlpha, 0, 0); t.ease = Ease.Linear;
        return t;
    }

    /// <summary>Animates a number from one value to another, handing each step to a setter.</summary>
    public Tween Value(GameObject owner, float from, float to, float seconds, Action<float> set)
    {
        var t = Make(owner, TweenKind.Value, seconds);
        t.from = new Vector3(from, 0, 0); t.to = new Vector3(to, 0, 0); t.onValue = set;
        return t;
    }

    public void Cancel(GameObject g, TweenKind kind)
    {
        foreach (var t in active) if (t.alive && t.target == g && t.kind == kind) t.alive = false;
    }

    public void CancelAll(GameObject g)
    {
        foreach (var t in active) if (t.target == g) t.alive = false;
    }

    public bool IsTweening(GameObject g, TweenKind kind)
    {
        foreach (var t in active) if (t.alive && t.target == g && t.kind == kind) return true;
        return false;
    }

    /// <summary>The shorter turn from one angle to another, brought once into -180..180.</summary>
    public static float ShorterTurn(float from, float to)
    {
        float d = to - from;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    void Begin(Tween t)
    {
        t.started = true;
        var g = t.target;
        switch (t.kind)
        {
            case TweenKind.Move:
                t.from = t.local ? g.localPosition : g.position;
                if (t.speedBased) t.duration = t.speed > 0 ? Vector3.Distance(t.from, t.to) / t.speed : 0;
                break;
            case TweenKind.Path:
                t.pathPoints[0] = g.position;
                t.path.Set(t.pathPoints.AsSpan(0, t.pathCount));
                if (t.speedBased) t.duration = t.speed > 0 ? t.path.Length / t.speed : 0;
                break;
            case TweenKind.Scale: t.from = g.localScale; break;
            case TweenKind.Rotate:
                t.from = new Vector3(0, 0, g.localRotation);
                t.to = new Vector3(0, 0, g.localRotation + ShorterTurn(g.localRotation, t.to.Z));
                break;
            case TweenKind.Fade: t.from = new Vector3(t.graphic?.alpha ?? t.group?.alpha ?? 1f, 0, 0); break;
        }
    }

    void Apply(Tween t, float k)
    {
        var g = t.target;
        switch (t.kind)
        {
            case TweenKind.Move:
                var p = Vector3.Lerp(t.from, t.to, k);
                if (t.local) g.localPosition = p; else g.position = p;
                break;
            case TweenKind.Path: g.position = t.path.AtDistanceFraction(k); break;
            case TweenKind.Scale: g.localScale = Vector3.Lerp(t.from, t.to, k); break;
            case TweenKind.Rotate: g.localRotation = t.from.Z + (t.to.Z - t.from.Z) * k; break;
            case TweenKind.Fade:
                float a = t.from.X + (t.to.X - t.from.X) * k;
                if (t.graphic != null) t.graphic.alpha = a;
                if (t.group != null) t.group.alpha = a;
                break;
            case TweenKind.Value: t.onValue?.Invoke(t.from.X + (t.to.X - t.from.X) * k); break;
        }
    }

    internal void Tick(float dt)
    {
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = active[i];
            if (!t.alive) continue;
            if (t.target.IsDestroyed) { t.alive = false; continue; }
            float step = dt;
            if (t.delay > 0) { t.delay -= dt; if (t.delay > 0) continue; step = -t.delay; t.delay = 0; }
            if (!t.started) Begin(t);
            t.elapsed += step;
            bool done = t.duration <= 0 || t.elapsed >= t.duration - 1e-6f;
            float k = done ? 1f : Easing.Apply(t.ease, t.elapsed / t.duration);
            if (done && t.ease is Ease.EaseOutBack or Ease.EaseInBack) k = 1f;
            Apply(t, k);
            if (done)
            {
                t.alive = false;
                var cb = t.onComplete;
                t.onComplete = null;
                cb?.Invoke();
            }
        }
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var t = active[i];
            if (t.alive) continue;
            active.RemoveAt(i);
            t.onComplete = null; t.onValue = null; t.graphic = null; t.group = null; t.target = null!;
            pool.Push(t);
        }
    }
}
