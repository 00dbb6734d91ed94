namespace Brimble;

/// <summary>After the frame's other work: the camera follows this frame's offset changes once more.</summary>
public sealed class LateUpdateSystems : Feature
{
    public LateUpdateSystems(Contexts contexts)
    {
        Add(new CameraOffsetEventSystem(contexts));
    }
}
