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
/// Something a button sits in that may refuse its clicks: a dialog lets one
/// press act per showing, whatever else arrives in the same frame.
/// </summary>
public interface IClickGate
{
    /// <summary>Whether this click may act; a yes counts as the press that acted.</summary>
    bool TakeClick();
}

/// <summary>
/// A clickable object. It lights up a little while the pointer is over it,
/// shrinks a little while pressed and is drawn faded when it cannot be
/// pressed. The keyboard and the pad can focus and press it.
/// </summary>
public sealed class Button : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IFocusable
{
    bool isInteractable = true;
    Vector3 restScale;
    bool scaled;
    bool pressedDown, hovered;

    public readonly UIEvent onClick = new();
    Graphic? target;
    /// <summary>The graphic tinted when the button cannot be pressed (its own image by default).</summary>
    public Graphic? targetGraphic
    {
        get => target;
        set
        {
            if (value == target) return;
            // The resting colour is the new graphic's own, not the one it replaces.
            target = value;
            restColor = null;
            ApplyLook();
        }
    }
    public float pressedScale = 0.94f;
    public float hoverScale = 1.04f;
    /// <summary>How far the colour goes towards white while the pointer is over the button.</summary>
    public float hoverLighten = 0.16f;
    public Color disabledTint = new(0.6f, 0.6f, 0.6f, 0.55f);
    Color? restColor;

    public bool interactable
    {
        get => isInteractable;
        set
        {
            isInteractable = value;
            if (!value) { hovered = false; pressedDown = false; ApplyScale(); }
            ApplyLook();
        }
    }

    /// <summary>The pointer is over the button (and it can be pressed).</summary>
    public bool IsHovered => hovered;

    public override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        ApplyLook();
    }

    public override void OnDisable()
    {
        hovered = false;
        pressedDown = false;
        ApplyScale();
        ApplyLook();
    }

    void ApplyLook()
    {
        if (targetGraphic == null) return;
        restColor ??= targetGraphic.color;
        var rest = restColor.Value;
        targetGraphic.color = !isInteractable ? rest * disabledTint
            : hovered ? Color.Lerp(rest, Color.White with { a = rest.a }, hoverLighten) : rest;
    }

    // Pressed and hovered scale the object from its resting scale, taken when it first leaves it.
    void ApplyScale()
    {
        float k = pressedDown ? pressedScale : hovered ? hoverScale : 1f;
        if (k == 1f)
        {
            if (scaled) { gameObject.localScale = restScale; scaled = false; }
            return;
        }
        if (!scaled) { restScale = gameObject.localScale; scaled = true; }
        gameObject.localScale = restScale * k;
    }

    /// <summary>Changes the resting colour of the target graphic.</summary>
    public void SetRestColor(Color c) { restColor = c; ApplyLook(); }

    public void OnPointerEnter(PointerData e)
    {
        if (!isInteractable) return;
        hovered = true;
        ApplyScale();
        ApplyLook();
    }

    public void OnPointerExit(PointerData e)
    {
        if (!hovered) return;
        hovered = false;
        ApplyScale();
        ApplyLook();
    }

    public void OnPointerDown(PointerData e)
    {
        if (!isInteractable) return;
        pressedDown = true;
        ApplyScale();
    }

    public void OnPointerUp(PointerData e)
    {
        if (!pressedDown) return;
        pressedDown = false;
        ApplyScale();
    }

    public void OnPointerClick(PointerData e) => Press();

    /// <summary>Clicks the button as the pointer would.</summary>
    public void Press()
    {
        if (!isInteractable || !IsActiveAndEnabled) return;
        if (gameObject.GetComponentInParent<IClickGate>() is IClickGate gate && !gate.TakeClick()) return;
        onClick.Invoke();
    }

    public GameObject FocusObject => gameObject;
    public bool CanFocus => isInteractable && IsActiveAndEnabled;
    public CanvasRect FocusBounds => gameObject.CanvasBounds();
    public bool FocusEngaged => false;
    public bool Navigate(NavDirection direction) => false;
    public void Submit() => Press();
}

/// <summary>An on/off control; shows its check graphic when on.</summary>
public sealed class Toggle : Behaviour, IPointerClickHandler, IFocusable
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

    public GameObject FocusObject => gameObject;
    public bool CanFocus => interactable && IsActiveAndEnabled;
    public CanvasRect FocusBounds => gameObject.CanvasBounds();
    public bool FocusEngaged => false;
    public bool Navigate(NavDirection direction) => false;
    public void Submit()
    {
        if (interactable && IsActiveAndEnabled) isOn = !isOn;
    }
}
