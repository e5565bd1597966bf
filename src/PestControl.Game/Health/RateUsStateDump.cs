/*
 * Writes a snapshot of the current rate-us prompt under "rateUs" in the caller's JSON object,
 * reading the static RateUsManager.instance and changing nothing in the game.
 */
using System.Text.Json.Nodes;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>The rate-us prompt for the state dump.</summary>
public static class RateUsStateDump
{
    public static void Write(World world, JsonObject into)
    {
        var prompt = RateUsManager.instance;
        // Destroying the manager does not clear its static instance, so a null check alone would
        // let a dead prompt through.
        if (prompt is null || prompt.IsDestroyed)
        {
            into["rateUs"] = null;
            return;
        }
        // A three-star click makes this 3; closing the prompt turns the stars off, so it drops to
        // 0 while the rating stays 3.
        int lit = 0;
        for (int i = 0; i < prompt.starsObjects.Length; i++)
        {
            lit += prompt.starsObjects[i].ActiveSelf ? 1 : 0;
        }
        into["rateUs"] = new JsonObject
        {
            ["open"] = prompt.localReviewPanel is { ActiveInHierarchy: true },
            ["stars"] = lit,
            ["rating"] = prompt.LastRating,
            ["loadingShown"] = prompt.loadingImage is { ActiveInHierarchy: true },
            ["thankYouShown"] = prompt.thankYouScreen is { ActiveInHierarchy: true },
            ["reviewRequested"] = prompt.ReviewRequests > 0,
            ["reviewResult"] = prompt.ReviewResult,
            ["rateUsShown"] = world.Preferences.GetInt(PrefKeys.RateUsShown, 0),
        };
    }
}
