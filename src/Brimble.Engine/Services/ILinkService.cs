namespace Brimble.Engine;

/// <summary>Opens web addresses outside the game (the privacy policy).</summary>
public interface ILinkService
{
    void Open(string url);
}
