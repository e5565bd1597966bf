/*
 * Drives the tutorial's tools through a built world and checks what they do to pests, buttons, the
 * trigger zone and glue pads. Each test makes its own TutorialFixture, calls a tool or HUD method
 * as a button would, then advances the world with Frames or Seconds before asserting, since most
 * effects appear over time. Ahead supplies targets in the camera's line of sight. Several tests
 * also assert that the pest counters stay at zero, as tutorial kills must not count.
 */
using System.Numerics;
using PestControl.Content;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Tutorial;

public sealed class TutorialToolTests
{
    /// <summary>A box on the pest layer straight ahead of the tutorial camera.</summary>
    private static GameObject Ahead(TutorialFixture f, string name, float distance, string tag, int layer = Layers.Pest)
    {
        var camera = f.Tools.playerCamera!;
        var pest = new GameObject(name) { Tag = tag, Layer = layer };
        // The spot is worked out once from the camera's current pose: a distance of 50 puts the
        // box's centre 50 units along the view direction. Turning the camera later does not move
        // it, so aim first.
        pest.Transform.LocalPosition = camera.Position + camera.TransformDirection(Vector3.UnitZ) * distance;
        pest.AddComponent(new BoxCollider { Size = new Vector3(0.5f) });
        f.World.Scenes.ActiveScene!.Add(pest);
        return pest;
    }

    [Fact]
    public void Looking_at_the_tutorial_pest_from_fifty_units_raises_the_look_event_every_frame_until_detection_ends()
    {
        var f = new TutorialFixture();
        TutorialFlagsHandler.LockCameraInput = false;
        int looks = 0;
        f.Tools.lookEvent.AddListener(() => looks++);
        Ahead(f, "far pest", 50f, TutorialFlagsHandler.TutorialPest);
        f.Frames(5);
        // One event per frame, five for five: the look is repeated rather than latched, and only
        // EndTutorialPestDetection silences it, although the pest is still in view.
        Assert.Equal(5, looks);

        f.Parts.Manager.EndTutorialPestDetection();
        f.Frames(5);
        Assert.Equal(5, looks);
    }

    [Fact]
    public void A_pest_without_the_tutorial_tag_raises_no_look_event()
    {
        var f = new TutorialFixture();
        int looks = 0;
        f.Tools.lookEvent.AddListener(() => looks++);
        Ahead(f, "game pest", 3f, "Untagged");
        f.Frames(3);
        Assert.Equal(0, looks);
    }

    [Fact]
    public void The_spray_kills_a_cockroach_and_spares_a_mosquito_without_counting_anything()
    {
        var f = new TutorialFixture();
        var roach = Ahead(f, "roach", 20f, TutorialFlagsHandler.TutorialPest);
        var insect = roach.AddComponent(new InsectController { pestManager = f.Pests });
        // The mosquito stands at 10 units on the same line as the roach at 20, so it is in front
        // of the roach when the first spray starts.
        var mosquito = Ahead(f, "mosquito", 10f, "Finish", Layers.Mosquito).AddComponent(new MosquitoController { pestManager = f.Pests });
        f.Frames(1);
        f.Tools.OnSprayDown();
        f.Frames(3);
        Assert.Equal(100f, mosquito.health);
        f.Tools.OnSprayUp();
        // Unlike the game's, the tutorial's press and release leave the smoke's looping as it was built.
        Assert.True(f.Tools.spraySmoke!.Loop);
        // Taking the mosquito out of the line leaves the roach alone ahead of the camera for the
        // second spray.
        mosquito.GameObject.SetActive(false);
        f.Tools.OnSprayDown();
        f.Frames(3);
        Assert.True(insect.IsDead);
        Assert.Equal(Layers.DeadPest, roach.Layer);
        // The roach is dead and on the DeadPest layer by now, yet neither the kill count nor the
        // percentage has moved.
        Assert.Equal(0f, f.Pests.killedPests);
        Assert.Equal(0f, f.Pests.Percent);
    }

    [Fact]
    public void The_vacuum_lets_go_at_once_holds_the_body_for_a_second_and_a_half_and_takes_it_with_the_air_effect()
    {
        var f = new TutorialFixture();
        var body = Ahead(f, "body", 30f, "Untagged", Layers.DeadPest);
        var start = body.Transform.Position;
        f.Frames(1);
        f.Tools.OnVaccumeButtonDown();
        f.Frames(1);
        // No release was sent: the vacuum has switched itself off within a frame of the press,
        // while the pull on the body carries on by itself. The body's collider is off from this
        // point too.
        Assert.False(f.Tools.isVacumeOn);
        Assert.False(body.GetComponent<Collider>()!.Enabled);
        Assert.True(f.Tools.vaccumeAir!.IsPlaying);

        // The waits bracket the hold of one and a half seconds: at about 1.45 the body has not
        // moved, at 1.6 it is on its way, and at 1.95 it and the air effect are hidden. Changing
        // the hold or the flight time means changing these sums.
        f.Seconds(1.45f);
        Assert.Equal(start, body.Transform.Position);
        f.Seconds(0.15f);
        Assert.NotEqual(start, body.Transform.Position);
        Assert.True(body.ActiveSelf);
        f.Seconds(0.35f);
        Assert.False(body.ActiveSelf);
        Assert.False(f.Tools.vaccumeAir.GameObject.ActiveSelf);
        Assert.Equal(0f, f.Pests.cleanPests);
    }

    [Fact]
    public void The_second_empty_can_pulses_the_power_button_without_turning_it_red_and_a_video_request_stops_the_pulse()
    {
        var f = new TutorialFixture();
        var tools = f.Tools;
        var powerButton = tools.powerBtnAdIcon!.Transform.Parent!;
        var image = powerButton.GameObject.GetComponent<Image>()!;
        // One empty can is already counted, so running out now makes the second. The tiny
        // remaining power is gone within the two frames of spraying.
        tools.sprayCyllenderEmptyCount = 1;
        tools.currentPower = 0.001f;
        tools.OnSprayDown();
        f.Frames(2);
        Assert.True(tools.powerBtnAdIcon.ActiveSelf);
        Assert.Equal(Color.White, image.Color);
        f.Seconds(0.3f);
        // The pulse shows as a scale away from one, so the sample must fall inside a beat rather
        // than at its start or end.
        Assert.NotEqual(Vector3.One, powerButton.LocalScale);

        tools.WatchVideoToRefillSpray();
        f.Seconds(0.2f);
        // Asking for the video only ends the pulse and restores the scale; the icon stays until
        // the reward is granted.
        Assert.Equal(Vector3.One, powerButton.LocalScale);
        Assert.True(tools.powerBtnAdIcon.ActiveSelf);
        f.Ads.GrantAll();
        // The reward lands on the first frame of the grant; the can may drain for the frame after.
        Assert.InRange(tools.currentPower, tools.maxPower - tools.powerDrainRate * 0.05f, tools.maxPower);
        Assert.False(tools.powerBtnAdIcon.ActiveSelf);
    }

    [Fact]
    public void Only_a_trigger_tagged_zone_stops_the_player_and_it_fires_once()
    {
        var f = new TutorialFixture();
        int entries = 0;
        f.Tools.OnjoyStick.AddListener(() => entries++);
        // The decoy is a trigger collider like the real zone but lacks its tag. It is handed
        // straight to the handler, so only the tag check can turn it away.
        var decoy = new GameObject("decoy");
        decoy.AddComponent(new BoxCollider { Size = new Vector3(1f), IsTrigger = true });
        f.World.Scenes.ActiveScene!.Add(decoy);
        f.Tools.OnTriggerEnter(decoy.GetComponent<Collider>()!);
        Assert.Equal(0, entries);
        Assert.True(f.Parts.Rig.Movement.Enabled);

        f.WalkForward();
        Assert.Equal(1, entries);
        Assert.False(f.Parts.Rig.Movement.Enabled);
        Assert.False(f.Parts.Zone.ActiveSelf);
        // A further second shows no second entry, the zone having been deactivated by the first.
        f.Seconds(1f);
        Assert.Equal(1, entries);
    }

    [Fact]
    public void A_laid_pad_sits_under_the_tutorial_root_and_the_mouse_walks_onto_it_and_dies_a_second_later()
    {
        var f = new TutorialFixture();
        int deaths = 0;
        f.Parts.Mouse.OnMouseDeath.AddListener(() => deaths++);
        f.Hud.ActivateMatButton();
        // The view is tilted down so that the placeholder can meet the floor. Both the look
        // script's own angle and the camera's transform are set, so that they agree, and the
        // frames that follow let the placeholder settle before the pad is laid.
        f.Look.xRotation = 30f;
        f.Look.cameraTransform!.LocalEulerAngles = new Vector3(30f, 0f, 0f);
        f.Frames(3);
        f.Hud.PlaceMat();
        // PlaceMat gives the mouse its target, so this is the transform of the pad just laid.
        var mat = f.Parts.Mouse._targetPoint!;
        Assert.Same(f.Parts.Root.Transform, mat.Parent);
        Assert.Equal(f.Parts.Rig.PlaceHolder.Transform.Position, mat.Position);

        var mouse = f.Parts.Mouse;
        float caughtAt = -1f;
        // The loop ends on the death event or after 600 frames, so a mouse that never arrives
        // fails the test instead of hanging it. caughtAt keeps the first frame on which the mouse
        // was dead, and stays at -1 if there was none.
        for (int i = 0; i < 600 && deaths == 0; i++)
        {
            f.Frames(1);
            if (caughtAt < 0f && mouse.IsDead)
            {
                caughtAt = f.World.Clock.Time;
            }
        }
        Assert.True(caughtAt > 0f);
        // The clock now stands at the death event. Comparing to one decimal absorbs frame steps:
        // caught at 4.20 and reported at 5.22 gives 1.02, which rounds to 1.0.
        Assert.Equal(1f, f.World.Clock.Time - caughtAt, 1);
        Assert.Equal(0f, f.Pests.killedPests);
        Assert.Equal(Layers.Default, mouse.GameObject.Layer);
    }

    [Fact]
    public void The_placeholder_stays_red_after_touching_a_pad_until_it_touches_the_floor_again()
    {
        var f = new TutorialFixture();
        var holder = f.Parts.Rig.PlaceHolder;
        var pad = GlueMat.Create();
        f.World.Scenes.ActiveScene!.Add(pad);
        var other = new GameObject("other") { Layer = Layers.Default };
        other.AddComponent(new BoxCollider());
        f.World.Scenes.ActiveScene!.Add(other);
        var floor = f.Parts.Root.Transform.Find("TutorialRoom/Floor")!.GameObject.GetComponent<Collider>()!;
        // The order in which GlueMat.Create adds its boxes matters here: the second is passed to
        // the trigger callback and the first to the collision callback, and either must turn the
        // preview red.
        var colliders = pad.Components.OfType<BoxCollider>().ToArray();

        holder.OnTriggerEnter(colliders[1]);
        Assert.False(f.Hud.isValidSpaceforMat);
        // Its colour says where it is; its opacity stays see-through.
        Assert.Equal(Color.Red.WithAlpha(0.5f), holder.matRenderer!.Color);
        // An ordinary object on the default layer is not the floor, so touching it must not clear
        // the red state.
        holder.OnCollisionEnter(new Collision(other.GetComponent<Collider>()!, holder.GetComponent<Collider>()!, Vector3.Zero, Vector3.UnitY));
        Assert.False(f.Hud.isValidSpaceforMat);
        holder.OnCollisionEnter(new Collision(floor, holder.GetComponent<Collider>()!, Vector3.Zero, Vector3.UnitY));
        Assert.True(f.Hud.isValidSpaceforMat);
        Assert.Equal(Color.Green.WithAlpha(0.5f), holder.matRenderer.Color);
        holder.OnCollisionEnter(new Collision(colliders[0], holder.GetComponent<Collider>()!, Vector3.Zero, Vector3.UnitY));
        Assert.False(f.Hud.isValidSpaceforMat);
    }

    [Fact]
    public void A_red_pad_preview_says_why_no_pad_goes_there()
    {
        var f = new TutorialFixture();
        var holder = f.Parts.Rig.PlaceHolder;
        f.Hud.OnButtonClick(GamePlayManager.MatTool);
        f.Frames(1);
        var hint = f.Parts.Root.GetComponentInChildren<TutorialPadHint>()!.label!.GameObject;
        var floor = f.Parts.Root.Transform.Find("TutorialRoom/Floor")!.GameObject.GetComponent<Collider>()!;
        // Floor contact first makes the spot valid, giving a known state with the hint hidden.
        holder.OnCollisionEnter(new Collision(floor, holder.GetComponent<Collider>()!, Vector3.Zero, Vector3.UnitY));
        f.Frames(1);
        Assert.False(hint.ActiveInHierarchy);

        var pad = GlueMat.Create();
        f.World.Scenes.ActiveScene!.Add(pad);
        holder.OnTriggerEnter(pad.Components.OfType<BoxCollider>().ToArray()[1]);
        // Placing is refused while the preview is red, so the pad counter stays at 0 and the hint
        // gives the reason.
        f.Hud.PlaceMat();
        f.Frames(1);
        Assert.Equal(0, f.Hud.matCounter);
        Assert.True(hint.ActiveInHierarchy);
        Assert.Equal(PadAimHint.OffFloor, hint.GetComponent<Text>()!.Value);

        // No floor contact has happened since, so the hint goes because the tool changed, not
        // because the spot became valid.
        f.Hud.OnButtonClick(GamePlayManager.SprayTool);
        f.Frames(1);
        Assert.False(hint.ActiveInHierarchy);
    }
}
