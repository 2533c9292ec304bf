using System.Numerics;

namespace Kelvora.Engine;

/// <summary>A list of handlers without arguments, as the UI's events hold them.</summary>
public sealed class UIEvent
{
    readonly List<Action> handlers = new();
    public void AddListener(Action a) => handlers.Add(a);
    public void RemoveListener(Action a) => handlers.Remove(a);
    public void RemoveAllListeners() => handlers.Clear();
    public int Count => handlers.Count;
    public void Invoke()
    {
        foreach (var h in handlers.ToArray()) h();
    }
}

public sealed class UIEvent<T>
{
    readonly List<Action<T>> handlers = new();
    public void AddListener(Action<T> a) => handlers.Add(a);
    public void RemoveListener(Action<T> a) => handlers.Remove(a);
    public void RemoveAllListeners() => handlers.Clear();
    public void Invoke(T value)
    {
        foreach (var h in handlers.ToArray()) h(value);
    }
}

/// <summary>
/// A clickable object. It shrinks a little while pressed and is drawn
/// faded when it cannot be pressed.
/// </summary>
public sealed class Button : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    bool isInteractable = true;
    Vector3 restScale;
    bool pressedDown;

    public readonly UIEvent onClick = new();
    /// <summary>The graphic tinted when the button cannot be pressed (its own image by default).</summary>
    public Graphic? targetGraphic;
    public float pressedScale = 0.94f;
    public Color disabledTint = new(0.6f, 0.6f, 0.6f, 0.55f);
    Color? restColor;

    public bool interactable
    {
        get => isInteractable;
        set
        {
            isInteractable = value;
            ApplyLook();
        }
    }

    public override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        ApplyLook();
    }

    void ApplyLook()
    {
        if (targetGraphic == null) return;
        restColor ??= targetGraphic.color;
        targetGraphic.color = isInteractable ? restColor.Value : restColor.Value * disabledTint;
    }

    /// <summary>Changes the resting colour of the target graphic.</summary>
    public void SetRestColor(Color c) { restColor = c; ApplyLook(); }

    public void OnPointerDown(PointerData e)
    {
        if (!isInteractable) return;
        pressedDown = true;
        restScale = gameObject.localScale;
        gameObject.localScale = restScale * pressedScale;
    }

    public void OnPointerUp(PointerData e)
    {
        if (!pressedDown) return;
        pressedDown = false;
        gameObject.localScale = restScale;
    }

    public void OnPointerClick(PointerData e)
    {
        if (!isInteractable || !IsActiveAndEnabled) return;
        onClick.Invoke();
    }

    /// <summary>Clicks the button as the pointer would.</summary>
    public void Press()
    {
        if (isInteractable && IsActiveAndEnabled) onClick.Invoke();
    }
}

/// <summary>An on/off control; shows its check graphic when on.</summary>
public sealed class Toggle : Behaviour, IPointerClickHandler
{
    bool value;
    public Graphic? graphic;
    public bool interactable = true;
    public readonly UIEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => value;
        set
        {
            if (this.value == value) { Apply(); return; }
            this.value = value;
            Apply();
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the value without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool v) { value = v; Apply(); }

    void Apply() { if (graphic != null) graphic.gameObject.SetActive(value); }

    public override void Awake() => Apply();

    public void OnPointerClick(PointerData e)
    {
        if (interactable && IsActiveAndEnabled) isOn = !isOn;
    }
}
