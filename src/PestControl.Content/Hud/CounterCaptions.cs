/*
 * Each frame, rewrites the two captions HudLook hands over, using the counts in PestManager. The
 * manager is looked up once, then again only after it is destroyed; while none is found the
 * captions keep their last text.
 */
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>The words beside the HUD's two counts, singular for one: "1 mouse", "2 mice".</summary>
public sealed class CounterCaptions : Component
{
    public const string InsectsName = "insectsCaption";
    public const string MiceName = "miceCaption";

    public Text? insects;
    public Text? mice;
    private PestManager? pests;

    protected override void Update()
    {
        if (pests is null || pests.IsDestroyed)
        {
            pests = World.FindObjectOfType<PestManager>();
            if (pests is null)
            {
                return;
            }
        }
        // Cockroaches are the remainder: with 3 mice, a total of 10 gives 7 minus PrePlacedPests.
        int cockroaches = pests.totalPests - pests.mouseCount - PestManager.PrePlacedPests;
        if (insects is not null)
        {
            insects.Value = PestWords.CockroachesFor(cockroaches);
        }
        if (mice is not null)
        {
            mice.Value = PestWords.MiceFor(pests.mouseCount);
        }
    }
}
