using PestControl.Platform;

namespace PestControl.Testing;

/// <summary>A presenter for tests: full-screen ads wait until the test closes them; banners are remembered by slot.</summary>
public sealed class RecordingAdPresenter : IAdPresenter
{
    public AdScreen Screen { get; set; } = new(1920, 1080, 1920, 1080 / 411f);

    public List<AdShowRequest> Open { get; } = new();
    public List<AdShowRequest> Shown { get; } = new();
    public Dictionary<string, (string Network, AdSize Size, AdPosition Position)> Banners { get; } = new();

    public void ShowFullScreen(AdShowRequest request)
    {
        Open.Add(request);
        Shown.Add(request);
    }

    public void ShowBanner(string slot, string network, AdSize size, AdPosition position) => Banners[slot] = (network, size, position);

    public void HideBanner(string slot) => Banners.Remove(slot);

    /// <summary>Closes the oldest open ad, watched to the end or not.</summary>
    public void Close(bool watched)
    {
        var request = Open[0];
        Open.RemoveAt(0);
        request.Closed(watched);
    }
}
