namespace Brimble;

/// <summary>The IAP event: a granted purchase.</summary>
public sealed class IAPEventSystems : Feature
{
    public IAPEventSystems(Contexts contexts)
    {
        Add(new AnyIapSuccessEventSystem(contexts));
    }
}
