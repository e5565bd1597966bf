/*
 * Rejects a tutorial that could not be finished by throwing TutorialSetupException at the first
 * fault found. Layout tests positions alone and creates nothing. Cockroach and Mouse each run a
 * template once through Spawn, test the object it made and return that same object, so the caller
 * uses the very pest that passed. No state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>
/// Checks that every step of the tutorial can be reached before the tutorial is built: the zone, the
/// player and the pests on the floor, and pests that come out of their templates as the steps need them.
/// A failure names the object.
/// </summary>
public static class TutorialCheck
{
    public static void Layout(TutorialLayout layout)
    {
        // The floor is tested first, since the position checks mean nothing against reversed
        // bounds. Equal bounds fail too: a floor without area holds nothing.
        if (layout.FloorMax.X <= layout.FloorMin.X || layout.FloorMax.Y <= layout.FloorMin.Y)
        {
            throw new TutorialSetupException($"tutorial floor: its max {Format(layout.FloorMax)} must lie beyond its min {Format(layout.FloorMin)}");
        }
        // The zone must fit whole, so half its size is passed; the default one spans z -1.35 to
        // -0.65. The other positions pass zero and are tested as points, and a point exactly on
        // the edge passes.
        OnFloor(layout, "the tutorial's \"Trigger\" zone", layout.ZoneCenter, layout.ZoneSize / 2f);
        OnFloor(layout, "the tutorial player's start", layout.PlayerStart, Vector2.Zero);
        OnFloor(layout, "the tutorial cockroach", layout.CockroachPosition, Vector2.Zero);
        OnFloor(layout, "the tutorial mouse", layout.MousePosition, Vector2.Zero);
    }

    /// <summary>Builds the tutorial cockroach from its template; it must be an insect on a pest layer.</summary>
    public static GameObject Cockroach(Func<GameObject> template)
    {
        var pest = Spawn(template, "the tutorial cockroach");
        if (pest.GetComponent<InsectController>() is null)
        {
            throw new TutorialSetupException($"the tutorial cockroach '{pest.Name}' has no InsectController, so the spray cannot kill it");
        }
        // DeathEffectChild is an index, so the count must exceed it: an index of 2 would need at
        // least three children.
        if (pest.Transform.ChildCount <= InsectController.DeathEffectChild)
        {
            throw new TutorialSetupException($"the tutorial cockroach '{pest.Name}' has no death effect child, so its death cannot move the tutorial on");
        }
        // The masks are combined as bits, so either the Pest or the Mosquito layer will do; a zero
        // overlap means neither.
        if (pest.GetComponent<Collider>() is null || (Layers.MaskOf(pest.Layer) & (Layers.MaskOf(Layers.Pest) | Layers.MaskOf(Layers.Mosquito))) == 0)
        {
            throw new TutorialSetupException($"the tutorial cockroach '{pest.Name}' needs a collider on a pest layer, or the player can never aim at it");
        }
        return pest;
    }

    /// <summary>Builds the tutorial mouse from its template; a mat must be able to catch it.</summary>
    public static MouseController Mouse(Func<GameObject> template)
    {
        var pest = Spawn(template, "the tutorial mouse");
        var mouse = pest.GetComponent<MouseController>()
            ?? throw new TutorialSetupException($"the tutorial mouse '{pest.Name}' has no MouseController, so no pad can catch it");
        if (pest.GetComponent<Rigidbody>() is null || !HasTrigger(pest))
        {
            throw new TutorialSetupException($"the tutorial mouse '{pest.Name}' needs a body and a trigger box, or it walks over the pad untouched");
        }
        // Damage equal to health passes: 50 against 50 is enough, 49 is not.
        if (mouse.damageAmount < mouse.health)
        {
            throw new TutorialSetupException($"the tutorial mouse '{pest.Name}' survives a pad (damage {mouse.damageAmount} below health {mouse.health})");
        }
        return mouse;
    }

    private static GameObject Spawn(Func<GameObject> template, string what)
    {
        GameObject? pest;
        try
        {
            // Template code can throw anything. Failures are rethrown under the pest's name,
            // except a TutorialSetupException, which already explains itself and passes through
            // unchanged.
            pest = template();
        }
        catch (Exception e) when (e is not TutorialSetupException)
        {
            throw new TutorialSetupException($"{what} failed to spawn: {e.Message}");
        }
        return pest ?? throw new TutorialSetupException($"{what} failed to spawn: its template made nothing");
    }

    /// <summary>
    /// Looks through the whole component list because a pest may carry a solid box as well, and a
    /// single lookup could return that one. Triggers of other collider shapes do not count.
    /// </summary>
    private static bool HasTrigger(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is BoxCollider { IsTrigger: true })
            {
                return true;
            }
        }
        return false;
    }

    private static void OnFloor(TutorialLayout layout, string what, Vector3 local, Vector2 halfSize)
    {
        if (!layout.OnFloor(local, halfSize))
        {
            throw new TutorialSetupException(
                $"{what} at {LevelFile.Format(local)} lies outside the tutorial floor ({Format(layout.FloorMin)} to {Format(layout.FloorMax)})");
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine. The second number
    /// is a floor bound along Z, held in the vector's Y.
    /// </summary>
    private static string Format(Vector2 v) => string.Format(CultureInfo.InvariantCulture, "[{0:0.##}, {1:0.##}]", v.X, v.Y);
}
