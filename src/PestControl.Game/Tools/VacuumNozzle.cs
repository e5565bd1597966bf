using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// The vacuum both hands share: the air and its sound while held, and a caught body's flight into
/// the nozzle. When a body flies (at once in the game, after a hold in the tutorial) is the hand's.
/// </summary>
public static class VacuumNozzle
{
    public const float SuctionSeconds = 0.2f;

    public static void Start(ParticleEmitter? vaccumeAir)
    {
        vaccumeAir?.Play();
        SoundController.Instance?.PlayVaccumeSound();
    }

    public static void Stop(ParticleEmitter? vaccumeAir)
    {
        vaccumeAir?.Stop();
        SoundController.Instance?.MuteToolsSound();
    }

    /// <summary>A caught body's collider goes at once, so the next frame's ray cannot catch it again.</summary>
    public static void Catch(GameObject body)
    {
        var collider = body.GetComponent<Collider>();
        if (collider is not null)
        {
            collider.Enabled = false;
        }
    }

    /// <summary>The body flies to where the nozzle is now.</summary>
    public static void Pull(GameObject body, Transform? suctionPoint)
    {
        if (suctionPoint is not null)
        {
            body.Transform.PlayMove(suctionPoint.Position, SuctionSeconds, Ease.OutQuad);
        }
    }
}
