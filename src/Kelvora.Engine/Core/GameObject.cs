using System.Numerics;

namespace Kelvora.Engine;

/// <summary>
/// A node of the scene: a name, an active flag, ordered children, a local
/// placement (position in canvas units, rotation in degrees about the axis
/// out of the screen, scale), a rectangle size and components.
/// </summary>
public sealed class GameObject
{
    readonly List<GameObject> children = new();
    readonly List<Behaviour> components = new();
    bool activeSelf = true;

    public string name;
    public World World { get; }
    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => children;
    public IReadOnlyList<Behaviour> Components => components;

    public Vector3 localPosition;
    /// <summary>Rotation about the axis out of the screen, degrees, counter-clockwise.</summary>
    public float localRotation;
    public Vector3 localScale = Vector3.One;
    /// <summary>Rectangle size in local units; the rectangle is centred on the position.</summary>
    public Vector2 size;
    /// <summary>Where the position sits within the rectangle: (0.5, 0.5) is the centre, (0.5, 1) the top edge.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    public bool IsDestroyed
    {
        get => destroyed;
        internal set { destroyed = value; World.NoteHierarchyChange(); }
    }
    bool destroyed;
    public bool IsPersistent { get; internal set; }
    internal bool destroyRequested;

    internal GameObject(World world, string name, GameObject? parent)
    {
        World = world;
        this.name = name;
        if (parent != null) SetParent(parent);
        else world.AddRoot(this);
    }

    public bool ActiveSelf => activeSelf;
    /// <summary>Active itself and under active parents, not destroyed; worked out once per change of the scene's shape, as every update asks.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            int shape = World.HierarchyVersion;
            if (activeKnownAt == shape) return activeKnown;
            activeKnown = activeSelf && !destroyed && (Parent == null || Parent.ActiveInHierarchy);
            activeKnownAt = shape;
            return activeKnown;
        }
    }
    bool activeKnown;
    int activeKnownAt = -1;

    public Vector3 localEulerAngles
    {
        get => new(0, 0, localRotation);
        set => localRotation = value.Z;
    }

    public int SiblingIndex => Parent != null ? Parent.children.IndexOf(this) : World.Roots.IndexOf(this);

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        World.NoteHierarchyChange();
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) NotifyActiveChanged(isActive);
        if (isActive) World.NoteActivation();
    }

    void NotifyActiveChanged(bool isActive)
    {
        // Routines stop for good when their object goes inactive.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!isActive) { World.Coroutines.StopAll(c); World.Tweens.CancelAll(this); }
            if (c.awoken && c.enabled)
            {
                if (isActive) c.InvokeOnEnable(); else c.InvokeOnDisable();
            }
            else if (isActive && !c.awoken) World.Awaken(c);
        }
        for (int i = 0; i < children.Count; i++)
            if (children[i].activeSelf) children[i].NotifyActiveChanged(isActive);
    }

    public void SetParent(GameObject? newParent, bool keepScenePosition = false)
    {
        if (newParent == Parent) return;
        Matrix3x2 scene = keepScenePosition ? LocalToScene() : default;
        if (Parent != null) Parent.children.Remove(this); else World.RemoveRoot(this);
        Parent = newParent;
        World.NoteHierarchyChange();
        if (newParent != null) newParent.children.Add(this); else World.AddRoot(this);
        World.NoteActivation();
        if (keepScenePosition)
        {
            var parentInv = ParentToSceneInverse();
            var local = scene * parentInv;
            localPosition = new Vector3(local.Translation.X, local.Translation.Y, localPosition.Z);
        }
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent != null ? Parent.children : World.Roots;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public T AddComponent<T>() where T : Behaviour, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Behaviour
    {
        component.gameObject = this;
        components.Add(component);
        World.Register(component);
        if (ActiveInHierarchy) World.Awaken(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in children)
        {
            if (!includeInactive && !c.activeSelf) continue;
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject g, List<T> into, bool inactive)
        {
            foreach (var c in g.components) if (c is T t) into.Add(t);
            foreach (var ch in g.children) if (inactive || ch.activeSelf) Collect(ch, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var g = this; g != null; g = g.Parent)
        {
            var t = g.GetComponent<T>();
            if (t != null) return t;
        }
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Content/Grid").</summary>
    public GameObject? Find(string path)
    {
        GameObject? at = this;
        foreach (var part in path.Split('/'))
        {
            GameObject? next = null;
            foreach (var c in at!.children) if (c.name == part) { next = c; break; }
            if (next == null) return null;
            at = next;
        }
        return at;
    }

    /// <summary>Finds the first descendant (depth first) with the given name.</summary>
    public GameObject? FindDeep(string childName)
    {
        foreach (var c in children)
        {
            if (c.name == childName) return c;
            var d = c.FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }

    public GameObject? GetChild(int index) => index >= 0 && index < children.Count ? children[index] : null;
    public int ChildCount => children.Count;

    public string Path => Parent == null ? name : Parent.Path + "/" + name;

    // ---- placement ----

    public Matrix3x2 LocalMatrix()
    {
        // Most objects are not turned: scale and place them without the sine and cosine (the scene walk asks every frame).
        if (localRotation == 0)
            return new Matrix3x2(localScale.X, 0, 0, localScale.Y, localPosition.X, localPosition.Y);
        return Matrix3x2.CreateScale(localScale.X, localScale.Y)
            * Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
    }

    /// <summary>Local frame to canvas frame.</summary>
    public Matrix3x2 LocalToScene()
    {
        var m = LocalMatrix();
        for (var p = Parent; p != null; p = p.Parent) m *= p.LocalMatrix();
        return m;
    }

    Matrix3x2 ParentToSceneInverse()
    {
        var m = Parent?.LocalToScene() ?? Matrix3x2.Identity;
        Matrix3x2.Invert(m, out var inv);
        return inv;
    }

    /// <summary>Position in canvas units (origin at the canvas centre, y up).</summary>
    public Vector3 position
    {
        get
        {
            var parent = Parent?.LocalToScene() ?? Matrix3x2.Identity;
            var p = Vector2.Transform(new Vector2(localPosition.X, localPosition.Y), parent);
            return new Vector3(p, localPosition.Z);
        }
        set
        {
            var inv = ParentToSceneInverse();
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            localPosition = new Vector3(p, localPosition.Z);
        }
    }

    /// <summary>Position in scene units: 100 canvas units to one scene unit.</summary>
    public Vector3 ScenePosition
    {
        get { var p = position; return new Vector3(p.X / Units.CanvasPerScene, p.Y / Units.CanvasPerScene, p.Z); }
        set => position = new Vector3(value.X * Units.CanvasPerScene, value.Y * Units.CanvasPerScene, value.Z);
    }

    /// <summary>Rotation in the scene, degrees.</summary>
    public float SceneRotation
    {
        get { float r = localRotation; for (var p = Parent; p != null; p = p.Parent) r += p.localRotation; return r; }
    }

    /// <summary>The object's up direction in the scene, a unit vector.</summary>
    public Vector3 Up { get { float a = SceneRotation * MathF.PI / 180f; return new Vector3(-MathF.Sin(a), MathF.Cos(a), 0); } }
    /// <summary>The object's right direction in the scene, a unit vector.</summary>
    public Vector3 Right { get { float a = SceneRotation * MathF.PI / 180f; return new Vector3(MathF.Cos(a), MathF.Sin(a), 0); } }

    /// <summary>Whether a canvas point lies inside this object's rectangle.</summary>
    public bool ContainsScenePoint(Vector2 canvasPoint)
    {
        var m = LocalToScene();
        if (!Matrix3x2.Invert(m, out var inv)) return false;
        var p = Vector2.Transform(canvasPoint, inv);
        var min = LocalRectMin;
        return p.X >= min.X && p.X <= min.X + size.X && p.Y >= min.Y && p.Y <= min.Y + size.Y;
    }

    /// <summary>The rectangle's bounds on the canvas (axis aligned, around any turn).</summary>
    public CanvasRect CanvasBounds()
    {
        var m = LocalToScene();
        var min = LocalRectMin;
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(min + size, m);
        var c = Vector2.Transform(min + new Vector2(size.X, 0), m);
        var d = Vector2.Transform(min + new Vector2(0, size.Y), m);
        return new CanvasRect(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>Whether this object is the other or lies somewhere under it.</summary>
    public bool IsWithin(GameObject other)
    {
        for (var g = this; g != null; g = g.Parent) if (g == other) return true;
        return false;
    }

    /// <summary>Lower-left corner of the rectangle in local units.</summary>
    public Vector2 LocalRectMin => new(-pivot.X * size.X, -pivot.Y * size.Y);

    internal void RemoveChildInternal(GameObject child) => children.Remove(child);
    internal List<Behaviour> ComponentList => components;
    internal List<GameObject> ChildList => children;

    public override string ToString() => Path;
}

public static class Units
{
    /// <summary>Canvas units per scene unit.</summary>
    public const float CanvasPerScene = 100f;
    public const float CanvasWidth = 720f;
    public const float CanvasHeight = 1280f;
}
