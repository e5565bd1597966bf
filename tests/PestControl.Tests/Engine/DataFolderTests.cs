/*
 * Checks the default data folder for the three systems; system name, environment and home folder
 * are passed in, so the result does not depend on the machine.
 */
using PestControl.Engine;

namespace PestControl.Tests.Engine;

/// <summary>Where the player's files live on each system.</summary>
[Collection(Lanes.Engine)]
public sealed class DataFolderTests
{
    /// <summary>
    /// A relative XDG_DATA_HOME is ignored in favour of the home folder, macOS does not look at
    /// that variable, and Windows without APPDATA falls back to the home folder.
    /// </summary>
    [Theory]
    [InlineData("linux", null, null, "/home/ann/.local/share/PestControl")]
    [InlineData("linux", "/data/ann", null, "/data/ann/PestControl")]
    [InlineData("linux", "relative/dir", null, "/home/ann/.local/share/PestControl")]
    [InlineData("macos", "/data/ann", null, "/home/ann/Library/Application Support/PestControl")]
    [InlineData("windows", null, "/roaming", "/roaming/PestControl")]
    [InlineData("windows", null, null, "/home/ann/AppData/Roaming/PestControl")]
    public void Each_system_keeps_the_data_in_its_own_place(string system, string? xdg, string? appData, string expected)
    {
        string? Environment(string name) => name switch { "XDG_DATA_HOME" => xdg, "APPDATA" => appData, _ => null };
        Assert.Equal(expected, Preferences.DefaultDirectory(system, Environment, "/home/ann"));
    }
}
