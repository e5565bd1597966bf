using PestControl.Engine;

namespace PestControl.Game;

/// <summary>The level selection's keys and pad start on the level last played (its lock, if it is locked).</summary>
public sealed class LevelSelectFocus : Component
{
    public LevelManager? levelManager;

    protected override void OnEnable()
    {
        var modal = GetComponent<ModalPanel>();
        if (modal is null || levelManager is null)
        {
            return;
        }
        int i = levelManager.currentLevel - 1;
        if ((uint)i >= (uint)levelManager.levelButtons.Length)
        {
            return;
        }
        var lockIcon = levelManager.lockIcons is { } icons && (uint)i < (uint)icons.Length ? icons[i] : null;
        modal.FirstFocus = lockIcon is { ActiveSelf: true } ? lockIcon.GetComponent<Button>() : levelManager.levelButtons[i];
    }
}
