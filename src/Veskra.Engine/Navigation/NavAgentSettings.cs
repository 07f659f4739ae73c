namespace Veskra.Engine.Navigation;

/// <summary>
/// The body a walkable surface is built for: how wide and tall the agent is, how high a step it climbs and how
/// steep a floor it walks. One navigation mesh is built per settings <see cref="Name"/>; whoever builds the
/// scene brings the settings of its own agents, the engine only its <see cref="Default"/>.
/// </summary>
public sealed record NavAgentSettings(string Name, float Radius, float Height, float MaxClimb, float MaxSlope)
{
    public static NavAgentSettings Default { get; } = new("Default", 0.5f, 2.0f, 0.4f, 45f);

    internal void Validate()
    {
        if (string.IsNullOrWhiteSpace(Name)) throw new ArgumentException("Agent settings need a name.");
        Check(Radius, nameof(Radius), min: 0f);
        Check(Height, nameof(Height), min: 1e-3f);
        Check(MaxClimb, nameof(MaxClimb), min: 0f);
        if (!float.IsFinite(MaxSlope) || MaxSlope < 0f || MaxSlope >= 90f)
            throw new ArgumentException($"Agent settings '{Name}': MaxSlope must be in [0, 90) degrees, not {MaxSlope}.");
    }

    void Check(float value, string what, float min)
    {
        if (!float.IsFinite(value) || value < min)
            throw new ArgumentException($"Agent settings '{Name}': {what} must be a finite number of at least {min}, not {value}.");
    }
}
