namespace Brimble;

/// <summary>A second ball-progress bar: the correct balls over the level's own balls, extra balls left out.</summary>
public sealed class ProgressBarBehaviour : Behaviour, IAnyCorrectBallCountListener
{
    public Image? fillImage;
    public RectTransform? icon;

    private Contexts _contexts = null!;

    protected override void Awake()
    {
        _contexts = Contexts.sharedInstance;
        _contexts.data.CreateEntity().AddAnyCorrectBallCountListener(this);
    }

    public void OnAnyCorrectBallCount(DataEntity entity, int value)
    {
        if (fillImage is null)
            return;
        int total = CountedBalls();
        // A level that counts no ball shows an empty bar rather than dividing by zero.
        fillImage.FillAmount = total > 0 ? (float)value / total : 0f;
    }

    private int CountedBalls() =>
        _contexts.config.hasLevelConfig ? LevelBalls.CountColoured(_contexts.config.levelConfig.value.Balls) : 0;
}
