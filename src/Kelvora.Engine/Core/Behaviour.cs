using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Kelvora.Engine;

/// <summary>
/// A component: creation (Awake), start (the frame after creation, before the
/// first Update), per-frame Update, destruction at the end of the frame, and
/// pause/resume. Step-wise routines belong to it.
/// </summary>
// Public methods kept for every component type: the world asks each type once whether it has an Update of its own.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
public abstract class Behaviour
{
    public GameObject gameObject = null!;
    bool isEnabled = true;
    internal bool awoken;
    internal bool started;
    internal bool destroyed;
    internal int order;

    public string name => gameObject.name;
    public World World => gameObject.World;

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            if (value) World.NoteActivation();
            if (awoken && gameObject.ActiveInHierarchy) { if (value) InvokeOnEnable(); else InvokeOnDisable(); }
        }
    }

    public bool IsActiveAndEnabled => isEnabled && !destroyed && gameObject.ActiveInHierarchy;
    public bool IsDestroyed => destroyed;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void OnDestroy() { }
    public virtual void OnApplicationPause(bool paused) { }
    /// <summary>The application is closing; the last chance to note anything.</summary>
    public virtual void OnApplicationQuit() { }

    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeOnDisable() => OnDisable();

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a step-wise routine owned by this component; its first step runs now.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? c) { if (c != null) World.Coroutines.Stop(c); }
    public void StopAllCoroutines() => World.Coroutines.StopAll(this);

    /// <summary>Calls an action after a delay in game seconds, unless this component goes away first.</summary>
    public void Invoke(Action action, float delay) => StartCoroutine(InvokeLater(action, delay));

    static IEnumerator InvokeLater(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }
}
