using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>A pointer or highlight that pulses while it is shown, so the eye finds what a tip means.</summary>
public sealed class TutorialPointer : Component
{
    public float pulseScale = 1.12f;
    public float pulseSeconds = 0.45f;

    protected override void OnEnable() =>
        Transform.TweenScale(new Vector3(pulseScale), pulseSeconds).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);

    protected override void OnDisable()
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
    }
}
