namespace DeepShaft.Platform;

/// <summary>Where in the frame a system runs.</summary>
public enum FrameSlot
{
    /// <summary>First in the frame, before any Update: input polling.</summary>
    Input,

    /// <summary>After tweens and delayed calls: the physics step and its contact callbacks.</summary>
    Physics,
}

/// <summary>A per-frame system plugged into a scene (input, physics).</summary>
public interface IFrameSystem
{
    void Step(float deltaTime);
}
