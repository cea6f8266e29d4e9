/*
 * An on/off switch with two optional marker nodes, and a group that switches the others off when
 * one turns on. Clicks and both ways of setting the state go through Toggle.Set, which stores it,
 * informs the group, updates the markers and then raises the event. The group switches the others
 * off through IsOn, so they raise their own events before the new one does, even when the new one
 * was set without notifying.
 */
using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Input;

namespace Kavrelo.Kit.UI;

/// <summary>An on/off switch; in a group, turning one on turns the others off.</summary>
public sealed class Toggle : Component, IPointerHandler
{
    private bool isOn;
    private ToggleGroup? group;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Shown while the toggle is on.</summary>
    public Node? Checkmark { get; set; }

    /// <summary>Shown while the toggle is off.</summary>
    public Node? OffMark { get; set; }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            // A toggle that joins while on takes over from the one that was on in the group.
            if (isOn) group?.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            // The markers are refreshed even without a change, so setting the same state again
            // brings newly assigned markers into line.
            Show();
            return;
        }
        // The group's active toggle cannot be switched off directly unless the group allows it, so
        // a click on it changes nothing and raises no event.
        if (!value && group != null && !group.AllowSwitchOff && group.ActiveToggle == this) return;
        // Stored before the group is told, so listeners of the toggles being switched off already
        // see this one as on.
        isOn = value;
        if (value) group?.NotifyOn(this);
        Show();
        if (notify) OnValueChanged.Invoke(isOn);
    }

    private void Show()
    {
        Checkmark?.SetActive(isOn);
        OffMark?.SetActive(!isOn);
    }

    protected override void Start() => Show();

    public void OnPointerClick(Vector2 position)
    {
        if (Interactable) IsOn = !isOn;
    }
}

public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = [];

    public bool AllowSwitchOff { get; set; }

    /// <summary>
    /// The first registered toggle that is on, or null when none is.
    /// </summary>
    public Toggle? ActiveToggle => toggles.FirstOrDefault(t => t.IsOn);

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void NotifyOn(Toggle on)
    {
        // Works on a copy, because listeners that run as a toggle goes off may add toggles to the
        // group or take them out.
        foreach (var t in toggles.ToArray())
        {
            if (t != on && t.IsOn)
            {
                var keep = AllowSwitchOff;
                // Lifted for a moment, since Set would otherwise refuse to switch off the toggle
                // that is still the active one.
                AllowSwitchOff = true;
                t.IsOn = false;
                AllowSwitchOff = keep;
            }
        }
    }
}
