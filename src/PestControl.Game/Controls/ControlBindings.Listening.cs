namespace PestControl.Game;

/// <summary>The Controls page's wait for the next press, and what it says of each choice.</summary>
public sealed partial class ControlBindings
{
    /// <summary>The action whose key (or, with <see cref="ListeningForPad"/>, pad button) the next press binds; null when none waits.</summary>
    public ControlAction? ListeningFor { get; private set; }

    public bool ListeningForPad { get; private set; }

    /// <summary>What the Controls page says of the last choice: waiting, bound, swapped, refused, reset.</summary>
    public string Status { get; private set; } = "";

    /// <summary>The next key (or pad button) pressed binds <paramref name="action"/>; Esc cancels.</summary>
    public void Listen(ControlAction action, bool pad)
    {
        if (pad && !ControlActions.Of(action).PadBindable)
        {
            Say($"{ControlActions.Of(action).Caption} takes no pad button.");
            return;
        }
        ListeningFor = action;
        ListeningForPad = pad;
        Say(pad
            ? $"Press a pad button for {ControlActions.Of(action).Caption} (Esc or B cancels)"
            : $"Press a key for {ControlActions.Of(action).Caption} (Esc cancels)");
    }

    public void CancelListening()
    {
        if (ListeningFor is not null)
        {
            ListeningFor = null;
            Say("Nothing changed.");
        }
    }

    /// <summary>A key pressed while listening for one: bound (swapped when another action held it), or refused with a word and still waiting.</summary>
    public void Offer(string keyName)
    {
        if (ListeningFor is not { } action || ListeningForPad)
        {
            return;
        }
        var swapped = BindKey(action, keyName, out bool bound);
        if (!bound)
        {
            Say($"{BindableKeys.Caption(keyName)} stays for menus and the window; press another key (Esc cancels)");
            return;
        }
        ListeningFor = null;
        Say(swapped is { } other
            ? $"Swapped: {ControlActions.Of(action).Caption} is on {KeyCaption(action)}, {ControlActions.Of(other).Caption} on {KeyCaption(other)}."
            : $"{ControlActions.Of(action).Caption} is on {KeyCaption(action)}.");
    }

    /// <summary>A pad button pressed while listening for one, as <see cref="Offer"/> takes a key.</summary>
    public void OfferPad(PadButton button)
    {
        if (ListeningFor is not { } action || !ListeningForPad)
        {
            return;
        }
        var swapped = BindPad(action, button, out bool bound);
        if (!bound)
        {
            Say($"{PadButtons.Caption(button)} stays for menus; press another button (Esc or B cancels)");
            return;
        }
        ListeningFor = null;
        Say(swapped is { } other
            ? $"Swapped: {ControlActions.Of(action).Caption} is on {PadCaption(action)}, {ControlActions.Of(other).Caption} on {PadCaption(other)}."
            : $"{ControlActions.Of(action).Caption} is on {PadCaption(action)}.");
    }

    private void Say(string status)
    {
        Status = status;
        Version++;
    }
}
