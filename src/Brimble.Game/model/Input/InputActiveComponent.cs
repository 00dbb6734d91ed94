/*
 * Carries no data: its presence in the Input context is the state.
 */
namespace Brimble;

[Input, Unique]
public sealed class InputActiveComponent : IComponent { }
