using System.Globalization;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>
/// The bot's hand at the rate-us prompt: after a moment's look it taps the star of the rating it was
/// given (or "No Thanks" for 0), waits for the prompt to close and taps the thank-you screen away.
/// </summary>
internal sealed class RateUsBot(World world, int stars)
{
    public const int DefaultStars = 5;
    public const int MaxStars = 5;
    private const float ReactionSeconds = 0.8f;

    private readonly string ratingWidget = stars == 0 ? WidgetNames.NoThanksButton : WidgetNames.StarButton(stars - 1);
    private GameObject? seen;
    private float seenAt;
    private bool tapped;

    /// <summary>Adds this frame's taps; true while the prompt or its thank-you screen holds the screen.</summary>
    public bool Step(double now, List<InputStep> output)
    {
        var prompt = RateUsManager.instance;
        if (prompt is null || prompt.IsDestroyed)
        {
            return false;
        }
        if (prompt.thankYouScreen is { ActiveInHierarchy: true } thanks)
        {
            TapAfterALook(now, thanks, WidgetNames.ThankYouButton, output);
            return true;
        }
        if (prompt.IsOpen && prompt.localReviewPanel is { ActiveInHierarchy: true } panel)
        {
            if (prompt.LastRating is null)
            {
                TapAfterALook(now, panel, ratingWidget, output);
            }
            return true;
        }
        return false;
    }

    private void TapAfterALook(double now, GameObject screen, string widget, List<InputStep> output)
    {
        // Real time: the prompt pauses the game clock.
        float time = world.Clock.UnscaledTime;
        if (screen != seen)
        {
            seen = screen;
            seenAt = time;
            tapped = false;
        }
        if (!tapped && time - seenAt >= ReactionSeconds)
        {
            output.Add(InputStep.OnWidget(now, StepKind.Tap, widget));
            tapped = true;
            world.Log.Info(CultureInfo.InvariantCulture, $"bot: tapped {widget} on {screen.Name}");
        }
    }
}
