namespace Brimble.Engine;

/// <summary>The optional detail of a design event: up to five text keys and a score.</summary>
public sealed record DesignDimensions(
    string? Key1 = null,
    string? Key2 = null,
    string? Key3 = null,
    string? Key4 = null,
    string? Key5 = null,
    float? Score = null);
