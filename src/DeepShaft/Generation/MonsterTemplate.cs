namespace DeepShaft.Generation;

/// <summary>A monster template as the level settings carry it; the scene's props container supplies them.</summary>
public sealed record MonsterTemplate(string name);
