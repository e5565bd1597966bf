/*
 * Compares gameplay scenes opened with and without the tutorial, through the menu's tutorial root
 * and the step name written to the state dump. The preference set by the fixture, or the tutorial
 * ending in an earlier scene, decides which way the next scene opens.
 */
using System.Text.Json.Nodes;
using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;
using Xunit;

namespace PestControl.Tests.Flow;

/// <summary>The gameplay scene builds the tutorial world only when it opens on the tutorial.</summary>
public class TutorialRootTests
{
    [Fact]
    public void A_scene_opening_in_the_game_has_a_bare_hidden_tutorial_root_that_dumps_as_not_started()
    {
        var f = new GameFlowFixture(tutorialDone: true);
        var menu = f.Find<MenuHandler>();

        Assert.True(menu.InGame);
        Assert.NotNull(menu.tutorial);
        Assert.Equal(TutorialWorld.RootName, menu.tutorial!.Name);
        Assert.False(menu.tutorial.ActiveSelf);
        // The root exists even when unused, so code can reach it without a null check, but nothing
        // is built beneath it.
        Assert.Equal(0, menu.tutorial.Transform.ChildCount);
        Assert.Null(f.World.FindObjectOfType<TutorialSteps>());
        Assert.Equal(TutorialSteps.NotStarted, TutorialStep(f.World));
    }

    [Fact]
    public void The_tutorial_ended_in_a_scene_stays_in_it_and_the_next_scene_opens_in_the_game_without_it()
    {
        var f = new GameFlowFixture();
        var menu = f.Find<MenuHandler>();
        Assert.False(menu.InGame);
        Assert.True(menu.tutorial!.ActiveSelf);
        Assert.Equal("walk", TutorialStep(f.World));

        menu.TutorialEnd();
        f.Frames(1);
        Assert.False(menu.tutorial.ActiveSelf);
        // Ending the tutorial hides the root and keeps its children; the empty root comes with the
        // next scene load.
        Assert.NotEqual(0, menu.tutorial.Transform.ChildCount);

        f.World.Scenes.LoadScene(GameScenes.GamePlay);
        f.Frames(2);
        var next = f.Find<MenuHandler>();
        Assert.True(next.InGame);
        Assert.Equal(0, next.tutorial!.Transform.ChildCount);
        Assert.Equal(TutorialSteps.NotStarted, TutorialStep(f.World));
    }

    [Fact]
    public void Outside_a_gameplay_scene_the_dump_names_no_tutorial_step()
    {
        // A world without scenes yields null, which is distinct from the NotStarted given by a
        // gameplay scene whose tutorial is unused.
        var world = new World();
        Assert.Null(TutorialStep(world));
    }

    private static string? TutorialStep(World world)
    {
        var state = new JsonObject();
        TutorialStateDump.Write(world, state);
        // The dump must write the tutorial entry even when it has no step; a step that is absent
        // or null reads as null here.
        return (string?)state["tutorial"]!["step"];
    }
}
