using PestControl.Engine;

namespace PestControl.Content;

/// <summary>
/// The tool in hand is not drawn while the main menu or the level selection is over the room:
/// nobody holds a spray on a menu. Only the hands' renderers are switched, so which hand is shown stays the HUD's business.
/// </summary>
public sealed class HandsOffMenu : Component
{
    public GameObject[] hands = Array.Empty<GameObject>();
    public GameObject[] menus = Array.Empty<GameObject>();
    private readonly List<MeshRenderer> renderers = new();
    private bool? hidden;

    protected override void Start()
    {
        foreach (var hand in hands)
        {
            hand?.GetComponentsInChildren(renderers);
        }
    }

    protected override void LateUpdate()
    {
        bool hide = false;
        for (int i = 0; i < menus.Length; i++)
        {
            hide |= menus[i] is { ActiveInHierarchy: true };
        }
        if (hide == hidden)
        {
            return;
        }
        hidden = hide;
        for (int i = 0; i < renderers.Count; i++)
        {
            renderers[i].Enabled = !hide;
        }
    }
}
