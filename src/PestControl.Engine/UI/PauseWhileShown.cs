namespace PestControl.Engine;

/// <summary>Holds a pause named after its object while the object is shown.</summary>
public sealed class PauseWhileShown : Component
{
    protected internal override void OnEnable() => PauseLedger.Of(World).Hold(this, GameObject.Name);

    protected internal override void OnDisable() => PauseLedger.Of(World).Release(this);
}
