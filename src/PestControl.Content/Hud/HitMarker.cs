using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// The crosshair answers a spray that lands: its ticks turn red and stay so a moment after the last
/// hit, so a player sees at once whether the pest is under it.
/// </summary>
public sealed class HitMarker : Component
{
    public const float HoldSeconds = 0.15f;

    /// <summary>True on a frame the spray meets a pest.</summary>
    public Func<bool>? landing;
    public Image[] ticks = Array.Empty<Image>();
    public Color idle = Color.White;
    public Color hit = Color.White;
    private float shownFor = float.PositiveInfinity;

    public bool Showing => shownFor < HoldSeconds;

    protected override void Update()
    {
        if (landing?.Invoke() == true)
        {
            shownFor = 0f;
        }
        else
        {
            shownFor += World.Clock.UnscaledDeltaTime;
        }
        var color = Showing ? hit : idle;
        for (int i = 0; i < ticks.Length; i++)
        {
            ticks[i].Color = color;
        }
    }
}
