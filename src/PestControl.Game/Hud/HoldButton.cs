using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// Press-and-hold on a widget: raises <see cref="OnDown"/> when a pointer goes down on it and
/// <see cref="OnUp"/> when it comes up. A disabled button takes no new press; a widget hidden while
/// held lets go, so a tool is never left running behind another one.
/// </summary>
public sealed class HoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public GameEvent OnDown { get; } = new();
    public GameEvent OnUp { get; } = new();
    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEventData e) => Press();

    public void OnPointerUp(PointerEventData e) => Release();

    public void Press()
    {
        if (IsHeld || !IsActiveAndEnabled || GetComponent<Button>() is { Interactable: false })
        {
            return;
        }
        IsHeld = true;
        OnDown.Invoke();
    }

    public void Release()
    {
        if (!IsHeld)
        {
            return;
        }
        IsHeld = false;
        OnUp.Invoke();
    }

    protected override void OnDisable() => Release();
}
