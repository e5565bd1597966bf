/*
 * Uses reflection over the shipped assemblies to check that no type name starts like a test double
 * and that none of them references the testing project.
 */
using System.Reflection;

namespace PestControl.Tests.Platform;

/// <summary>The shipped assemblies carry no test double and do not reference the doubles' project.</summary>
public sealed class ShippedCodeTests
{
    /// <summary>
    /// One known type stands for each assembly, so a new shipped assembly is checked only once it
    /// is added here.
    /// </summary>
    private static readonly Assembly[] Shipped =
    [
        typeof(PestControl.Engine.World).Assembly,
        typeof(PestControl.Platform.ServicePlatform).Assembly,
        typeof(PestControl.Game.PestManager).Assembly,
        typeof(PestControl.Content.GameContent).Assembly,
        typeof(PestControl.Desktop.GameSession).Assembly,
    ];

    [Fact]
    public void No_shipped_type_is_a_test_double()
    {
        string[] doubles = ["Fake", "Scripted", "Recording", "Stub", "Mock"];
        var found = Shipped.SelectMany(a => a.GetTypes())
            .Where(t => doubles.Any(d => t.Name.StartsWith(d, StringComparison.Ordinal)))
            .Select(t => t.FullName)
            .ToList();
        Assert.True(found.Count == 0, "test doubles in shipped code: " + string.Join(", ", found));
        // Checked separately, because a reference would not show up among the type names.
        Assert.DoesNotContain(Shipped.SelectMany(a => a.GetReferencedAssemblies()), r => r.Name == "PestControl.Testing");
    }
}
