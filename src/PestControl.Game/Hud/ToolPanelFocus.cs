using PestControl.Engine;

namespace PestControl.Game;

/// <summary>The tool panel's keys and pad start on the tool in hand, so moving across the tools starts from it.</summary>
public sealed class ToolPanelFocus : Component
{
    public Func<int>? currentTool;
    public Button?[] toolButtons = Array.Empty<Button?>();

    protected override void OnEnable()
    {
        if (GetComponent<ModalPanel>() is { } modal && currentTool?.Invoke() is int i && (uint)i < (uint)toolButtons.Length)
        {
            modal.FirstFocus = toolButtons[i];
        }
    }
}
