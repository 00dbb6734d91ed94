/*
 * Keeps a single pointer state for the Input context, without change events.
 */
namespace Brimble;

[Input, Unique]
public sealed class InputComponent : IComponent { public Vector3 MousePosition; public Vector3 Diff; public bool PointerOn; public bool StartOrEnd; }
