using System.Text.Json.Nodes;

namespace PestControl.Desktop;

/// <summary>A bot that plays a level to its end: whether it is done, cleared it, and what it says about it.</summary>
public interface ILevelBot : IStepSource
{
    bool Done { get; }
    bool Cleared { get; }
    string? Outcome { get; }
    JsonObject Report();
}

/// <summary>The skills a bot plays with: <c>perfect</c> sees everything and aims at once, <c>human</c> within <see cref="HumanLimits"/>.</summary>
public static class BotSkills
{
    public const string Perfect = "perfect";
    public const string Human = "human";
}
