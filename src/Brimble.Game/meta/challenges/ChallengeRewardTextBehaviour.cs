using System.Globalization;

namespace Brimble;

/// <summary>Writes the challenges' coin reward into a text each time its popup is shown.</summary>
public sealed class ChallengeRewardTextBehaviour : Behaviour
{
    public Text? text;

    protected override void OnEnable()
    {
        if (text is not null)
            text.Value = Contexts.sharedInstance.config.challengeConfig.value.Reward.ToString(CultureInfo.InvariantCulture);
    }
}
