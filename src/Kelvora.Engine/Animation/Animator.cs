namespace Kelvora.Engine;

/// <summary>One state of an animator: a clip of some length that drives properties, and where it goes when it ends.</summary>
public sealed class AnimatorState
{
    public string Name { get; }
    /// <summary>Length of the state's clip in seconds (0: a resting state).</summary>
    public float Length { get; set; }
    /// <summary>Drives properties from the normalised time 0..1.</summary>
    public Action<GameObject, float>? Apply { get; }
    /// <summary>The state to go to when the clip has played; null stays.</summary>
    public string? Next { get; }
    public bool Loop { get; }

    public AnimatorState(string name, float length = 0, Action<GameObject, float>? apply = null, string? next = null, bool loop = false)
    {
        Name = name; Length = length; Apply = apply; Next = next; Loop = loop;
    }
}

/// <summary>
/// A small state machine with named states, triggers and booleans. A trigger
/// stays set until a transition takes it. Transitions are looked at once per
/// frame, in the order they were added.
/// </summary>
public sealed class Animator : Behaviour
{
    readonly Dictionary<string, AnimatorState> states = new();
    readonly List<(string trigger, string? from, string to)> triggerMoves = new();
    readonly List<(string param, bool value, string? from, string to)> boolMoves = new();
    readonly HashSet<string> triggers = new();
    readonly Dictionary<string, bool> bools = new();
    AnimatorState? current;
    float stateTime;

    public string? CurrentStateName => current?.Name;
    public float StateTime => stateTime;
    public float NormalizedTime => current == null || current.Length <= 0 ? 1f : stateTime / current.Length;

    public Animator AddState(AnimatorState s, bool isDefault = false)
    {
        states[s.Name] = s;
        if (isDefault || current == null) { current = s; stateTime = 0; }
        return this;
    }

    /// <summary>A trigger moves from a state (or from any state when null) to another.</summary>
    public Animator OnTrigger(string trigger, string? from, string to) { triggerMoves.Add((trigger, from, to)); return this; }

    /// <summary>A boolean reaching a value moves from a state (or any other state) to another.</summary>
    public Animator OnBool(string param, bool value, string? from, string to) { boolMoves.Add((param, value, from, to)); return this; }

    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public bool IsInState(string name) => current?.Name == name;

    public float LengthOf(string state) => states.TryGetValue(state, out var s) ? s.Length : 0;

    public AnimatorState? GetState(string name) => states.TryGetValue(name, out var s) ? s : null;

    /// <summary>Jumps to a state at its start.</summary>
    public void Play(string state)
    {
        if (!states.TryGetValue(state, out var s)) { Log.Error($"Animator on \"{gameObject.name}\" has no state \"{state}\"."); return; }
        Enter(s);
    }

    void Enter(AnimatorState s)
    {
        current = s;
        stateTime = 0;
        s.Apply?.Invoke(gameObject, 0);
    }

    public override void Update() => Step(World.Time.deltaTime);

    internal void Step(float dt)
    {
        if (current == null) return;
        foreach (var (trigger, from, to) in triggerMoves)
        {
            if (!triggers.Contains(trigger) || (from != null && from != current.Name)) continue;
            triggers.Remove(trigger);
            if (states.TryGetValue(to, out var s)) { Enter(s); return; }
        }
        foreach (var (param, value, from, to) in boolMoves)
        {
            if (GetBool(param) != value || current.Name == to || (from != null && from != current.Name)) continue;
            if (states.TryGetValue(to, out var s)) { Enter(s); return; }
        }
        stateTime += dt;
        if (current.Length > 0)
        {
            if (stateTime >= current.Length)
            {
                if (current.Loop) { stateTime %= current.Length; current.Apply?.Invoke(gameObject, stateTime / current.Length); return; }
                current.Apply?.Invoke(gameObject, 1f);
                if (current.Next != null && states.TryGetValue(current.Next, out var next)) { Enter(next); return; }
                stateTime = current.Length;
                return;
            }
            current.Apply?.Invoke(gameObject, stateTime / current.Length);
        }
        else current.Apply?.Invoke(gameObject, 1f);
    }
}
