using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Presentation;

/// <summary>The built HUD and screens on a headless host, with a profile of their own and a stepped clock.</summary>
internal sealed class HudRig
{
    public readonly GameHost host = new();
    public readonly PlayerModel profile = new(new PrefsStore());
    public readonly HudScreens hud;

    public HudRig()
    {
        host.scene.random = new RandomSource(7);
        hud = HudLooks.Build(host.scene);
        hud.resourcesPanelController.playerModel = profile;
        hud.skillsCanvasController.playerModel = profile;
    }

    public float time => host.scene.clock.time;

    /// <summary>Steps whole frames until the clock reaches <paramref name="seconds"/> (from the scene's start).</summary>
    public void RunTo(float seconds)
    {
        while (host.scene.clock.time < seconds - 1e-4f)
        {
            host.Step();
        }
    }

    /// <summary>The float labels in flight that are shown themselves (a hidden screen may still hide them), under any canvas.</summary>
    public List<string> ShownFloats() =>
        host.scene.roots.SelectMany(r => r.GetComponentsInChildren<Label>(includeInactive: true))
            .Where(l => l.name.EndsWith("(float)", StringComparison.Ordinal) && l.gameObject.activeSelf)
            .Select(l => l.text)
            .ToList();

    /// <summary>Float labels in flight, shown or waiting (a landed copy stays hidden for the next change).</summary>
    public int AllFloats() =>
        host.scene.roots.SelectMany(r => r.GetComponentsInChildren<FloatLabelFlight>(includeInactive: true))
            .Count(f => f.inFlight && f.copy is { destroyed: false });

    /// <summary>Runs until <paramref name="seconds"/>, counting how often the transform's scale rose past <paramref name="threshold"/>.</summary>
    public int CountPulses(Transform t, float threshold, float seconds)
    {
        var pulses = 0;
        var above = false;
        while (time < seconds - 1e-4f)
        {
            host.Step();
            var now = t.localScale.X > threshold;
            if (now && !above)
            {
                pulses++;
            }

            above = now;
        }

        return pulses;
    }
}
