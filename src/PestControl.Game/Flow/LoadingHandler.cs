using PestControl.Engine;

namespace PestControl.Game;

/// <summary>Shows the loading panel once, the first time its object is active, while its bar fills.</summary>
public sealed class LoadingHandler : Component
{
    public GameObject? loadingPanel;
    public Image? fillBar;

    protected override void Start() => LoadingScreen();

    public void LoadingScreen()
    {
        loadingPanel?.SetActive(true);
        if (fillBar is null)
        {
            loadingPanel?.SetActive(false);
            return;
        }
        fillBar.TweenFill(1f, 1f).OnComplete(HidePanel);
    }

    private void HidePanel() => loadingPanel?.SetActive(false);
}
