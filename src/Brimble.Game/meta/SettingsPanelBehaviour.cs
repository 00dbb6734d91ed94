namespace Brimble;

/// <summary>The settings popup; while it is open the board takes no taps. Its link opens the privacy policy.</summary>
public sealed class SettingsPanelBehaviour : Behaviour
{
    /// <summary>The privacy policy's web address.</summary>
    public string Url = "https://example.com/brimble/privacy";

    protected override void OnEnable() => Contexts.sharedInstance.uI.ReplaceSettingsPanel(true);

    protected override void OnDisable() => Contexts.sharedInstance.uI.ReplaceSettingsPanel(false);

    /// <summary>The close button.</summary>
    public void Close() => Owner.SetActive(false);

    /// <summary>The privacy link: the page opens outside the game.</summary>
    public void OpenPrivacyPolicy() => GameEngine.Services.Links.Open(Url);
}
