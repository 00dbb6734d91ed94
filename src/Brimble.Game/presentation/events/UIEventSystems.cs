/*
 * Groups the UI event systems, added by component name without the Any and UI prefixes, so UIColor
 * falls between BoosterCount and AnyFinger.
 */
namespace Brimble;

/// <summary>The UI events.</summary>
public sealed class UIEventSystems : Feature
{
    public UIEventSystems(Contexts contexts)
    {
        Add(new ActiveFeaturePanelEventSystem(contexts));
        Add(new AnyActiveTutorialEventSystem(contexts));
        Add(new BoosterCountEventSystem(contexts));
        Add(new UIColorEventSystem(contexts));
        Add(new AnyFingerEventSystem(contexts));
        Add(new AnySkipButtonStatusEventSystem(contexts));
        Add(new UISpriteEventSystem(contexts));
    }
}
