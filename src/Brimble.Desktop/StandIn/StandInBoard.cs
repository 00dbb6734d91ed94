using System.Numerics;
using Brimble.Engine;

namespace Brimble.Desktop;

/// <summary>The stand-in board's one rule: a tap on a ball (not on the HUD) makes it hop.</summary>
public sealed class StandInBoard : Behaviour
{
    public IReadOnlyList<Transform> Balls { get; set; } = [];

    public UiRoot? Ui { get; set; }

    public Animator? Lock { get; set; }

    protected override void Update()
    {
        var input = Scene.Input;
        // The HUD takes presses over it, as on a phone: they never reach the board.
        if (!input.PointerDown || Ui is null || Ui.IsOverUi(input.PointerPosition))
            return;
        var camera = Scene.MainCamera;
        if (camera is null)
            return;
        var ray = camera.ScreenPointToRay(input.PointerPosition);
        foreach (var ball in Balls)
        {
            // Distance from the ball's centre to the ray.
            var toBall = ball.Position - ray.Origin;
            var along = Vector3.Dot(toBall, ray.Direction);
            if (Vector3.Distance(ray.Origin + ray.Direction * along, ball.Position) <= 0.55f)
                Hop(ball);
        }
    }

    public void HopAll()
    {
        foreach (var ball in Balls)
            Hop(ball);
        Lock?.Play(Lock.CurrentState == "Open" ? "Idle" : "Open");
    }

    private static void Hop(Transform ball)
    {
        if (ball.Owner.Scene.Tweens.IsTweening(ball))
            return;
        ball.TweenPositionY(1.6f, 0.22f).SetEase(Ease.OutCubic).SetLoops(2, LoopType.Yoyo);
        ball.Owner.GetBehaviour<AudioSource>()?.Play();
        ball.Owner.GetBehaviourInChildren<ParticleSystem>()?.Play();
    }
}
