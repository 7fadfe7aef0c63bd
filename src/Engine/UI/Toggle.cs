namespace Kolpo.Engine;

/// <summary>An on/off switch: a click flips it; a change of <see cref="IsOn"/> fires <see cref="OnValueChanged"/>.</summary>
public sealed class Toggle : Control, IClickTarget
{
    private bool isOn;

    /// <summary>The colour of the check mark drawn while on; <see cref="Widget.Color"/> is the box.</summary>
    public System.Numerics.Vector4 CheckColor = new(0.1f, 0.1f, 0.1f, 1f);

    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => isOn;
        set { if (isOn == value) return; isOn = value; if (Owner != null) OnValueChanged.Invoke(Runtime, value); }
    }

    public void SetWithoutNotify(bool value) => isOn = value;

    public void ScriptClick() { if (IsLive && Interactable) IsOn = !IsOn; }

    internal override void Clicked(PointerInput e) { if (Interactable && e.Button == PointerButton.Left) IsOn = !IsOn; }

    public override string? Describe() => isOn ? "on" : "off";

    protected internal override void HandleCopied(Component original) => OnValueChanged = OnValueChanged.CopyForClone();
}
