/*
 * Checks that a tutorial layout with an unreachable step stops the build, and that an unmodified
 * one comes out wired as the steps need. Each Broken row spoils one thing in a fresh
 * TutorialLayout, and TutorialCheckAll builds a world from it, expecting TutorialSetupException.
 * The other test reads the finished pieces through TutorialFixture.
 */
using System.Numerics;
using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Tutorial;

public sealed class TutorialSetupTests
{
    /// <summary>
    /// Each row pairs text the error message must contain with an edit. The edits use "with", which
    /// returns a changed copy, so rows cannot affect one another.
    /// </summary>
    public static TheoryData<string, Func<TutorialLayout, TutorialLayout>> Broken => new()
    {
        { "\"Trigger\" zone", l => l with { ZoneCenter = new Vector3(0f, 0f, 9f) } },
        { "\"Trigger\" zone", l => l with { ZoneCenter = new Vector3(2.9f, 0f, 0f) } },
        { "tutorial cockroach", l => l with { CockroachPosition = new Vector3(-7f, 0f, 0f) } },
        { "tutorial mouse", l => l with { MousePosition = new Vector3(0f, 0f, 5.5f) } },
        { "tutorial cockroach", l => l with { CockroachTemplate = () => throw new InvalidOperationException("no mesh") } },
        { "tutorial cockroach", l => l with { CockroachTemplate = () => new GameObject("Beetle") { Layer = Layers.Pest } } },
        { "tutorial mouse", l => l with { MouseTemplate = () => null! } },
        { "tutorial mouse", l => l with { MouseTemplate = () => PestTemplates.Cockroach(Array.Empty<Vector3>())() } },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_step_that_could_never_be_reached_fails_the_build_naming_the_object(string named, Func<TutorialLayout, TutorialLayout> breakIt)
    {
        var layout = breakIt(new TutorialLayout());
        var error = Assert.Throws<TutorialSetupException>(() => TutorialCheckAll(layout));
        // The comparison is ordinal, so the object's name must appear in the message with the same
        // case and quotes as in the row.
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_built_tutorial_holds_its_pieces_as_the_steps_need_them()
    {
        var f = new TutorialFixture();
        Assert.Equal(TutorialFlagsHandler.TutorialPest, f.Parts.Cockroach.Tag);
        Assert.Equal(PestType.TutorialPest, f.Parts.Cockroach.GetComponent<PestController>()!.pestType);
        Assert.Equal(PestType.TutorialPest, f.Parts.Mouse.pestType);
        Assert.Equal(PlayerTutorial.TriggerTag, f.Parts.Zone.Tag);
        Assert.Equal(f.Parts.Root.Transform, f.Tools.tutorialObject);
        Assert.NotEqual(PlayerStart.PlayerTag, f.Parts.Rig.Player.Tag);
        Assert.Same(f.Hud, GamePlayManager.Instance);
        Assert.Equal(1, f.Hud.matquantity);
        Assert.True(f.Hud.isValidSpaceforMat);
    }

    private static void TutorialCheckAll(TutorialLayout layout)
    {
        // The reset must precede the build, because the game keeps static state such as
        // GamePlayManager.Instance across tests.
        GameStatics.Reset();
        TutorialWorld.Build(new TestWorld().Scene, layout);
    }
}
