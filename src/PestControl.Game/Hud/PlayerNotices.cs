namespace PestControl.Game;

/// <summary>What the player is told when the game refuses something they asked for.</summary>
public static class PlayerNotices
{
    public const string NoVideoForTool = "No video to watch right now, so the tool stays as it was.";
    public const string NoVideoForPads = "No video to watch right now, so no extra pads.";
    public const string NoVideoForSpray = "No video to watch right now, so the spray stays empty.";
    public const string NoVideoForLevel = "No video to watch right now, so the level stays locked.";
    public const string VideosOff = "Videos are off right now";
    public const string VideoFailedToOpen = "The video could not be opened. Try again soon.";
    public const string NoRoomForPad = "A pad can't go there. Aim at open floor.";
    public const string NoPadsLeft = "No pads left. Tap the Ad badge for more.";
    public const string PadOffFloor = "Pads go on open floor, not on furniture or walls.";

    /// <summary>Why a pad was refused, by where the crosshair is.</summary>
    public static string WhyNoPad(PadAim aim) => aim switch
    {
        PadAim.Blocked => PadOffFloor,
        _ => NoRoomForPad,
    };
}
