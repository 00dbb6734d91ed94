namespace Brimble.Desktop;

/// <summary>One start of a clip on one of its voices; the default handle stands for "nothing playing".</summary>
public readonly record struct VoiceHandle(string? Clip, int Voice, int Generation);
