/*
 * Plays an open level by turning what it has seen into timed key and mouse steps. TakeDue runs
 * once per frame and hands control down a chain: due key releases, time limit, ads, menus, finding
 * the scene's objects, the rating prompt, and at last Play. Before Play, See feeds HumanEyes with
 * what shows on screen; Play then picks a target and tool from that delayed memory and approaches,
 * aims, fires, lays a pad or searches. These steps share the held keys, the activity charged for
 * the frame and the swept angle. Finish ends the run and fixes the outcome.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Desktop;

/// <summary>
/// Clears the open level as a first-time player at a mouse and keyboard would, within
/// <see cref="HumanLimits"/>: it knows only the pests it has seen on screen (a reaction time late),
/// looks round the room and walks about to find the rest, turns the view by mouse motion with its
/// <see cref="HumanHand"/>, walks with W (A and D to get round a corner), picks tools with 1 to 4,
/// sprays, sucks and lays pads with the left button, and presses F for the find button. It keeps
/// the same order of tools as the perfect bot and says where its time went.
/// </summary>
public sealed class HumanLevelBot : ILevelBot
{
    /// <summary>
    /// Serves twice: the farthest an aimed tool is used from the eye, and how near an unseen
    /// target's remembered place must be before the bot stops to look at it.
    /// </summary>
    private const float EngageDistance = 3.0f;
    private const float PadLead = 0.35f;
    /// <summary>
    /// After a pad is laid for a mouse, that same mouse gets no second one for this long; another
    /// mouse can have one at once.
    /// </summary>
    private const float PadWaitSeconds = 3f;
    private const float LookoutSpacing = 2.5f;
    private const float ArrivedDistance = 0.8f;
    private const float WalkFacingDegrees = 35f;
    /// <summary>
    /// Added to the time split and given to the hand once per call, so TakeDue has to be called
    /// once per fixed step or both the turn speeds and the split come out wrong.
    /// </summary>
    private const float Dt = RunOptions.FixedStep;
    /// <summary>
    /// A press that has touched nothing for this long is let go and counted as missed.
    /// </summary>
    private const float RetrySeconds = 2f;

    private readonly World world;
    private readonly Log log;
    private readonly float timeLimit;
    private readonly HumanLimits limits;
    private readonly HumanHand hand;
    private readonly HumanEyes eyes;
    private readonly BotSight sight = new();
    private readonly BotWalker walker = new();
    private readonly BotAds ads;
    private readonly BotMenuPath menuPath = new();
    private readonly RateUsBot rateUs;
    private readonly PadRestock padRestock;
    private readonly HashSet<InputKey> held = new();
    /// <summary>
    /// Keys pressed by Tap, with the unscaled time they went down. They are kept apart from the
    /// held keys because ReleaseTaps ends them by age, while held keys wait for a call to Release.
    /// </summary>
    private readonly Dictionary<InputKey, float> tapsDown = new();
    private readonly List<InputKey> releasing = new();
    private readonly List<Vector3> lookouts = new();
    /// <summary>
    /// Runs parallel to the lookouts, index for index; negative infinity marks one not visited yet.
    /// </summary>
    private readonly List<float> lookoutVisitedAt = new();
    /// <summary>
    /// Targets that were at some time in sight and within reach. Classify uses this to tell a
    /// missed pest from one the bot could not get to.
    /// </summary>
    private readonly HashSet<GameObject> reached = new();
    /// <summary>
    /// Targets the walker found no path to. Consider and NearestKnownMouse skip them from then on,
    /// even when they show again.
    /// </summary>
    private readonly HashSet<GameObject> unreachable = new();
    private readonly Dictionary<string, float> split = new(StringComparer.Ordinal);
    private GameInitializer? init;
    private GamePlayManager2? hud;
    private PlayerInterection? tools;
    private PestManager? pests;
    private PlayerLook? look;
    private Camera? camera;
    /// <summary>
    /// Input time, used to stamp the steps sent out. Reactions, waits and the level's length are
    /// measured on the world clock instead.
    /// </summary>
    private double now;
    private int frame;
    private float levelStartedAt = float.NaN;
    private float clearedIn = float.NaN;
    private float lastSwitchAt = float.NegativeInfinity;
    private float offTargetSince = float.NaN;
    /// <summary>
    /// NaN while the find button is hidden, the time it appeared while the player is still reading
    /// it, and positive infinity once F has been pressed.
    /// </summary>
    private float findSeenAt = float.NaN;
    /// <summary>
    /// Yaw turned so far in the current look round. Search walks on once it reaches 720; setting it
    /// to zero makes the bot look round again where it stands.
    /// </summary>
    private float sweptDegrees;
    private int lookout = -1;
    private bool firing;
    private float lookedSince = float.NaN;
    private float firedAt;
    /// <summary>
    /// Negative infinity lets the first shot pass the reaction wait in Fire at once.
    /// </summary>
    private float stoppedAt = float.NegativeInfinity;
    private bool shotLanded;
    private MouseController? paddedMouse;
    private float paddedAt = float.NegativeInfinity;
    private float unstickUntil = float.NegativeInfinity;
    /// <summary>
    /// Must hold one of the names below, since it is the key into the time split and an unknown key
    /// would throw when the frame is charged.
    /// </summary>
    private string activity = Searching;

    private const string Searching = "searching";
    private const string Aiming = "aiming";
    private const string Walking = "walking";
    private const string Ads = "ads";
    private const string Other = "other";

    public HumanLevelBot(World world, float timeLimitSeconds, int seed, HumanLimits? limits = null, int rating = RateUsBot.DefaultStars)
    {
        this.world = world;
        log = world.Log;
        timeLimit = timeLimitSeconds;
        // Set before the hand and the eyes are made, as both are built from these limits.
        this.limits = limits ?? HumanLimits.Casual;
        hand = new HumanHand(this.limits, seed);
        eyes = new HumanEyes(this.limits.ReactionSeconds);
        ads = new BotAds(world);
        rateUs = new RateUsBot(world, rating);
        padRestock = new PadRestock(world, ads);
        // Puts in every name at zero, so that adding a frame's time finds its key and the report
        // lists activities that took no time.
        foreach (var name in new[] { Searching, Aiming, Walking, Ads, Other })
        {
            split[name] = 0f;
        }
    }

    public bool Done { get; private set; }
    public bool Cleared { get; private set; }
    public string? Outcome { get; private set; }
    /// <summary>
    /// Counts presses of the spray and the vacuum made by Fire; pads are laid by a tap and do not
    /// count here.
    /// </summary>
    public int Shots { get; private set; }
    public int MissedShots { get; private set; }

    /// <summary>Game seconds from the first frame the level's pests were out to 100 %.</summary>
    public float ClearSeconds => clearedIn;

    /// <summary>Real seconds of the level spent on each activity: searching, aiming, walking, ads and other (tool picks, prompts).</summary>
    public IReadOnlyDictionary<string, float> TimeSplit => split;

    /// <summary>
    /// Can be asked for at any time. The level's seconds stay null until it is cleared, so a run
    /// that gave up has none.
    /// </summary>
    public JsonObject Report()
    {
        var spent = new JsonObject();
        foreach (var (name, seconds) in split)
        {
            spent[name] = MathF.Round(seconds, 2);
        }
        return new JsonObject
        {
            ["result"] = Done ? (Cleared ? "cleared" : "gave up") : "playing",
            ["skill"] = BotSkills.Human,
            ["message"] = Outcome,
            ["seconds"] = world.Clock.Time,
            ["levelSeconds"] = float.IsNaN(clearedIn) ? null : MathF.Round(clearedIn, 2),
            ["shots"] = Shots,
            ["missedShots"] = MissedShots,
            ["timeSplit"] = spent,
        };
    }

    /// <summary>
    /// Adds this frame's input to the output. The order matters: each stage that returns early
    /// keeps the later ones from acting on a screen that is not the level.
    /// </summary>
    public void TakeDue(double time, List<InputStep> output)
    {
        now = time;
        frame++;
        if (Done)
        {
            return;
        }
        // Comes before every stage that can return, so a tapped key is let go on time even while
        // an ad or a menu is up.
        ReleaseTaps(output);
        if (now > timeLimit)
        {
            Finish(output, cleared: false, GiveUpMessage());
            return;
        }
        // An ad can come up anywhere, the main menu included (the settings closed there, an app-open
        // ad at start): it is dealt with before the bot looks for its way to the level.
        if (ads.Busy(now, output))
        {
            // Refresh tells whether a level is in play. Ad time is charged to the level only after
            // its first frame of play, so ads met on the way in do not count.
            if (Refresh())
            {
                StopAll(output);
                if (!float.IsNaN(levelStartedAt))
                {
                    split[Ads] += Dt;
                }
            }
            return;
        }
        // While this returns true the bot is still on its way through the menus; a reason in
        // Blocked means the way is shut, which ends the run.
        if (menuPath.Navigate(world, now, output))
        {
            if (menuPath.Blocked is { } why)
            {
                Finish(output, cleared: false, "bot: gave up: " + why);
            }
            return;
        }
        if (!Refresh())
        {
            return;
        }
        // Refresh succeeds only once pests beyond the pre-placed ones are out, so the level's time
        // starts here and not when the scene loads.
        if (float.IsNaN(levelStartedAt))
        {
            levelStartedAt = world.Clock.Time;
        }
        if (PestManager.isLevelComplete || pests!.completePanel is { ActiveInHierarchy: true })
        {
            clearedIn = world.Clock.Time - levelStartedAt;
            Finish(output, cleared: true, string.Create(CultureInfo.InvariantCulture,
                $"bot: level cleared to {pests!.Percent:0.#} % in {clearedIn:0.#} s of play ({Shots} shots, {MissedShots} missed)"));
            return;
        }
        activity = Other;
        if (rateUs.Step(now, output))
        {
            StopAll(output);
        }
        else
        {
            // The lists of pests are renewed on one frame in six and used as they are in between.
            // An entry may have gone inactive meanwhile, which is why Watch and Consider test for
            // that again.
            if (frame % 6 == 1)
            {
                sight.Look(world);
            }
            See();
            PressFindWhenShown(output);
            Play(output);
        }
        // Charges the whole frame to whatever activity was set last on the way through Play, or to
        // "other" when the rating prompt took the frame.
        split[activity] += Dt;
    }

    // ---- seeing ----

    private void See()
    {
        // Samples the targets on every frame of play, though the lists are renewed less often,
        // because HumanEyes needs a run of samples to look back a reaction time and to work out a
        // velocity.
        var eye = look!.cameraTransform!;
        float fov = camera?.FieldOfView ?? 65f;
        float aspect = Aspect();
        float t = world.Clock.Time;
        for (int i = 0; i < sight.Insects.Count; i++)
        {
            Watch(sight.Insects[i], eye, fov, aspect, t);
        }
        for (int i = 0; i < sight.Mosquitoes.Count; i++)
        {
            Watch(sight.Mosquitoes[i].GameObject, eye, fov, aspect, t);
        }
        for (int i = 0; i < sight.Mice.Count; i++)
        {
            Watch(sight.Mice[i].GameObject, eye, fov, aspect, t);
        }
        for (int i = 0; i < sight.Bodies.Count; i++)
        {
            Watch(sight.Bodies[i], eye, fov, aspect, t);
        }
    }

    private void Watch(GameObject target, Transform eye, float fov, float aspect, float t)
    {
        // An inactive target gets no sample at all, which is not the same as a sample marked
        // hidden.
        if (!target.ActiveInHierarchy)
        {
            return;
        }
        var bounds = Middle(target, out float top);
        var topPoint = bounds with { Y = top };
        // An outlined pest (the find button) shows through whatever is in the way.
        bool outlined = target.GetComponent<Outline>() is { Enabled: true };
        // Either point may satisfy the view test and either the ray test. An outline replaces the
        // ray test but not the view test: a marked pest behind the player is still not seen.
        bool visible = (HumanEyes.InView(eye, bounds, fov, aspect) || HumanEyes.InView(eye, topPoint, fov, aspect))
            && (outlined || HumanEyes.Unhidden(world, eye.Position, bounds) || HumanEyes.Unhidden(world, eye.Position, topPoint));
        eyes.Watch(target, bounds, visible, t);
    }

    private void PressFindWhenShown(List<InputStep> output)
    {
        if (pests!.findBtn is not { ActiveInHierarchy: true })
        {
            // Resets the wait when the button goes, so its next showing is noticed and read
            // afresh.
            findSeenAt = float.NaN;
            return;
        }
        if (float.IsNaN(findSeenAt))
        {
            findSeenAt = world.Clock.Time;
        }
        else if (world.Clock.Time - findSeenAt >= limits.ReactionSeconds + limits.ReadSeconds)
        {
            Tap(output, InputKey.F);
            // The time since infinity is negative infinity, which is below any wait, so F is not
            // pressed again until the button has been hidden and shown once more.
            findSeenAt = float.PositiveInfinity;
        }
    }

    // ---- deciding ----

    private void Play(List<InputStep> output)
    {
        // Chooses in the order spray, pads, vacuum. A later kind is taken up only when the earlier
        // work is done: with one mosquito still unseen and a mouse in plain view, the bot goes on
        // searching for the mosquito.
        var shootable = NearestKnown(sight.Insects, sight.Mosquitoes, out var shootAt, out bool shootInSight);
        var mouse = NearestKnownMouse(out var mouseAt, out var mouseVelocity, out bool mouseInSight);
        var body = NearestKnown(sight.Bodies, null, out var bodyAt, out bool bodyInSight);
        int wanted;
        GameObject? target;
        Vector3 at;
        bool inSight;
        // The counters tell how many of each kind the level holds, and the player saw its kills: it
        // finishes one tool's work before the next, as every second pick of a tool costs a video.
        bool sprayLeft = sight.ShootableCount > 0;
        // Restocking waits until nothing is left to spray; while it reports true it has the frame
        // to itself.
        if (!sprayLeft && padRestock.Step(hud!, sight.Mice.Count, PadsLeft, now, output))
        {
            activity = Other;
            StopFiring(output);
            return;
        }
        // Mice hold back the vacuum only while there are pads for them. PadsLeft takes the counter
        // off the quantity once the mat tool is in hand or its flag is set: 5 with a counter of 2
        // leaves 3.
        bool miceLeft = sight.Mice.Count > 0 && PadsLeft > 0;
        if (shootable is not null)
        {
            (wanted, target, at, inSight) = (GamePlayManager2.SprayTool, shootable, shootAt, shootInSight);
        }
        else if (mouse is not null && PadsLeft > 0 && !sprayLeft)
        {
            (wanted, target, at, inSight) = (GamePlayManager2.MatTool, mouse.GameObject, mouseAt, mouseInSight);
        }
        else if (body is not null && !sprayLeft && !miceLeft)
        {
            (wanted, target, at, inSight) = (GamePlayManager2.VacuumTool, body, bodyAt, bodyInSight);
        }
        else
        {
            StopFiring(output);
            Search(output);
            return;
        }
        // The index alone is not enough: the tool's object must also be active in the player's
        // hands before it is used.
        if (hud!.currentButtonIndex != wanted || !ToolShown(wanted))
        {
            // When the tool's flag is set and a video cannot be had, or it is too soon to ask
            // again, pressing the key would gain nothing, so the time goes into searching.
            if (hud.buttonsFlag[wanted] && (ads.WhyNoVideo(wanted) is not null || ads.WaitingToAskAgain))
            {
                StopFiring(output);
                Search(output);
                return;
            }
            activity = Other;
            StopFiring(output);
            Release(output, InputKey.W);
            // Spaces the presses out, giving the game time to bring up the tool before its key is
            // tried again.
            if (world.Clock.Time - lastSwitchAt > limits.ReactionSeconds + limits.TapSeconds)
            {
                lastSwitchAt = world.Clock.Time;
                // Tool indices start at zero and the digit keys follow one another, so index 2
                // presses key 3.
                Tap(output, InputKey.Digit1 + wanted);
            }
            return;
        }
        var eye = look!.cameraTransform!.Position;
        if (!inSight || !InReach(eye, at))
        {
            StopFiring(output);
            Approach(output, target, at, inSight);
            return;
        }
        // From here the target is in sight, near enough and unblocked, so one left over at the end
        // counts as missed and not as out of reach.
        reached.Add(target);
        activity = Aiming;
        Release(output, InputKey.W);
        Release(output, InputKey.A);
        Release(output, InputKey.D);
        // Once this target is dealt with, the next search starts with a full look round from here.
        sweptDegrees = 0f;
        if (wanted == GamePlayManager2.MatTool)
        {
            LayPad(output, mouse!, at, mouseVelocity);
            return;
        }
        var velocity = Vector3.Zero;
        // Asks again because NearestKnown returns no velocity. The position is a reaction time
        // old, so the aim is moved ahead to make up part of that: with a reaction of 0.25 s and a
        // share of 0.8, a pest moving at 1 unit a second is led by 0.2.
        if (eyes.Knows(target, world.Clock.Time, out _, out var seenVelocity, out _))
        {
            velocity = seenVelocity;
        }
        var mark = at + velocity * (limits.ReactionSeconds * limits.LeadShare);
        // The turn is only queued here, so OnTarget below judges the view as it was before this
        // frame's movement.
        AimAt(output, mark, target);
        bool onTarget = OnTarget(target, mark);
        Fire(output, onTarget);
    }

    /// <summary>
    /// Ranks both lists together by Consider's distance and returns null when no candidate is
    /// known, in which case the position is left at its default.
    /// </summary>
    private GameObject? NearestKnown(List<GameObject> first, List<MosquitoController>? second, out Vector3 at, out bool inSight)
    {
        GameObject? best = null;
        at = default;
        inSight = false;
        float bestDistance = float.MaxValue;
        var from = look!.Transform.Position;
        for (int i = 0; i < first.Count; i++)
        {
            Consider(first[i], from, ref best, ref bestDistance, ref at, ref inSight);
        }
        if (second is not null)
        {
            for (int i = 0; i < second.Count; i++)
            {
                Consider(second[i].GameObject, from, ref best, ref bestDistance, ref at, ref inSight);
            }
        }
        return best;
    }

    /// <summary>
    /// Replaces the best so far if this candidate ranks nearer; on a tie the earlier one stays.
    /// </summary>
    private void Consider(GameObject candidate, Vector3 from, ref GameObject? best, ref float bestDistance, ref Vector3 at, ref bool inSight)
    {
        if (!candidate.ActiveInHierarchy || unreachable.Contains(candidate) || !eyes.Knows(candidate, world.Clock.Time, out var position, out _, out bool shows))
        {
            return;
        }
        // What is in sight comes first; a remembered place is only worth walking back to.
        float distance = BotWalker.Flat(position - from).Length() + (shows ? 0f : 100f);
        if (distance < bestDistance)
        {
            bestDistance = distance;
            best = candidate;
            at = position;
            inSight = shows;
        }
    }

    /// <summary>
    /// Ranks as Consider does, but also passes over dead mice and hands back the velocity, which
    /// LayPad needs to put the pad ahead of the mouse.
    /// </summary>
    private MouseController? NearestKnownMouse(out Vector3 at, out Vector3 velocity, out bool inSight)
    {
        MouseController? best = null;
        at = default;
        velocity = default;
        inSight = false;
        float bestDistance = float.MaxValue;
        var from = look!.Transform.Position;
        for (int i = 0; i < sight.Mice.Count; i++)
        {
            var mouse = sight.Mice[i];
            if (mouse.IsDead || !mouse.GameObject.ActiveInHierarchy || unreachable.Contains(mouse.GameObject)
                || !eyes.Knows(mouse.GameObject, world.Clock.Time, out var position, out var moving, out bool shows))
            {
                continue;
            }
            float distance = BotWalker.Flat(position - from).Length() + (shows ? 0f : 100f);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = mouse;
                at = position;
                velocity = moving;
                inSight = shows;
            }
        }
        return best;
    }

    // ---- acting ----

    private void Approach(List<InputStep> output, GameObject target, Vector3 at, bool inSight)
    {
        // Either walks towards the target or, when it is out of sight and its remembered place is
        // close, stops to check that place. Play calls this when the target is not both in sight
        // and in reach.
        var body = look!.Transform.Position;
        var eye = look.cameraTransform!;
        bool arrived = BotWalker.Flat(at - body).Length() < ArrivedDistance;
        bool open = HumanEyes.Unhidden(world, eye.Position, at);
        if (!inSight && (arrived || (Vector3.Distance(eye.Position, at) < EngageDistance && open)))
        {
            // Near where it was seen last, with nothing in the way: look there, and once it has had a
            // reaction time to show, give it up. Something in the way: walk on round it.
            activity = Searching;
            Release(output, InputKey.W);
            AimAt(output, at, target);
            // The wait runs only while the place is really on screen, so the time spent turning
            // towards it does not count as having looked.
            bool looking = HumanEyes.InView(eye, at, camera?.FieldOfView ?? 65f, Aspect()) && (open || arrived);
            if (!looking)
            {
                lookedSince = float.NaN;
            }
            else if (float.IsNaN(lookedSince))
            {
                lookedSince = world.Clock.Time;
            }
            else if (world.Clock.Time - lookedSince > 2f * limits.ReactionSeconds)
            {
                // Drops the remembered place; a later showing brings the target back. The look
                // round then starts again from here.
                eyes.Forget(target);
                lookedSince = float.NaN;
                sweptDegrees = 0f;
            }
            return;
        }
        // Walking breaks off the look, so the next one is timed from its own start.
        lookedSince = float.NaN;
        activity = Walking;
        WalkTo(output, at, inSight ? at : (Vector3?)null, target);
        // Read after WalkTo, because that call is what has the walker seek a path to this target.
        if (!walker.PathFound)
        {
            unreachable.Add(target);
            eyes.Forget(target);
        }
    }

    /// <summary>Looks round the spot it stands on, then walks to the lookout it has not been to for longest.</summary>
    private void Search(List<InputStep> output)
    {
        // Runs when there is no target to work on, or when the wanted tool cannot be had yet.
        activity = Searching;
        if (sweptDegrees < 720f)
        {
            Release(output, InputKey.W);
            var view = View();
            // Round once along the floor, then once higher up, where mosquitoes fly and their bodies hang.
            float pitch = sweptDegrees < 360f ? limits.SearchPitchDegrees : -limits.SearchPitchDegrees;
            // The mark is set 60 degrees ahead of the present view on each frame, so the sweep
            // keeps turning and is not slowed by arriving. Positive pitch looks down.
            var mark = new Vector2(view.X + 60f, pitch);
            var step = hand.Sweep(view, mark, limits.SearchTurnDegreesPerSecond, Dt);
            sweptDegrees += MathF.Abs(step.X);
            Turn(output, step);
            return;
        }
        // The points are asked for once and kept; if there are none, the bot tries again on the
        // next frame.
        if (lookouts.Count == 0)
        {
            walker.LookoutPoints(lookouts, LookoutSpacing);
            lookoutVisitedAt.Clear();
            for (int i = 0; i < lookouts.Count; i++)
            {
                lookoutVisitedAt.Add(float.NegativeInfinity);
            }
            if (lookouts.Count == 0)
            {
                return;
            }
        }
        var body = look!.Transform.Position;
        if (lookout < 0)
        {
            lookout = NextLookout(body);
        }
        // A lookout without a path is marked as visited too, which sends it to the back of the
        // queue instead of holding up the search.
        if (BotWalker.Flat(lookouts[lookout] - body).Length() < ArrivedDistance || !walker.PathFound)
        {
            lookoutVisitedAt[lookout] = world.Clock.Time;
            lookout = -1;
            sweptDegrees = 0f;
            walker.ForceRepath();
            return;
        }
        // The list itself stands as the hand's target: being the same object each time, it does
        // not start a new aiming error on every frame.
        WalkTo(output, lookouts[lookout], null, lookouts);
    }

    /// <summary>
    /// Gives the index of the lowest score. The caller makes sure the list is not empty, as 0 would
    /// be returned for an empty one.
    /// </summary>
    private int NextLookout(Vector3 from)
    {
        int best = 0;
        float bestScore = float.MaxValue;
        for (int i = 0; i < lookouts.Count; i++)
        {
            // Longest unvisited first; among those the nearest.
            float score = lookoutVisitedAt[i] * 100f + BotWalker.Flat(lookouts[i] - from).Length();
            if (float.IsNegativeInfinity(lookoutVisitedAt[i]))
            {
                // Negative infinity would swallow the distance and make all unvisited points
                // equal; a large finite bonus keeps the nearest in front.
                score = -1e6f + BotWalker.Flat(lookouts[i] - from).Length();
            }
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Faces the way the path goes (or a pest in sight when the path allows) and holds W when facing it.</summary>
    private void WalkTo(List<InputStep> output, Vector3 destination, Vector3? watch, object target)
    {
        var body = look!.Transform;
        var direction = walker.Toward(body.Position, destination, world.Clock.Time);
        if (direction == Vector3.Zero)
        {
            Release(output, InputKey.W);
            return;
        }
        // Passes on whether W is down, so that standing still to turn can be told from being
        // blocked.
        if (walker.Stuck(body.Position, walking: held.Contains(InputKey.W), world.Clock.Time))
        {
            // For the next half second A is held as well, to slide sideways off whatever is in the
            // way.
            unstickUntil = world.Clock.Time + 0.5f;
            walker.ForceRepath();
        }
        // Yaw 0 faces along Z and 90 along X, matching the body's angle read by View.
        float yaw = MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;
        var view = View();
        float pitch = limits.SearchPitchDegrees;
        if (watch is { } point)
        {
            // Only the pitch follows the pest; the yaw stays with the path, since W walks where
            // the view faces.
            pitch = PitchTo(point);
        }
        Turn(output, hand.Turn(view, new Vector2(yaw, pitch), target, Dt));
        // The wrap matters at the seam: a path at 179 and a view at -179 are 2 degrees apart, not
        // 358.
        bool facing = MathF.Abs(HumanHand.WrapDegrees(yaw - view.X)) < WalkFacingDegrees;
        if (facing)
        {
            Hold(output, InputKey.W);
        }
        else
        {
            Release(output, InputKey.W);
        }
        if (world.Clock.Time < unstickUntil)
        {
            Hold(output, InputKey.A);
        }
        else
        {
            Release(output, InputKey.A);
        }
    }

    private void LayPad(List<InputStep> output, MouseController mouse, Vector3 at, Vector3 velocity)
    {
        // Lets go of the left button first, because Tap ignores a key that is being held.
        StopFiring(output);
        var floorAt = at with { Y = mouse.Transform.Position.Y };
        // While the last pad is given its chance, the aim stays on the mouse but nothing is
        // pressed.
        if (mouse == paddedMouse && world.Clock.Time - paddedAt < PadWaitSeconds)
        {
            AimAt(output, floorAt, mouse);
            return;
        }
        var heading = BotWalker.Flat(velocity);
        // Leads by a fixed distance along the heading. Below a speed of 0.1 the mouse counts as
        // standing, which also avoids normalizing a zero vector.
        var spot = heading.LengthSquared() > 0.01f ? floorAt + Vector3.Normalize(heading) * PadLead : floorAt;
        AimAt(output, spot, mouse);
        var marker = hud!.matPlaceHolder;
        // The pad goes down only when the hand has less than a degree left to correct, the game
        // accepts the place, its marker is near the chosen spot, and the last tap is over.
        if (hand.Unsettled < 1f && hud.isValidSpaceForMat && marker is { ActiveInHierarchy: true }
            && BotWalker.Flat(marker.Transform.Position - spot).Length() < 0.3f && !tapsDown.ContainsKey(InputKey.LeftMouse))
        {
            Tap(output, InputKey.LeftMouse);
            paddedMouse = mouse;
            paddedAt = world.Clock.Time;
        }
    }

    /// <summary>
    /// Turns the hand towards a point. The target object tells the hand whether this is the same
    /// movement as before or a new one with a fresh error.
    /// </summary>
    private void AimAt(List<InputStep> output, Vector3 point, object target)
    {
        var eye = look!.cameraTransform!.Position;
        var d = point - eye;
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        Turn(output, hand.Turn(View(), new Vector2(yaw, PitchTo(point)), target, Dt));
    }

    /// <summary>Whether the crosshair looks on the pest as the player sees it: within the angle its body covers.</summary>
    private bool OnTarget(GameObject target, Vector3 mark)
    {
        var eye = look!.cameraTransform!;
        var d = mark - eye.Position;
        float distance = d.Length();
        if (distance < 1e-3f)
        {
            return true;
        }
        // The clamp keeps a rounding error just above 1 from turning the angle into NaN.
        float off = MathF.Acos(Math.Clamp(Vector3.Dot(d / distance, eye.Forward), -1f, 1f));
        float radius = target.GetComponent<Collider>() is { } collider ? MathF.Min(collider.Bounds.Size.X, collider.Bounds.Size.Z) * 0.5f : 0.05f;
        // Half the body's narrower side, seen from this distance, gives the allowed angle: a
        // radius of 0.05 at 3 units allows about 0.95 degrees.
        return off < MathF.Atan2(MathF.Max(radius, 0.03f), distance);
    }

    /// <summary>Presses while on target; lets go only once the crosshair has been off for a reaction time.</summary>
    private void Fire(List<InputStep> output, bool onTarget)
    {
        // Pressing on the pest with nothing happening: let go and press again, as a puzzled player does.
        if (firing && !shotLanded && world.Clock.Time - firedAt > RetrySeconds)
        {
            // Counts a miss and sets the stop time, so the next press comes after a reaction time
            // at the earliest.
            StopFiring(output);
            return;
        }
        if (onTarget)
        {
            offTargetSince = float.NaN;
            if (!firing && world.Clock.Time - stoppedAt >= limits.ReactionSeconds)
            {
                firing = true;
                shotLanded = false;
                firedAt = world.Clock.Time;
                Shots++;
                Hold(output, InputKey.LeftMouse);
            }
        }
        else if (firing)
        {
            // The first frame off the mark only starts the clock; coming back on target in time
            // clears it and the button stays down.
            if (float.IsNaN(offTargetSince))
            {
                offTargetSince = world.Clock.Time;
            }
            else if (world.Clock.Time - offTargetSince >= limits.HoldOnAfterSlipSeconds)
            {
                StopFiring(output);
            }
        }
        // Any detected object makes the shot count as landed; a detected dead one does so only
        // with the vacuum in hand.
        if (firing && tools!.detectedObj is not null || firing && hud!.currentButtonIndex == GamePlayManager2.VacuumTool && tools!.detectedDeadObj is not null)
        {
            shotLanded = true;
        }
    }

    /// <summary>
    /// Does nothing when not firing, so callers need not check and a shot is counted as missed at
    /// most once.
    /// </summary>
    private void StopFiring(List<InputStep> output)
    {
        if (!firing)
        {
            return;
        }
        firing = false;
        stoppedAt = world.Clock.Time;
        offTargetSince = float.NaN;
        if (!shotLanded)
        {
            MissedShots++;
        }
        Release(output, InputKey.LeftMouse);
    }

    // ---- hands on the mouse and keys ----

    private float Aspect()
    {
        var screen = Screen.Of(world).Size;
        // Falls back to 16:9 when the screen has no height, avoiding a division by zero.
        return screen.Y > 0f ? screen.X / screen.Y : 16f / 9f;
    }

    /// <summary>
    /// Yaw comes from the body and pitch from the look script, in the same order as the marks given
    /// to the hand.
    /// </summary>
    private Vector2 View() => new(look!.Transform.EulerAngles.Y, look.xRotation);

    private float PitchTo(Vector3 point)
    {
        var d = point - look!.cameraTransform!.Position;
        // Down is positive, as in View: a point 1 below the eye and 1 ahead gives 45 degrees.
        return MathF.Atan2(-d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg;
    }

    /// <summary>Moves the mouse by this many degrees of yaw and pitch, as the look settings turn mouse travel into view.</summary>
    private void Turn(List<InputStep> output, Vector2 degrees)
    {
        var lookArea = init?.lookInput;
        if (lookArea is null || look is null)
        {
            return;
        }
        float degreesPerPixel = lookArea.sensitivity * look.sensitivity;
        // At 0.2 degrees per pixel, a turn of 3 degrees becomes 15 pixels of mouse travel. A zero
        // sensitivity would divide by zero, and a turn too small to matter is left out.
        if (degreesPerPixel > 0f && degrees.LengthSquared() > 1e-8f)
        {
            output.Add(InputStep.Look(now, degrees / degreesPerPixel));
        }
    }

    private void Hold(List<InputStep> output, InputKey key)
    {
        // Sends a step only when the key's state changes, so it can be called on each frame;
        // Release works the same way.
        if (held.Add(key))
        {
            output.Add(InputStep.KeyChange(now, key, true));
        }
    }

    private void Release(List<InputStep> output, InputKey key)
    {
        if (held.Remove(key))
        {
            output.Add(InputStep.KeyChange(now, key, false));
        }
    }

    /// <summary>A key pressed now and let go a tap's length later.</summary>
    private void Tap(List<InputStep> output, InputKey key)
    {
        // A key that is already down is left alone, since a second press would mean nothing and
        // its release would cut the first one short.
        if (held.Contains(key) || tapsDown.ContainsKey(key))
        {
            return;
        }
        output.Add(InputStep.KeyChange(now, key, true));
        tapsDown[key] = world.Clock.UnscaledTime;
    }

    /// <summary>
    /// Uses the unscaled clock, so a change in the game's time scale does not alter the length of a
    /// tap. Due keys are gathered first and removed after the loop over the dictionary.
    /// </summary>
    private void ReleaseTaps(List<InputStep> output)
    {
        releasing.Clear();
        foreach (var (key, at) in tapsDown)
        {
            if (world.Clock.UnscaledTime - at >= limits.TapSeconds)
            {
                releasing.Add(key);
            }
        }
        for (int i = 0; i < releasing.Count; i++)
        {
            output.Add(InputStep.KeyChange(now, releasing[i], false));
            tapsDown.Remove(releasing[i]);
        }
    }

    /// <summary>
    /// Ends the shot and the walking keys; keys that were tapped are left for ReleaseTaps.
    /// </summary>
    private void StopAll(List<InputStep> output)
    {
        StopFiring(output);
        Release(output, InputKey.W);
        Release(output, InputKey.A);
        Release(output, InputKey.D);
    }

    // ---- the level ----

    private int PadsLeft => hud!.currentButtonIndex == GamePlayManager2.MatTool || hud.buttonsFlag[GamePlayManager2.MatTool]
        ? hud.matQuantity - hud.matCounter
        : hud.matQuantity;

    private bool ToolShown(int tool) => tool < hud!.hands.Length && hud.hands[tool] is { ActiveInHierarchy: true };

    private bool InReach(Vector3 eye, Vector3 point)
    {
        var d = point - eye;
        float distance = d.Length();
        return distance <= EngageDistance && (distance < 1e-3f || HumanEyes.Unhidden(world, eye, point));
    }

    /// <summary>
    /// Makes sure the scene's objects are at hand and tells whether the level can be played. The
    /// fields used with "!" elsewhere rely on this having returned true in the same frame.
    /// </summary>
    private bool Refresh()
    {
        // Looks the objects up again only when the initializer is missing or destroyed. What was
        // seen before belongs to the old scene's objects, so that memory is emptied as well.
        if (init is null || init.IsDestroyed)
        {
            init = world.FindObjectOfType<GameInitializer>();
            hud = world.FindObjectOfType<GamePlayManager2>();
            tools = world.FindObjectOfType<PlayerInterection>();
            pests = world.FindObjectOfType<PestManager>();
            look = init?.playerLook;
            camera = look?.cameraTransform?.GameObject.GetComponent<Camera>();
            held.Clear();
            eyes.Clear();
        }
        if (init is null || hud is null || tools is null || pests is null || look?.cameraTransform is null)
        {
            return false;
        }
        // Prepares the walking grid again on every 60th frame, or straight away while there is
        // none.
        if (!walker.HasGrid || frame % 60 == 0)
        {
            walker.Prepare(world, world.FindObjectOfType<WalkableFloor>());
        }
        return walker.HasGrid && pests.totalPests > PestManager.PrePlacedPests;
    }

    /// <summary>
    /// Gives the collider's centre and the height of its top. Without a collider both come from the
    /// object's own position, so Watch tests the same point twice.
    /// </summary>
    private static Vector3 Middle(GameObject target, out float top)
    {
        if (target.GetComponent<Collider>() is { } collider)
        {
            var bounds = collider.Bounds;
            top = bounds.Max.Y;
            return bounds.Center;
        }
        top = target.Transform.Position.Y;
        return target.Transform.Position;
    }

    /// <summary>What was left and why: never seen, seen where it could not be reached, or reached and missed.</summary>
    private string GiveUpMessage()
    {
        if (pests is null || init is null || init.IsDestroyed)
        {
            return string.Create(CultureInfo.InvariantCulture, $"bot: gave up after {timeLimit:0} s: no level was in play");
        }
        // Takes a fresh look, as the lists may be some frames old or, if ads filled the time,
        // older still.
        sight.Look(world);
        int unseen = 0, cannotReach = 0, missed = 0;
        Count(sight.Insects, ref unseen, ref cannotReach, ref missed);
        for (int i = 0; i < sight.Mosquitoes.Count; i++)
        {
            Classify(sight.Mosquitoes[i].GameObject, ref unseen, ref cannotReach, ref missed);
        }
        for (int i = 0; i < sight.Mice.Count; i++)
        {
            Classify(sight.Mice[i].GameObject, ref unseen, ref cannotReach, ref missed);
        }
        Count(sight.Bodies, ref unseen, ref cannotReach, ref missed);
        return string.Create(CultureInfo.InvariantCulture,
            $"bot: gave up after {timeLimit:0} s at {pests.Percent:0.#} %: {sight.Insects.Count} cockroaches, {sight.Mosquitoes.Count} mosquitoes, {sight.Mice.Count} mice and {sight.Bodies.Count} bodies left ({unseen} unseen, {cannotReach} unreachable, {missed} missed; {MissedShots} of {Shots} shots missed)");
    }

    private void Count(List<GameObject> targets, ref int unseen, ref int cannotReach, ref int missed)
    {
        for (int i = 0; i < targets.Count; i++)
        {
            Classify(targets[i], ref unseen, ref cannotReach, ref missed);
        }
    }

    /// <summary>
    /// Puts the target in exactly one of three groups, so the three counts add up to what is left.
    /// One that was seen but never came within reach counts as unreachable, even if a path to it
    /// existed.
    /// </summary>
    private void Classify(GameObject target, ref int unseen, ref int cannotReach, ref int missed)
    {
        if (!eyes.EverSeen(target))
        {
            unseen++;
        }
        else if (unreachable.Contains(target) || !reached.Contains(target))
        {
            cannotReach++;
        }
        else
        {
            missed++;
        }
    }

    private void Finish(List<InputStep> output, bool cleared, string message)
    {
        // Comes first so that a shot still under way is settled, and counted if it missed, before
        // the run is marked as done.
        StopAll(output);
        foreach (var key in held)
        {
            output.Add(InputStep.KeyChange(now, key, false));
        }
        held.Clear();
        // From now on TakeDue returns before adding any input.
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
}
