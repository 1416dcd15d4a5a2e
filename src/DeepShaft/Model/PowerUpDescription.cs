namespace DeepShaft.Model;

/// <summary>A power-up offer at a zone end: shovels, health or coins added, or levels added to a bonus.</summary>
public record struct PowerUpDescription(PowerUpType powerUpType, int value);
