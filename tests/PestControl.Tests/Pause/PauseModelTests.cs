/*
 * Drives one headless GameSession through random steps and checks it after every frame. The test
 * method builds the session and hands it to ModelRun, whose Begin, RandomStep and BackIntoPlay it
 * calls in that order for each sequence. Inputs go through Apply, time passes only through Wait,
 * and Wait calls Check after each frame, so waiting is also what does the judging. Note records
 * the steps that Fail prints. Session, random source and timers carry over from one sequence to
 * the next, so a later sequence depends on all those before it.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using PestControl.Content;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Platform;

namespace PestControl.Tests.Pause;

/// <summary>
/// Seeded random sequences of what a player, the ad networks and the window do to one running game
/// (panels opened and closed, keys, taps on whatever is on screen, ads shown, failed or missing, focus
/// lost and regained, levels completed, rated, restarted), each frame checked against the rules of
/// pause and layers, and each sequence ending with the player's own input taking the game back into
/// play. It reads only what a player sees, the time scale and the open layers, never the pause
/// ledger, so it judges the ledger from outside. A failing sequence prints itself.
/// </summary>
[Trait("Category", Categories.Long)]
public sealed class PauseModelTests : IDisposable
{
    /// <summary>
    /// One random source with this seed feeds all sequences in turn, so a change to the counts
    /// below, or to the number of draws in a step, changes everything that follows it.
    /// </summary>
    private const int Seed = 18;
    private const int Sequences = 400;
    private const int StepsPerSequence = 30;

    // The layers under which game time stands still; every other layer lets it run.
    private static readonly HashSet<string> PausingLayers = new(StringComparer.Ordinal)
    {
        WidgetNames.SettingsPanel, WidgetNames.PausePanel, "adFullScreen", "localReviewPanel",
    };

    // Ending the program is not a state to explore; the tester's ad panel is not the player's.
    private static readonly HashSet<string> Untapped = new(StringComparer.Ordinal) { "confirmQuitButton" };

    /// <summary>
    /// A new name for each test instance keeps saved data of one run out of the next. Dispose
    /// removes the directory, also after a failed test.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pc-model-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void No_sequence_of_panels_ads_and_focus_changes_freezes_the_game()
    {
        GameStatics.Reset();
        Directory.CreateDirectory(dir);
        // A roomy heap for the memory advisor, so the ads load whatever the test host's own heap holds.
        File.WriteAllText(Path.Combine(dir, ServiceSettings.FileName), "{\"maxHeapMb\": 2048}");
        var options = CommandLine.Parse(new[]
        {
            "--headless", "--data-dir", dir, "--pref", "Tutorial=1", "--logs", "off",
            "--ads", "latency=0.3,watch=1.5,close=0.8",
        });
        // The settings file has to be in the data directory before the session that uses the
        // directory is built.
        var run = new ModelRun(new GameSession(options), new Random(Seed));
        // The start is judged by the same rules as the sequences, since Wait checks each frame. A
        // failure here is reported as sequence 0 with no steps.
        run.Wait(6.3f);
        for (int sequence = 0; sequence < Sequences; sequence++)
        {
            run.Begin(sequence);
            for (int step = 0; step < StepsPerSequence; step++)
            {
                run.RandomStep();
            }
            run.BackIntoPlay();
        }
        run.Session.Shutdown();
    }

    private sealed class ModelRun(GameSession session, Random random)
    {
        private readonly List<string> steps = new();
        private int sequence;
        /// <summary>
        /// The unscaled time at which the top layer was first seen without a usable control, or NaN
        /// while there is nothing to time. Any comparison with NaN is false, so the limits in Check
        /// cannot trip then.
        /// </summary>
        private float stuckSince = float.NaN;
        private float loadingSince = float.NaN;

        public GameSession Session => session;
        private World World => session.World;
        /// <summary>
        /// Null when the session has no services; the forced ad outcomes are then skipped, though
        /// their notes are still written.
        /// </summary>
        private AdSimulation? Network => session.Services?.Platform.Ads;

        /// <summary>
        /// Clears the report but not the timers: a layer that is stuck across the border between
        /// two sequences is still caught.
        /// </summary>
        public void Begin(int index)
        {
            sequence = index;
            steps.Clear();
        }

        /// <summary>
        /// Draws one of twelve equal chances: Escape has two, a tap three, a plain wait three (9 to
        /// 11), and the others one each. Every step but the plain wait is followed by only 0.05 to
        /// 0.35 s, so the next input often lands while something is still opening, loading or
        /// closing.
        /// </summary>
        public void RandomStep()
        {
            switch (random.Next(12))
            {
                case 0:
                case 1:
                    Key(InputKey.Escape);
                    break;
                case 2:
                case 3:
                case 4:
                    TapSomethingShown();
                    break;
                case 5:
                    // Tab half of the time, otherwise one of the four keys from Digit1 on, which
                    // relies on their enum values being consecutive.
                    Key(random.Next(2) == 0 ? InputKey.Tab : InputKey.Digit1 + random.Next(4));
                    break;
                case 6:
                    Note("focus lost");
                    Apply(InputStep.Focus(0, false));
                    // Check runs while the focus is away too, so even then time may stand still
                    // only under a pausing layer.
                    Wait(0.1f + (float)random.NextDouble());
                    Note("focus regained");
                    Apply(InputStep.Focus(0, true));
                    break;
                case 7:
                    // Completing a level makes sense only in play and before the complete panel is
                    // up; otherwise the step just waits and leaves no note.
                    if (World.FindObjectOfType<PestManager>() is { } pests && InPlay() && !Shown(WidgetNames.CompletePanel))
                    {
                        Note("level cleared");
                        pests.LevelCompleteForTesting();
                    }
                    break;
                case 8:
                    var format = random.Next(2) == 0 ? AdFormat.Interstitial : AdFormat.Rewarded;
                    // True forces the failure and false lifts it. A forced outcome stays in force
                    // over later steps until another draw or BackIntoPlay changes it.
                    bool on = random.Next(2) == 0;
                    if (random.Next(2) == 0)
                    {
                        Note($"{format} shows {(on ? "fail" : "open")}");
                        Network?.ForceShowFailure(format, on);
                    }
                    else
                    {
                        Note($"{format} loads {(on ? "empty" : "fill")}");
                        Network?.ForceNoFill(format, on);
                    }
                    break;
                default:
                    float seconds = 0.05f + 2f * (float)random.NextDouble();
                    Note(string.Create(CultureInfo.InvariantCulture, $"wait {seconds:F2} s"));
                    Wait(seconds);
                    // Returns so that the short pause below is not added to this wait.
                    return;
            }
            Wait(0.05f + 0.3f * (float)random.NextDouble());
        }

        /// <summary>What a player does to get back to the level: close what is open, go on from what is shown, walk.</summary>
        public void BackIntoPlay()
        {
            Note("-- back into play --");
            // Forced ad failures are lifted first, so that each sequence starts with ads that can
            // load and show.
            foreach (var format in new[] { AdFormat.Interstitial, AdFormat.Rewarded })
            {
                Network?.ForceShowFailure(format, false);
                Network?.ForceNoFill(format, false);
            }
            // One action per round and half a second for it to take effect: 40 rounds give the
            // game at least 20 s to come back.
            for (int attempt = 0; attempt < 40; attempt++)
            {
                // An open layer is dealt with before the panels beneath it, so the order of these
                // branches matters.
                var top = ModalStack.Of(World).Top;
                if (top is not null)
                {
                    if (top.Name == "adFullScreen")
                    {
                        // An ad layer is left through its own button. Until that button appears
                        // the round does nothing but wait.
                        if (Shown(WidgetNames.AdCloseButton))
                        {
                            Tap(WidgetNames.AdCloseButton);
                        }
                    }
                    else if (top.Name == "selectionPanel")
                    {
                        Tap(WidgetNames.LevelButton(0));
                    }
                    else
                    {
                        Key(InputKey.Escape);
                    }
                }
                else if (Shown(WidgetNames.CompletePanel))
                {
                    Tap("nextButton");
                }
                else if (Shown("menuPanel"))
                {
                    Tap(WidgetNames.PlayButton);
                }
                else if (InPlay() && Walks())
                {
                    // Seeing the level is not enough: the player must also have moved, or the loop
                    // goes on trying.
                    return;
                }
                Wait(0.5f);
            }
            Fail("the player's own input did not get the game back into play");
        }

        /// <summary>
        /// Holds W for 0.4 s and compares the positions before and after, so it shows that input,
        /// clock and movement work together. The key is released whatever the outcome, so it is not
        /// still held in the next sequence.
        /// </summary>
        private bool Walks()
        {
            var player = World.FindWithTag(PlayerStart.PlayerTag);
            if (player is null)
            {
                return false;
            }
            var from = player.Transform.Position;
            Apply(InputStep.KeyChange(0, InputKey.W, true));
            Wait(0.4f);
            Apply(InputStep.KeyChange(0, InputKey.W, false));
            Wait(0.1f);
            return Vector3.Distance(from, player.Transform.Position) > 0.3f;
        }

        private void TapSomethingShown()
        {
            var names = new List<string>();
            foreach (var name in StateDump.ShownWidgets(World))
            {
                // Interactable is not asked for, so a button that is shown but refuses input may
                // be tapped as well. HasLiveControl is stricter.
                if (!Untapped.Contains(name) && UiQuery.Find(World, name)?.GetComponent<Button>() is { IsActiveAndEnabled: true })
                {
                    names.Add(name);
                }
            }
            if (names.Count > 0)
            {
                Tap(names[random.Next(names.Count)]);
            }
        }

        private void Tap(string widget)
        {
            Note($"tap {widget}");
            Apply(InputStep.OnWidget(0, StepKind.Tap, widget));
        }

        /// <summary>
        /// The wait between press and release runs at least one frame, so the game sees the key
        /// held down.
        /// </summary>
        private void Key(InputKey key)
        {
            Note($"key {InputKeys.Name(key)}");
            Apply(InputStep.KeyChange(0, key, true));
            Wait(1f / 60f);
            Apply(InputStep.KeyChange(0, key, false));
        }

        private void Apply(in InputStep step) => session.Input.Applier.Apply(World, step);

        private void Note(string step) => steps.Add(step);

        /// <summary>
        /// Advances in whole fixed steps, rounding up, and checks after each one, so a wrong state
        /// that lasts a single frame is still found.
        /// </summary>
        public void Wait(float seconds)
        {
            for (float t = 0f; t < seconds; t += RunOptions.FixedStep)
            {
                session.Step(RunOptions.FixedStep);
                Check();
            }
        }

        /// <summary>
        /// The play panel can be active while a loading panel or start cover lies over it, so all
        /// three are looked at.
        /// </summary>
        private bool InPlay() => Shown(WidgetNames.GamePlayPanel) && !Shown(WidgetNames.LoadingPanel) && !Shown(WidgetNames.StartCover);

        private bool Shown(string name) => UiQuery.Find(World, name) is { ActiveInHierarchy: true };

        /// <summary>The rules after every frame, read from what is on screen and the clock.</summary>
        private void Check()
        {
            var stack = ModalStack.Of(World);
            string? pausing = null;
            for (int i = 0; i < stack.Count; i++)
            {
                // Keeps the first pausing layer found, for the message; one is enough to require
                // stopped time.
                pausing ??= PausingLayers.Contains(stack[i].Name) ? stack[i].Name : null;
            }
            float scale = World.Clock.TimeScale;
            // Compared exactly: only 0 and 1 are allowed, so a scale such as 0.5 fails with or
            // without a pausing layer.
            if (pausing is null && scale != 1f)
            {
                Fail($"game time stands still (time scale {scale}) with no pausing layer open; open: {Layers(stack)}");
            }
            if (pausing is not null && scale != 0f)
            {
                Fail($"game time runs under {pausing}; open: {Layers(stack)}");
            }
            // Unscaled, because game time stands still under a pausing layer and a limit measured
            // in it would never be reached.
            float now = World.Clock.UnscaledTime;
            // The top layer takes input: it must offer a control, at once or after an ad's countdown.
            bool live = stack.Top is not { } top || HasLiveControl(top.GameObject);
            // Keeps the first moment without a control. Say that is 10.0: at 12.9 the rule still
            // holds, at 13.1 it fails. A single frame with a control, or with no layer open, sets
            // it back to NaN. The time is not kept per layer, so two dead layers in a row add up.
            stuckSince = live ? float.NaN : float.IsNaN(stuckSince) ? now : stuckSince;
            if (now - stuckSince > 3f)
            {
                Fail($"the top layer {stack.Top!.Name} has offered no control for 3 s; open: {Layers(stack)}");
            }
            // A loading screen waits on game time, so a layer that pauses over it holds it legitimately.
            bool loading = scale > 0f && (Shown(WidgetNames.LoadingPanel) || Shown(WidgetNames.StartCover));
            // A pausing layer sets this back to NaN, so the 6 s start afresh once time runs again.
            loadingSince = loading ? float.IsNaN(loadingSince) ? now : loadingSince : float.NaN;
            if (now - loadingSince > 6f)
            {
                Fail("a loading screen has stayed for 6 s");
            }
        }

        /// <summary>
        /// Searches the layer and its active descendants depth first for a button that is enabled
        /// and interactable. Inactive branches are skipped, so a hidden close button does not
        /// count.
        /// </summary>
        private static bool HasLiveControl(GameObject layer)
        {
            if (layer.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: true })
            {
                return true;
            }
            for (int i = 0; i < layer.Transform.ChildCount; i++)
            {
                var child = layer.Transform.GetChild(i).GameObject;
                if (child.ActiveInHierarchy && HasLiveControl(child))
                {
                    return true;
                }
            }
            return false;
        }

        private static string Layers(ModalStack stack)
        {
            var names = new StringBuilder();
            for (int i = 0; i < stack.Count; i++)
            {
                names.Append(i == 0 ? "" : ", ").Append(stack[i].Name);
            }
            return names.Length == 0 ? "none" : names.ToString();
        }

        /// <summary>
        /// Always throws, so the first broken rule ends the whole test and no later sequence runs.
        /// </summary>
        private void Fail(string what)
        {
            var text = new StringBuilder();
            text.AppendLine(CultureInfo.InvariantCulture, $"{what}");
            text.AppendLine(CultureInfo.InvariantCulture, $"seed {Seed}, sequence {sequence}, after these steps (from the main menu for sequence 0, else from a level in play):");
            for (int i = 0; i < steps.Count; i++)
            {
                text.AppendLine(CultureInfo.InvariantCulture, $"  {i + 1}. {steps[i]}");
            }
            throw new Xunit.Sdk.XunitException(text.ToString());
        }
    }
}
