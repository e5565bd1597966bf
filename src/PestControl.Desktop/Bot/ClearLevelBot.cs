/*
 * Turns what the running scene shows into input steps, one frame per call of TakeDue. Each call
 * runs through a fixed chain of checks (end of run, ads, menu, level readiness, rating,
 * completion), and the first that claims the frame ends it; only then does Play choose a tool and
 * act with it. The actions share two virtual fingers, one on the stick and one on an action
 * button, whose pressed state is kept in fields and undone by LiftThumb and Release. The lists in
 * sight are refreshed only on some frames, so target choice checks again that a candidate is still
 * active.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>
/// Plays the open level to 100 % as a person at the screen would, only through the player's input:
/// after the tutorial (<see cref="TutorialBot"/>) it taps through the menu to the level
/// (<see cref="BotMenuPath"/>), then a thumb on the joystick, drags of the look area, the tool keys
/// and the HUD's buttons. It sprays insects and mosquitoes, lays glue pads in the path of mice, then
/// vacuums every body.
/// </summary>
public sealed class ClearLevelBot : ILevelBot
{
    public const string Name = "clear-level";
    /// <summary>
    /// The two ids differ so that the thumb and the action finger can be down together, as when
    /// vacuuming on the move.
    /// </summary>
    internal const int StickPointer = 301;
    internal const int ActionPointer = 302;
    /// <summary>
    /// Measured from the camera in three dimensions, so height uses up part of it: a target 2 m
    /// below the eye is in reach only up to about 2.2 m away along the floor.
    /// </summary>
    private const float EngageDistance = 3.0f;
    private const float PadLead = 0.35f;
    private const float PadWaitSeconds = 3f;
    /// <summary>
    /// Applies to yaw and pitch separately, so a half turn takes at least twelve frames.
    /// </summary>
    private const float MaxTurnDegrees = 15f;
    private const int ScanEveryFrames = 6;
    private const float ReactionSeconds = 0.5f;

    private readonly World world;
    private readonly Log log;
    private readonly float timeLimit;
    private readonly BotSight sight = new();
    private readonly BotWalker walker = new();
    private readonly BotAds ads;
    private readonly BotMenuPath menuPath = new();
    private readonly RateUsBot rateUs;
    private readonly PadRestock padRestock;
    private GameInitializer? init;
    private GamePlayManager2? hud;
    private PlayerInterection? tools;
    private PestManager? pests;
    private PlayerLook? look;
    private double now;
    private int frame;
    private bool stickDown;
    /// <summary>
    /// Name of the widget the action finger rests on, null while the finger is up; Release looks
    /// the widget up again by this name.
    /// </summary>
    private string? heldButton;
    private InputKey? keyToRelease;
    /// <summary>
    /// Negative infinity makes the first elapsed time infinite, so the first request is not held
    /// back; paddedAt and unstickUntil start the same way.
    /// </summary>
    private float switchRequestedAt = float.NegativeInfinity;
    private MouseController? paddedMouse;
    private float paddedAt = float.NegativeInfinity;
    private float unstickUntil = float.NegativeInfinity;
    /// <summary>
    /// The sign is flipped before it is used, so the first sidestep goes to the body's left.
    /// </summary>
    private float unstickSide = 1f;
    /// <summary>
    /// Null doubles as "not seen yet in this round"; findSeenAt has a meaning only once this is
    /// set.
    /// </summary>
    private float? findSeenAtPercent;
    private float findSeenAt;
    private GameObject? announced;
    /// <summary>
    /// Result of the latest Refresh. GiveUpMessage relies on it before reading pests, which may
    /// still be null when no level was reached.
    /// </summary>
    private bool inPlay;

    public ClearLevelBot(World world, float timeLimitSeconds, int rating = RateUsBot.DefaultStars)
    {
        this.world = world;
        rateUs = new RateUsBot(world, rating);
        log = world.Log;
        timeLimit = timeLimitSeconds;
        ads = new BotAds(world);
        // Shares the bot's one BotAds, so it has to be built after ads is assigned.
        padRestock = new PadRestock(world, ads);
    }

    /// <summary>Restart the level each time it is cleared and play on, for soak runs and frame benchmarks.</summary>
    public bool Replay { get; init; }

    /// <summary>Vacuum the first body at once, so the spray (and later the vacuum) is needed again and costs a rewarded video.</summary>
    public bool VacuumFirstBody { get; init; }

    /// <summary>How many times the level was cleared.</summary>
    public int Clears { get; private set; }

    public bool Done { get; private set; }
    public bool Cleared { get; private set; }
    public string? Outcome { get; private set; }

    /// <summary>
    /// Can be asked for at any time: Done is tested first because Cleared is false both during play
    /// and after giving up. With Replay on, the find percentage is that of the current round, as a
    /// restart resets it.
    /// </summary>
    public JsonObject Report() => new()
    {
        ["result"] = Done ? (Cleared ? "cleared" : "gave up") : "playing",
        ["message"] = Outcome,
        ["seconds"] = world.Clock.Time,
        ["findButtonSeenAtPercent"] = findSeenAtPercent,
    };

    /// <summary>
    /// The time passed in stamps the steps and is held against the limit; waits inside the game,
    /// such as the reaction time, use world.Clock.Time instead.
    /// </summary>
    public void TakeDue(double time, List<InputStep> output)
    {
        now = time;
        frame++;
        if (Done)
        {
            return;
        }
        // The limit counts frames of input, not the game clock, so a paused game or a level that
        // never loaded still ends the run.
        if (now > timeLimit)
        {
            Finish(output, cleared: false, GiveUpMessage());
            return;
        }
        // An ad can come up anywhere, the main menu included (the settings closed there, an app-open
        // ad at start): it is dealt with before the bot looks for its way to the level.
        if (ads.Busy(now, output))
        {
            return;
        }
        if (menuPath.Navigate(world, now, output))
        {
            // Navigate sets Blocked only in calls that return true, so this is the one place where
            // it has to be read.
            if (menuPath.Blocked is { } why)
            {
                Finish(output, cleared: false, "bot: gave up: " + why);
            }
            return;
        }
        // Has to come before everything below, which uses hud, tools, pests and look without null
        // checks.
        inPlay = Refresh();
        if (!inPlay)
        {
            return;
        }
        // Ends the key press that SwitchTo began on an earlier frame, so the key is down for at
        // least one frame. Done before the branches below, so none of them can skip it.
        if (keyToRelease is { } key)
        {
            output.Add(InputStep.KeyChange(now, key, false));
            keyToRelease = null;
        }
        if (rateUs.Step(now, output))
        {
            Release(output);
            LiftThumb(output);
            return;
        }
        // Tested before the general completion check, which would see the same panel and end the
        // run.
        if (Replay && pests!.completePanel is { ActiveInHierarchy: true })
        {
            Clears++;
            Release(output);
            LiftThumb(output);
            output.Add(InputStep.OnWidget(now, StepKind.Tap, WidgetNames.RestartButton));
            // Cleared only after LiftThumb, which finds the stick through init. A null init makes
            // the next Refresh look up all the scene's objects again.
            init = null;
            paddedMouse = null;
            findSeenAtPercent = null;
            return;
        }
        if (PestManager.isLevelComplete || pests!.completePanel is { ActiveInHierarchy: true })
        {
            Finish(output, cleared: true, string.Create(CultureInfo.InvariantCulture, $"bot: level cleared to {pests!.Percent:0.#} % in {world.Clock.Time:0.#} s"));
            return;
        }
        // Scans on frames 1, 7, 13 and so on. Frames spent in menus and ads count too, so on
        // entering play the lists can be empty or old for up to five frames.
        if (frame % ScanEveryFrames == 1)
        {
            sight.Look(world);
        }
        // The first sighting only records the percentage and time. A button seen at 12.0 s is
        // tapped from 12.5 s on, each frame while it stays active, and Play still runs in the same
        // frame.
        if (pests.findBtn is { ActiveInHierarchy: true })
        {
            if (findSeenAtPercent is null)
            {
                findSeenAtPercent = pests.Percent;
                findSeenAt = world.Clock.Time;
                log.Info(CultureInfo.InvariantCulture, $"bot: the find button shows at {pests.Percent:0.#} % ({findSeenAt:0.0} s)");
            }
            else if (world.Clock.Time - findSeenAt >= ReactionSeconds)
            {
                output.Add(InputStep.OnWidget(now, StepKind.Tap, WidgetNames.FindButton));
            }
        }
        Play(output);
    }

    private void Play(List<InputStep> output)
    {
        if (padRestock.Step(hud!, sight.Mice.Count, PadsLeft, now, output))
        {
            Release(output);
            return;
        }
        int wanted = WantedTool(out string? blocked);
        // Tested before the sign of wanted, because a blocked answer also comes with -1. A -1
        // without a reason means only that the bot stands and waits.
        if (blocked is not null)
        {
            Finish(output, cleared: false, "bot: gave up: " + blocked);
            return;
        }
        if (wanted < 0)
        {
            Walk(output, Vector3.Zero);
            return;
        }
        // A tool counts as in hand only when the index names it and its hands object is active;
        // until both hold, frames go to SwitchTo and the tool is not used.
        if (hud!.currentButtonIndex != wanted || !ToolShown(wanted))
        {
            SwitchTo(output, wanted);
            return;
        }
        switch (wanted)
        {
            case GamePlayManager2.SprayTool:
                Spray(output);
                break;
            case GamePlayManager2.MatTool:
                LayPads(output);
                break;
            // WantedTool returns only the spray, the mat, the vacuum or -1, so what is left here
            // is the vacuum.
            default:
                Vacuum(output);
                break;
        }
    }

    /// <summary>Spray first, then pads, then the vacuum: each tool is picked at most once, as no second pick is free.</summary>
    private int WantedTool(out string? blocked)
    {
        blocked = null;
        int current = hud!.currentButtonIndex;
        int wanted;
        // Holds only until the vacuum's flag is set; from then on the usual order below decides.
        if (VacuumFirstBody && !hud.buttonsFlag[GamePlayManager2.VacuumTool] && sight.Bodies.Count > 0)
        {
            wanted = GamePlayManager2.VacuumTool;
        }
        else if (sight.ShootableCount > 0)
        {
            wanted = GamePlayManager2.SprayTool;
        }
        else if (sight.Mice.Count > 0 && PadsLeft > 0)
        {
            wanted = GamePlayManager2.MatTool;
        }
        else if (sight.Bodies.Count > 0)
        {
            wanted = GamePlayManager2.VacuumTool;
        }
        else if (sight.Mice.Count > 0)
        {
            // Reached only with nothing left to spray or vacuum, so running out of pads does not
            // end the run while bodies remain.
            blocked = $"the glue pads are used up and {sight.Mice.Count} mice are still loose";
            return -1;
        }
        else
        {
            return -1;
        }
        // Ads are consulted only when the tool is not in hand and its flag is set; otherwise the
        // short circuit leaves blocked null. The condition also assigns blocked: a reason makes
        // Play give up, while null together with WaitingToAskAgain yields a plain -1, and the bot
        // waits.
        if ((wanted != current || !ToolShown(wanted)) && hud.buttonsFlag[wanted] && ((blocked = ads.WhyNoVideo(wanted)) is not null || ads.WaitingToAskAgain))
        {
            return -1;
        }
        return wanted;
    }

    /// <summary>
    /// The counter is subtracted only when the mat is in hand or its flag is set. With a quantity
    /// of 5 and a counter of 2 that leaves 3; in the other case the full 5 count.
    /// </summary>
    private int PadsLeft => hud!.currentButtonIndex == GamePlayManager2.MatTool || hud.buttonsFlag[GamePlayManager2.MatTool]
        ? hud.matQuantity - hud.matCounter
        : hud.matQuantity;

    /// <summary>
    /// An index past the end of hands reads as not shown instead of throwing. Negative values are
    /// not caught, so -1 must be sorted out before the call.
    /// </summary>
    private bool ToolShown(int tool) => tool < hud!.hands.Length && hud.hands[tool] is { ActiveInHierarchy: true };

    private void SwitchTo(List<InputStep> output, int tool)
    {
        Release(output);
        Walk(output, Vector3.Zero);
        // Play comes here every frame until the tool shows, so this spaces the key presses at
        // least 0.3 s of game time apart.
        if (world.Clock.Time - switchRequestedAt < 0.3f)
        {
            return;
        }
        switchRequestedAt = world.Clock.Time;
        // Relies on the digit keys being consecutive in InputKey: tool 0 gives Digit1, tool 2 the
        // key two places after it.
        var key = InputKey.Digit1 + tool;
        output.Add(InputStep.KeyChange(now, key, true));
        keyToRelease = key;
    }

    private void Spray(List<InputStep> output)
    {
        var target = Nearest(sight.Insects, sight.Mosquitoes);
        // Possible even though the lists are not empty, when every listed pest has become inactive
        // since the last scan.
        if (target is null)
        {
            Release(output);
            return;
        }
        Announce("spraying", target);
        var aim = CentreOf(target);
        if (!InReach(aim))
        {
            Release(output);
            Walk(output, target.Transform.Position);
            return;
        }
        Walk(output, Vector3.Zero);
        AimAt(output, aim);
        // Like a person, keep the nozzle pressed while the pest is being tracked, once it is under the crosshair.
        if (tools!.detectedObj is not null || heldButton is not null)
        {
            Hold(output, "buttons[0]");
        }
    }

    private void LayPads(List<InputStep> output)
    {
        var mouse = NearestMouse();
        if (mouse is null)
        {
            return;
        }
        Announce("laying a pad for", mouse.GameObject);
        var position = mouse.Transform.Position;
        // The wait holds only for the mouse padded last; if another one is now nearest, it is
        // dealt with at once.
        if (mouse == paddedMouse && world.Clock.Time - paddedAt < PadWaitSeconds)
        {
            Walk(output, Vector3.Zero);
            AimAt(output, position);
            return;
        }
        // A mouse that has stopped gets the pad under its feet; one on its way, a little ahead of it.
        var spot = mouse.agent is { HasPath: true } ? Ahead(mouse, PadLead) : position;
        // Both the spot and the mouse must be in reach, and the walk heads for the mouse, since
        // the spot shifts with its path.
        if (!InReach(spot) || !InReach(position))
        {
            Walk(output, position);
            return;
        }
        Walk(output, Vector3.Zero);
        AimAt(output, spot);
        var marker = hud!.matPlaceHolder;
        // Turning is limited per frame, so the marker can lag behind the aim; the tap waits until
        // it lies within 0.3 m of the spot along the floor.
        if (hud.isValidSpaceForMat && marker is { ActiveInHierarchy: true } && BotWalker.Flat(marker.Transform.Position - spot).Length() < 0.3f)
        {
            output.Add(InputStep.OnWidget(now, StepKind.Tap, "buttons[3]"));
            paddedMouse = mouse;
            paddedAt = world.Clock.Time;
        }
    }

    private void Vacuum(List<InputStep> output)
    {
        var body = Nearest(sight.Bodies);
        if (body is null)
        {
            Release(output);
            return;
        }
        Announce("vacuuming", body);
        var aim = CentreOf(body);
        if (!InReach(aim))
        {
            Walk(output, body.Transform.Position);
        }
        else
        {
            Walk(output, Vector3.Zero);
            AimAt(output, aim);
        }
        // Held on the way as well as in reach, unlike the spray button. Repeating it each frame is
        // harmless, as Hold returns early when the finger is already there.
        Hold(output, "buttons[2]");
    }

    // ---- hands: the joystick thumb, the look drag, the action button ----

    /// <summary>Pushes the joystick towards a place (or lets it go for <see cref="Vector3.Zero"/>), facing the way it walks.</summary>
    private void Walk(List<InputStep> output, Vector3 destination)
    {
        var stick = init?.movementInput?.joystick?.background;
        if (stick is null)
        {
            return;
        }
        var body = init!.playerMovement!.Transform;
        // Toward also returns zero on arrival, so being there and being told to stop end in the
        // same branch below.
        var direction = destination == Vector3.Zero ? Vector3.Zero : walker.Toward(body.Position, destination, world.Clock.Time);
        bool walking = direction != Vector3.Zero;
        if (walking && walker.Stuck(body.Position, walking, world.Clock.Time))
        {
            // For half a second the stick pushes sideways instead of along the path. Each trigger
            // flips the side, and the forced repath starts the next search from wherever the body
            // has got to.
            unstickUntil = world.Clock.Time + 0.5f;
            unstickSide = -unstickSide;
            walker.ForceRepath();
        }
        var rect = stick.WorldRect;
        var centre = rect.Center;
        if (!walking)
        {
            // The thumb stays on the stick and only slides back to the middle.
            if (stickDown)
            {
                output.Add(InputStep.Pointer(now, StickPointer, PointerPhase.Move, centre));
            }
            return;
        }
        // Projects the world direction onto the body's own axes: walking straight ahead gives (0,
        // 1), straight to the right (1, 0).
        var local = new Vector2(Vector3.Dot(direction, body.Right), Vector3.Dot(direction, body.Forward));
        if (world.Clock.Time < unstickUntil)
        {
            local = new Vector2(unstickSide, -0.3f);
        }
        // The sidestep (1, -0.3) is about 1.04 long and is cut here to roughly (0.96, -0.29), so
        // the thumb stays within the radius below.
        if (local.LengthSquared() > 1f)
        {
            local = Vector2.Normalize(local);
        }
        // The press goes down at the centre before the first move, so the push is measured from
        // the middle of the stick.
        if (!stickDown)
        {
            output.Add(InputStep.Pointer(now, StickPointer, PointerPhase.Down, centre));
            stickDown = true;
        }
        // A stick 200 wide gives a radius of 95, just inside the rim. Y is negated below, so
        // walking forward moves the thumb towards smaller y.
        float radius = rect.Width / 2f * 0.95f;
        output.Add(InputStep.Pointer(now, StickPointer, PointerPhase.Move, centre + new Vector2(local.X, -local.Y) * radius));
        // Uses direction, not local, so the view keeps facing along the path during a sidestep;
        // pitch 0 brings it level.
        Turn(output, MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg, 0f);
    }

    private void LiftThumb(List<InputStep> output)
    {
        if (stickDown && init?.movementInput?.joystick?.background is { } stick)
        {
            output.Add(InputStep.Pointer(now, StickPointer, PointerPhase.Up, stick.WorldRect.Center));
        }
        // Cleared even when the stick cannot be found, so the next Walk begins with a fresh press.
        stickDown = false;
    }

    private void AimAt(List<InputStep> output, Vector3 point)
    {
        var eye = look!.cameraTransform!.Position;
        var d = point - eye;
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        // Positive pitch looks down: a point 1 m ahead and 1 m below the eye gives 45 degrees.
        float pitch = MathF.Atan2(-d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg;
        Turn(output, yaw, pitch);
    }

    /// <summary>Drags the look area so the view turns towards a yaw and pitch, a limited amount per frame.</summary>
    private void Turn(List<InputStep> output, float yaw, float pitch)
    {
        var lookArea = init?.lookInput;
        if (lookArea is null || look is null)
        {
            return;
        }
        float degreesPerPixel = lookArea.sensitivity * look.sensitivity;
        // Guards the division below; a negative factor would also turn the drag the wrong way.
        if (degreesPerPixel <= 0f)
        {
            return;
        }
        // Wrap picks the short way round: from 350 to 10 degrees is +20, not -340, and is then
        // clamped to 15.
        float dYaw = Math.Clamp(Wrap(yaw - look.Transform.EulerAngles.Y), -MaxTurnDegrees, MaxTurnDegrees);
        float dPitch = Math.Clamp(pitch - look.xRotation, -MaxTurnDegrees, MaxTurnDegrees);
        // Converts degrees to drag length: at 0.2 degrees per pixel, a 15 degree turn is a drag of
        // 75 pixels.
        var pixels = new Vector2(dYaw, dPitch) / degreesPerPixel;
        // Skips drags shorter than a hundredth of a pixel, as the limit is on the squared length.
        if (pixels.LengthSquared() > 1e-4f)
        {
            output.Add(InputStep.Look(now, pixels));
        }
    }

    private void Hold(List<InputStep> output, string button)
    {
        if (heldButton == button)
        {
            return;
        }
        Release(output);
        var widget = UiQuery.Find(world, button)?.GetComponent<RectTransform>();
        // heldButton stays null here, so the press is tried again on the next call.
        if (widget is null || !widget.GameObject.ActiveInHierarchy)
        {
            return;
        }
        output.Add(InputStep.Pointer(now, ActionPointer, PointerPhase.Down, widget.WorldRect.Center));
        heldButton = button;
    }

    private void Release(List<InputStep> output)
    {
        if (heldButton is null)
        {
            return;
        }
        var widget = UiQuery.Find(world, heldButton)?.GetComponent<RectTransform>();
        // The finger is lifted even if the widget is gone, then at the zero point, so that no
        // press is left open.
        output.Add(InputStep.Pointer(now, ActionPointer, PointerPhase.Up, widget?.WorldRect.Center ?? Vector2.Zero));
        heldButton = null;
    }

    /// <summary>
    /// An ad in front is named first, even in the middle of a level. The counts in the second
    /// message come from the latest scan.
    /// </summary>
    private string GiveUpMessage() => ads.AdInFront() is { } ad
        ? string.Create(CultureInfo.InvariantCulture, $"bot: gave up after {timeLimit:0} s: {ad}")
        : inPlay
        ? string.Create(CultureInfo.InvariantCulture,
            $"bot: gave up after {timeLimit:0} s at {pests!.Percent:0.#} % ({sight.Insects.Count} cockroaches, {sight.Mosquitoes.Count} mosquitoes, {sight.Mice.Count} mice and {sight.Bodies.Count} bodies left)")
        : string.Create(CultureInfo.InvariantCulture,
            $"bot: gave up after {timeLimit:0} s: no level was in play (scenes loaded: {string.Join(", ", world.Scenes.LoadedScenes.Select(static s => s.Name))})");

    private void Finish(List<InputStep> output, bool cleared, string message)
    {
        // Both fingers are lifted before Done is set, because TakeDue adds no steps afterwards.
        Release(output);
        LiftThumb(output);
        Done = true;
        Cleared = cleared;
        Outcome = message;
        if (cleared)
        {
            log.Info(message);
        }
        else
        {
            log.Error(message);
        }
    }

    /// <summary>Says in the log what the bot goes after next, once per target.</summary>
    private void Announce(string action, GameObject target)
    {
        // Only the latest target is remembered, so going from one to another and back logs three
        // lines.
        if (target == announced)
        {
            return;
        }
        announced = target;
        log.Info(CultureInfo.InvariantCulture, $"bot: {action} {target.Name} at {LevelFile.Format(target.Transform.Position)} ({world.Clock.Time:0.0} s)");
    }

    // ---- seeing ----

    /// <summary>Finds the gameplay scene's pieces again after it was (re)loaded; false until the level is playable.</summary>
    private bool Refresh()
    {
        // init stands for the whole scene: when it is missing or destroyed, the other objects are
        // looked up with it and the finger state starts afresh.
        if (init is null || init.IsDestroyed)
        {
            init = world.FindObjectOfType<GameInitializer>();
            hud = world.FindObjectOfType<GamePlayManager2>();
            tools = world.FindObjectOfType<PlayerInterection>();
            pests = world.FindObjectOfType<PestManager>();
            look = init?.playerLook;
            stickDown = false;
            heldButton = null;
        }
        if (init is null || hud is null || tools is null || pests is null || look?.cameraTransform is null)
        {
            return false;
        }
        // Tries every frame until there is a grid, then every 60th frame to notice a new floor;
        // Prepare returns at once when the floor is the same.
        if (!walker.HasGrid || frame % 60 == 0)
        {
            walker.Prepare(world, world.FindObjectOfType<WalkableFloor>());
        }
        return walker.HasGrid && pests.totalPests > PestManager.PrePlacedPests;
    }

    /// <summary>
    /// The ray stops 0.1 m short of the point, so an obstacle the target touches does not count as
    /// being in the way.
    /// </summary>
    private bool InReach(Vector3 point)
    {
        var eye = look!.cameraTransform!.Position;
        var d = point - eye;
        float distance = d.Length();
        // The lower bound keeps the division by distance below away from zero.
        if (distance > EngageDistance || distance < 1e-3f)
        {
            return false;
        }
        // Furniture in the way would catch the spray or the pad.
        return !PhysicsWorld.Of(world).Raycast(eye, d / distance, distance - 0.1f, Layers.MaskOf(Layers.Obstacle), out _);
    }

    private GameObject? Nearest(List<GameObject> first, List<MosquitoController>? second = null)
    {
        var from = look!.Transform.Position;
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < first.Count; i++)
        {
            Consider(first[i], from, ref best, ref bestDistance);
        }
        if (second is not null)
        {
            for (int i = 0; i < second.Count; i++)
            {
                Consider(second[i].GameObject, from, ref best, ref bestDistance);
            }
        }
        return best;
    }

    private static void Consider(GameObject candidate, Vector3 from, ref GameObject? best, ref float bestDistance)
    {
        if (!candidate.ActiveInHierarchy)
        {
            return;
        }
        // Height is ignored and the square root left out, as only the order of the distances
        // matters.
        float distance = BotWalker.Flat(candidate.Transform.Position - from).LengthSquared();
        if (distance < bestDistance)
        {
            bestDistance = distance;
            best = candidate;
        }
    }

    private MouseController? NearestMouse()
    {
        var from = look!.Transform.Position;
        MouseController? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < sight.Mice.Count; i++)
        {
            var mouse = sight.Mice[i];
            float distance = BotWalker.Flat(mouse.Transform.Position - from).LengthSquared();
            // Checked again because a mouse can die or become inactive between scans; null is
            // returned when none is left.
            if (!mouse.IsDead && mouse.GameObject.ActiveInHierarchy && distance < bestDistance)
            {
                bestDistance = distance;
                best = mouse;
            }
        }
        return best;
    }

    /// <summary>Where a mouse will be after walking <paramref name="lead"/> metres along its path.</summary>
    private static Vector3 Ahead(MouseController mouse, float lead)
    {
        var position = mouse.Transform.Position;
        var agent = mouse.agent;
        // Without a path there are no corners to follow, so the guess is a straight line the way
        // the mouse faces.
        if (agent is null || !agent.HasPath)
        {
            return position + mouse.Transform.Forward * lead;
        }
        var corners = agent.Corners;
        var from = position;
        for (int i = agent.NextCorner; i < corners.Count; i++)
        {
            var leg = BotWalker.Flat(corners[i] - from);
            float length = leg.Length();
            if (length >= lead)
            {
                return from + leg / length * lead;
            }
            // Uses up the lead leg by leg: with 0.35 m to go and a first leg of 0.2 m, the spot
            // lies 0.15 m into the second leg.
            lead -= length;
            from = corners[i] with { Y = position.Y };
        }
        // The path is shorter than the lead, so its last corner is the answer, or the mouse's own
        // position if no corner is left.
        return from;
    }

    /// <summary>
    /// The centre of the collider's bounds is preferred, since an object's origin need not lie in
    /// the middle of its body.
    /// </summary>
    private static Vector3 CentreOf(GameObject target) =>
        target.GetComponent<Collider>() is { } collider ? collider.Bounds.Center : target.Transform.Position;

    private static float Wrap(float degrees)
    {
        // The remainder keeps the sign of its left side, hence the correction below. The result
        // runs from -180 up to but not including 180: 350 becomes -10, -190 becomes 170 and 180
        // becomes -180.
        float a = (degrees + 180f) % 360f;
        return (a < 0f ? a + 360f : a) - 180f;
    }
}
