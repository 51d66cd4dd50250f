namespace Kestrune.Platform;

/// <summary>
/// A control the pointer can press and the interface can select: a <see cref="ButtonElement"/>
/// or an <see cref="InputFieldElement"/>. A press lands on the control of the topmost hit element
/// or of its nearest ancestor, so a button's caption or icon presses the button. A control that is
/// not <see cref="Interactable"/> takes the press and does nothing with it. Deactivating a
/// control drops its press and, if it was the selected control, the selection.
/// </summary>
public abstract class InterfaceControl : Behaviour
{
    [Authored] private bool interactable = true;

    private protected InterfaceSystem? system;

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>This is the interface's <see cref="InterfaceSystem.SelectedControl"/>.</summary>
    public bool IsSelected => system != null && system.SelectedControl == this;

    /// <summary>Live and interactable: a press now would count.</summary>
    internal bool AcceptsPointer => IsLive && interactable;

    /// <summary>A press and a release both landed on this control.</summary>
    internal abstract void OnClicked();

    /// <summary>This control just became the selected one.</summary>
    internal virtual void OnSelected()
    {
    }

    protected sealed override void Awake() => RectElement.On(SceneObject);

    protected sealed override void OnEnable()
    {
        system = SceneObject.Runtime!.GetSystem<InterfaceSystem>();
        GetComponent<RectElement>()?.RefreshParts();
    }

    protected sealed override void OnDisable()
    {
        system?.ForgetControl(this);
        GetComponent<RectElement>()?.RefreshParts();
    }
}
