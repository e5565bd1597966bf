namespace PestControl.Game;

/// <summary>A cockroach: killed by the spray; dying shows the death effect placed as its second child.</summary>
public sealed class InsectController : PestController
{
    public const int DeathEffectChild = 1;

    protected override void DeathEffect()
    {
        if (Transform.ChildCount > DeathEffectChild)
        {
            Transform.GetChild(DeathEffectChild).GameObject.SetActive(true);
        }
    }
}
