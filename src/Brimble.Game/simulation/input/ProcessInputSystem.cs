namespace Brimble;

/// <summary>
/// Acts on a press: finds the ball under the finger and, with no booster active, starts it rolling
/// for one move; with the hammer active it turns the ball into a ghost and starts it a moment later,
/// free of charge in moves.
/// </summary>
public sealed class ProcessInputSystem : ReactiveSystem<InputEntity>
{
    private const float TapRadius = 0.3f;
    private const float TapReach = 100f;
    /// <summary>Seconds between the hammer's blow and the ghost ball starting to roll.</summary>
    private const float HammerStartDelay = 0.25f;
    private const float HammerEffectLifetime = 0.5f;

    private readonly Contexts _contexts;
    private readonly Scene _scene;
    private readonly IAnalyticsService? _analytics;
    private Camera? _mainCamera;

    public ProcessInputSystem(Contexts contexts) : this(contexts, GameEngine.Scene) { }

    public ProcessInputSystem(Contexts contexts, Scene scene, IAnalyticsService? analytics = null) : base(contexts.input)
    {
        _contexts = contexts;
        _scene = scene;
        _analytics = analytics;
        _mainCamera = scene.MainCamera;
    }

    protected override ICollector<InputEntity> GetTrigger(IContext<InputEntity> context) =>
        context.CreateCollector(InputMatcher.Input);

    protected override bool Filter(InputEntity entity) => entity.hasInput;

    protected override void Execute(List<InputEntity> entities)
    {
        foreach (var entity in entities)
        {
            var input = entity.input;
            if (!input.PointerOn || !input.StartOrEnd)
                continue;
            if (!TapsAllowed())
                continue;
            // A press on a panel's widget belongs to the widget, never to the board beneath it.
            if (UiHit.IsOverUi(_scene, new Vector2(input.MousePosition.X, input.MousePosition.Y)))
                continue;

            switch (_contexts.data.activeBooster.Value)
            {
                case Enums.BoosterType.None:
                    Tap(input.MousePosition);
                    break;
                case Enums.BoosterType.Hammer:
                    Hammer(input.MousePosition);
                    break;
            }
        }
    }

    private bool TapsAllowed()
    {
        var ui = _contexts.uI;
        return _contexts.level.hasLevelStage && _contexts.level.levelStage.Stage == Stage.GameStage
            && !_contexts.game.isMoveRewind
            && !_contexts.level.hasDelayedFail
            && _contexts.input.isInputActive
            && !ui.hasChallengeOfferActive
            && !_contexts.data.isNoAdsPanelActive
            && !(ui.hasSettingsPanel && ui.settingsPanel.IsActive)
            && _contexts.data.hasLevelMoveCount && _contexts.data.levelMoveCount.Value >= 1;
    }

    private Enums.BoosterType ActiveTutorial =>
        _contexts.uI.hasActiveTutorial ? _contexts.uI.activeTutorial.Type : Enums.BoosterType.None;

    private void Tap(Vector3 screenPoint)
    {
        if (ActiveTutorial != Enums.BoosterType.None)
            return;
        var ball = FindBall(screenPoint);
        if (ball is null || ball.isGhostBall)
            return;

        // The first level's finger hint goes as soon as a ball is touched, moving or not.
        if (_contexts.data.levelNumber.Number <= 0)
            _contexts.uI.ReplaceFinger(false);
        if (ball.isBallMoving)
            return;

        StartFeedback();
        if (_contexts.uI.hasPlayPanel)
            _contexts.uI.playPanel.PlayPanelBehaviour.OnBallClick();
        ball.isBallMoving = true;

        // Lowered in place, then replaced with the same value, so the move count is heard once.
        var moves = _contexts.data.levelMoveCount;
        moves.Value--;
        _contexts.data.ReplaceLevelMoveCount(moves.Value);

        if (ball.hasRope)
            MoveConnectedBall(ball);
    }

    private void Hammer(Vector3 screenPoint)
    {
        var ball = FindBall(screenPoint);
        if (ball is null || ball.isGhostBall || ball.isBallMoving)
            return;
        if (!CanPayForHammer())
        {
            // The coins were spent elsewhere since the hammer was armed: disarm it rather than run the coins negative.
            _contexts.data.ReplaceActiveBooster(Enums.BoosterType.None);
            return;
        }

        if (ActiveTutorial == Enums.BoosterType.Hammer)
            _contexts.uI.ReplaceActiveTutorial(Enums.BoosterType.None, 0);
        else
            _analytics?.DesignEvent("Booster_Hammer");

        PayForHammer();
        _contexts.data.ReplaceActiveBooster(Enums.BoosterType.None);
        StartFeedback();

        ball.isGhostBall = true;
        var partner = _contexts.game.GetRopePartner(ball);
        if (partner is not null)
            partner.isGhostBall = true;

        var blow = _contexts.game.CreateEntity();
        blow.AddPosition(ball.position.Value);
        blow.AddDelayedDestroy(HammerEffectLifetime);
        blow.AddAsset("HammerParent");

        ball.ReplaceDoAction(HammerStartDelay, () =>
        {
            ball.isBallMoving = true;
            if (ball.hasRope)
                MoveConnectedBall(ball);
        });
    }

    private bool CanPayForHammer()
    {
        var button = _contexts.uI.GetBoosterButton(Enums.BoosterType.Hammer);
        return button is null || button.boosterCount.Value > 0 || _contexts.data.currency.Count >= button.boosterPrice.Value;
    }

    /// <summary>From the stock while there is one, else from the coins (checked just before the strike).</summary>
    private void PayForHammer()
    {
        var button = _contexts.uI.GetBoosterButton(Enums.BoosterType.Hammer);
        if (button is null)
            return;

        if (button.boosterCount.Value <= 0)
        {
            int price = button.boosterPrice.Value;
            if (!Wallet.TryPay(_contexts, price, out int coins))
                return;
            _analytics?.ResourceFlow(ResourceFlowType.Sink, "coins", price, coins, "booster", "Hammer", ResourceFlowReason.Other);
        }
        else
        {
            int left = button.boosterCount.Value - 1;
            button.ReplaceBoosterCount(left);
            Registry.HammerBoosterCount = left;
        }
    }

    private void StartFeedback()
    {
        Extentions.RequestHaptic(_contexts, HapticPreset.LightImpact);
        Extentions.CreateSoundEntity(_contexts, Vector3.Zero, "StartHit");
        // Flipped in place: the count only alternates and nothing listens for it.
        var clicked = _contexts.data.clickedBallCount;
        clicked.Value = (clicked.Value + 1) % 2;
    }

    private GameEntity? FindBall(Vector3 screenPoint)
    {
        _mainCamera ??= _scene.MainCamera;
        if (_mainCamera is null)
            return null;
        var ray = _mainCamera.ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));
        int ballLayers = _contexts.config.ballConfig.value.BallLayerMask;
        if (!_scene.Physics.SphereCast(ray, TapRadius, TapReach, ballLayers, out var hit))
            return null;
        return _contexts.game.GetBallWithCollider(hit.Collider);
    }

    /// <summary>Starts every ball tied to this one that is not already rolling.</summary>
    private void MoveConnectedBall(GameEntity ball)
    {
        foreach (var tied in _contexts.game.GetBallsWithRopeIndex(ball.rope.Index))
        {
            if (!tied.isBallMoving)
                tied.isBallMoving = true;
        }
    }
}
