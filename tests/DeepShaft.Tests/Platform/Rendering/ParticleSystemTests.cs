using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class ParticleSystemTests
{
    private const float Frame = 1f / 60f;

    private static (GameHost host, ParticleSystem effect) Effect(Action<ParticleSystem> setUp)
    {
        var host = new GameHost();
        var go = new GameObject("effect", host.scene);
        var effect = go.AddComponent<ParticleSystem>();
        effect.random = new RandomSource(3);
        effect.startLifetime = FloatRange.Of(0.5f);
        effect.startSpeed = FloatRange.Of(2f);
        effect.coneAngle = 0f;
        setUp(effect);
        return (host, effect);
    }

    [Fact]
    public void ABurst_LivesItsLifetime_ThenTheEffectHasStoppedPlaying()
    {
        var (host, effect) = Effect(e => { e.burstCount = 5; e.duration = 0.2f; });

        effect.Play();
        Assert.Equal(5, effect.particleCount);

        host.RunSeconds(0.25f);
        Assert.Equal(5, effect.particleCount);
        Assert.False(effect.isEmitting);
        Assert.True(effect.isPlaying);

        host.RunSeconds(0.26f);
        Assert.Equal(0, effect.particleCount);
        Assert.False(effect.isPlaying);
    }

    [Fact]
    public void ARate_EmitsThatManyPerSecond_UntilTheCycleEnds()
    {
        var (host, effect) = Effect(e => { e.burstCount = 0; e.rateOverTime = 30f; e.duration = 1f; e.startLifetime = FloatRange.Of(5f); });

        effect.Play();
        host.RunSeconds(0.5f);
        Assert.Equal(15, effect.particleCount);

        host.RunSeconds(1f);
        Assert.Equal(30, effect.particleCount);
    }

    [Fact]
    public void ALoopingEffect_BurstsAgainEveryCycle_UntilStopped()
    {
        var (host, effect) = Effect(e => { e.burstCount = 4; e.duration = 0.25f; e.looping = true; e.startLifetime = FloatRange.Of(5f); });

        effect.Play();
        host.RunSeconds(0.5f);
        Assert.Equal(12, effect.particleCount);

        effect.Stop();
        host.RunSeconds(0.5f);
        Assert.Equal(12, effect.particleCount);
        Assert.False(effect.isEmitting);
    }

    public static TheoryData<string, float, float, float> Flights => new()
    {
        // Straight up at 2 units/s for 30 frames of 1/60 s.
        { "no gravity", 0f, 1f, 2f },
        { "full gravity", 1f, 1f - 9.81f * Frame * Frame * (30 * 31 / 2f), 2f - 9.81f * 0.5f },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void Particles_FlyAlongTheEmittersUp_PulledByGravity(string why, float gravity, float height, float speed)
    {
        var (host, effect) = Effect(e => { e.burstCount = 1; e.gravityModifier = gravity; e.startLifetime = FloatRange.Of(2f); });
        effect.transform.position = new Vector3(3, 4, 5);

        effect.Play();
        host.RunFrames(30);

        var p = Assert.Single(effect.particles);
        Assert.True(Vector3.Distance(new Vector3(3, 4 + height, 5), p.position) < 1e-3f, $"{why}: at {p.position}");
        Assert.Equal(speed, p.velocity.Y, 3);
    }

    [Fact]
    public void Particles_StayInTheWorld_WhenTheEmitterMoves_AndFadeToTheEndColour()
    {
        var (host, effect) = Effect(e => { e.burstCount = 1; e.startSpeed = FloatRange.Of(0f); e.startColor = Color.red; e.endColor = Color.red.WithAlpha(0f); });

        effect.Play();
        effect.transform.position = new Vector3(10, 0, 0);
        host.RunSeconds(0.25f);

        var p = Assert.Single(effect.particles);
        Assert.Equal(Vector3.Zero, p.position);
        Assert.Equal(0.5f, p.color.a, 2);
    }

    [Fact]
    public void StopWithClear_RemovesTheParticles_AndPlayRestarts()
    {
        var (host, effect) = Effect(e => { e.burstCount = 3; e.duration = 0.1f; });
        effect.Play();
        host.RunFrames(2);

        effect.Stop(clear: true);
        Assert.Equal(0, effect.particleCount);
        Assert.False(effect.isPlaying);

        effect.Play();
        Assert.Equal(3, effect.particleCount);
        Assert.True(effect.isEmitting);
    }

    [Fact]
    public void MaxParticles_CapsTheLiveCount()
    {
        var (_, effect) = Effect(e => { e.burstCount = 50; e.maxParticles = 20; });

        effect.Play();
        effect.Play();

        Assert.Equal(20, effect.particleCount);
    }

    [Fact]
    public void Detach_KeepsTheWorldPose_AndTheEffectOutlivesItsOldParent()
    {
        var host = new GameHost();
        var monster = new GameObject("monster", host.scene);
        monster.transform.position = new Vector3(2, -7, 0);
        var fx = new GameObject("death", monster.transform);
        fx.transform.localPosition = new Vector3(0, 1, 0);
        var effect = fx.AddComponent<ParticleSystem>();

        effect.Detach();
        monster.SetActive(false);
        Component.Destroy(monster);
        host.Step();

        Assert.Null(fx.transform.parent);
        Assert.Equal(new Vector3(2, -6, 0), fx.transform.position);
        Assert.False(fx.destroyed);
        Assert.True(fx.activeInHierarchy);
    }

    [Fact]
    public void AHiddenEffect_IsNotDrawnAndDoesNotAge()
    {
        var (host, effect) = Effect(e => e.burstCount = 2);
        effect.Play();

        effect.gameObject.SetActive(false);
        host.RunSeconds(1f);

        Assert.Equal(2, effect.particleCount);
        Assert.False(effect.isDrawn);
        Assert.Empty(RenderList.CollectParticles(host.scene, new List<ParticleSystem>()));
    }
}
