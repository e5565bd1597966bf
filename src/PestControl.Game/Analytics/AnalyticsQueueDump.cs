using System.Text.Json.Nodes;
using PestControl.Platform;

namespace PestControl.Game;

/// <summary>The state dump's count of analytics events that did not make it: dropped, refused, left out of the list.</summary>
public static class AnalyticsQueueDump
{
    public static JsonObject Of(AnalyticsJournal? journal) => new()
    {
        ["dropped"] = journal?.Dropped ?? 0,
        ["rejected"] = journal?.Rejected ?? 0,
        ["omitted"] = journal?.Omitted ?? 0,
    };
}
