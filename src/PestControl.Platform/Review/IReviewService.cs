namespace PestControl.Platform;

/// <summary>How a step of the store's review flow ended.</summary>
public enum ReviewError
{
    None,
    /// <summary>The store could not prepare a review flow (offline, no store, quota).</summary>
    RequestFailed,
    /// <summary>The prepared flow could not be shown.</summary>
    LaunchFailed,
    /// <summary>The review information was missing or had already been used.</summary>
    InvalidInfo,
}

/// <summary>What the store hands back for one review flow; it may be launched once.</summary>
public sealed record ReviewInfo(string Id);

/// <summary>The end of a request: without an error, the information to launch the flow with.</summary>
public sealed record ReviewFlowRequest(ReviewError Error, ReviewInfo? Info);

/// <summary>A client of the store's in-app review; the game makes a new one for each review.</summary>
public interface IReviewClient
{
    /// <summary>Asks the store to prepare a review flow. May complete on any thread.</summary>
    Task<ReviewFlowRequest> RequestReviewFlowAsync();

    /// <summary>Shows the prepared flow. No error means it ran, not that the player left a review. May complete on any thread.</summary>
    Task<ReviewError> LaunchReviewFlowAsync(ReviewInfo info);
}

/// <summary>The store's in-app review, as the rate-us prompt uses it.</summary>
public interface IReviewService
{
    IReviewClient CreateClient();
}
