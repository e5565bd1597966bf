using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>The settings panel's music and effects switches, one row above the panel's middle.</summary>
public static class SoundSwitches
{
    public const float RowY = -250f;
    public const float OffsetX = 110f;
    public static readonly Vector2 Size = new(160f, 160f);

    public static SoundSwitchButtons Build(Transform settingsPanel)
    {
        var row = UiBuilder.Node(settingsPanel, "soundSwitches", UiBuilder.Middle, Vector2.Zero, Vector2.Zero);
        // The controller paints the real icons as soon as the panel shows; these are the first-start state.
        var music = Switch(settingsPanel, WidgetNames.MusicButton, "Music", -OffsetX, IconNames.MusicOn);
        var sfx = Switch(settingsPanel, WidgetNames.SfxButton, "Effects", OffsetX, IconNames.SfxOn);
        // Given its buttons before it is added: the panel builds this as it shows, so the component's
        // first enable (which hands the buttons to the controller) comes with the adding.
        var switches = new SoundSwitchButtons { musicButton = music, sfxButton = sfx };
        music.OnClick.AddListener(switches.ToggleMusic);
        sfx.OnClick.AddListener(switches.ToggleSFX);
        row.AddComponent(switches);
        return switches;
    }

    private static Button Switch(Transform panel, string name, string caption, float x, string icon)
    {
        var button = UiBuilder.Button(panel, name, null, UiBuilder.Middle, new Vector2(x, RowY), Size, Palette.Track, icon);
        UiBuilder.Label(button.Transform, "caption", caption, 34f, UiBuilder.Bottom, new Vector2(0f, 52f), new Vector2(Size.X + 60f, 44f), Palette.Paper);
        return button;
    }
}
